using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The parts of one bike cell of the garage, for the scene's layout; no behaviour.</summary>
public sealed class GaragePanelBikeCell : Component
{
    public Image? bgImage { get; set; }

    public Texture? selectedSprite { get; set; }

    public Texture? lockedIconSprite { get; set; }
}
