using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The menu's background picture. The preview stands are 3D and the UI draws over the world, so
/// the background is a picture on a screen-filling quad behind the stands rather than a UI image.
/// </summary>
public sealed class MenuBackdrop : Component
{
    private Texture? picture;

    /// <summary>The renderer of the quad that shows the picture.</summary>
    public MeshRenderer? screen { get; set; }

    /// <summary>The picture shown; takes effect at once.</summary>
    public Texture? Picture
    {
        get => picture;
        set
        {
            picture = value;
            if (screen is not null)
            {
                screen.OwnMaterial.MainTexture = value;
            }
        }
    }
}
