using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The parts of one level button, for the scene's layout; no behaviour.</summary>
public sealed class UILevelSelectThumb : Component
{
    public Image? selectedImage { get; set; }

    public Image? lockImage { get; set; }
}
