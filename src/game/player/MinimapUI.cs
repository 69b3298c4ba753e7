using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>
/// The minimap in a corner of the HUD: a window of the city picture around the player marker
/// ("MinimapPlayer", a child of the active form) and an arrow turned to the player's heading.
/// North is up. Follows the marker after everything has moved in the frame.
/// </summary>
public sealed class MinimapUI : Component
{
    /// <summary>Name of the marker child that every player form carries.</summary>
    public const string MinimapPlayerName = "MinimapPlayer";

    /// <summary>Metres of city shown across the map.</summary>
    public float viewMetres { get; set; } = 200f;

    public Image? mapImage { get; set; }

    /// <summary>The arrow; its rectangle is moved and turned.</summary>
    public UiRect? marker { get; set; }

    public MinimapTexture? map { get; set; }

    /// <summary>The player's marker object; found by name when not given.</summary>
    public SceneObject? minimapPlayer { get; set; }

    /// <summary>Heading shown by the arrow, degrees (0 north, 90 east).</summary>
    public float shownHeading { get; private set; }

    private float windowX, windowY, windowHalf;

    /// <summary>
    /// Where a world point falls on the map image, in its local units from the centre (as the
    /// arrow is placed), as of the last frame; false before the map has shown anything.
    /// </summary>
    public bool MapPosition(Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        if (map is null || mapImage is null || windowHalf <= 0)
        {
            return false;
        }

        var (px, py) = map.ToPixel(world.X, world.Z);
        var shown = mapImage.Rect.SizeDelta;
        local = new Vector2((px - windowX) / (windowHalf * 2) * shown.X, -(py - windowY) / (windowHalf * 2) * shown.Y);
        return true;
    }

    protected override void OnLateFrame()
    {
        if (minimapPlayer is not { IsAlive: true })
        {
            minimapPlayer = Objects.Find(MinimapPlayerName);
        }

        if (minimapPlayer is null || map is null || mapImage is null)
        {
            return;
        }

        var p = minimapPlayer.Transform.Position;
        var (px, py) = map.ToPixel(p.X, p.Z);
        var half = viewMetres * map.PixelsPerMetre * 0.5f;
        var size = map.Texture.Width;
        var cx = Math.Clamp(px, half, size - half);
        var cy = Math.Clamp(py, half, size - half);
        mapImage.SourceRect = new RectF(cx - half, cy - half, half * 2, half * 2);
        (windowX, windowY, windowHalf) = (cx, cy, half);

        shownHeading = MathUtil.Wrap360(minimapPlayer.Transform.EulerAngles.Y);
        if (marker is not null)
        {
            // Near the edge of town the window stops and the arrow walks off the middle instead.
            var shown = mapImage.Rect.SizeDelta;
            marker.AnchoredPosition = new Vector2((px - cx) / (half * 2) * shown.X, -(py - cy) / (half * 2) * shown.Y);
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -shownHeading * MathUtil.Deg2Rad);
        }
    }
}
