/*
 * Redraws the police marks on the minimap in each late frame, reading the state that WantedLevel
 * and PolicePursuit hold at that moment. The search circle is fitted first, then one dot is placed
 * for each unit that is out and within the map picture. Place takes the dots from a pool that
 * NewDot fills on demand, and the ones left over are switched off at the end.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The pursuit on the minimap: a dot for every police car out after the player, flashing red
/// and blue like its light bar, and the search circle while the police look for the player.
/// </summary>
public sealed class PursuitMapMarks : Component
{
    /// <summary>
    /// Pool of dots: the first shownDots entries are in use this frame, the rest are hidden and
    /// kept for reuse.
    /// </summary>
    private readonly List<UiRect> dots = new();

    public MinimapUI? minimap { get; set; }

    public SceneObject? layer { get; set; }

    public UiRect? circle { get; set; }

    public Texture? redDot { get; set; }

    public Texture? blueDot { get; set; }

    /// <summary>Police dots on show now.</summary>
    public int shownDots { get; private set; }

    /// <summary>The circle's size on the map now (map units across); 0 while hidden.</summary>
    public float shownCircle { get; private set; }

    protected override void OnLateFrame()
    {
        if (minimap is null || layer is null)
        {
            return;
        }

        var wanted = WantedLevel.instance;
        var half = (minimap.mapImage?.Rect.SizeDelta ?? new Vector2(200)) * 0.5f;
        shownCircle = 0;
        if (circle is not null)
        {
            var c = Vector2.Zero;
            var e = Vector2.Zero;
            // A second point, one search radius along world X, is mapped too, so the map's own
            // scale sizes the circle: centre at 10 and edge at 40 give 60 across. If either point
            // has no map position, the circle is hidden.
            var on = wanted is { searching: true, stars: > 0 }
                && minimap.MapPosition(wanted.searchCentre, out c)
                && minimap.MapPosition(wanted.searchCentre + new Vector3(wanted.searchRadius, 0, 0), out e);
            if (on)
            {
                shownCircle = MathF.Abs(e.X - c.X) * 2;
                circle.AnchoredPosition = c;
                circle.SizeDelta = new Vector2(shownCircle);
            }

            if (circle.Owner.ActiveSelf != on)
            {
                circle.Owner.SetActive(on);
            }
        }

        shownDots = 0;
        // The colour changes every 0.2 s of game time: red at 0.1 s, blue at 0.3 s.
        var red = (int)(Clock.GameTime * 5) % 2 == 0;
        if (PolicePursuit.instance is { } pursuit)
        {
            var units = pursuit.Units;
            for (var i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (!u.IsOut || !u.Car.Owner.ActiveInHierarchy || !minimap.MapPosition(u.Car.Transform.Position, out var at)
                    || MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y)
                {
                    continue;
                }

                // Odd-numbered units flash in the opposite phase to even ones.
                var flip = red ^ (u.Index % 2 == 1);
                Place(shownDots++, at, flip ? redDot : blueDot);
            }
        }

        for (var i = shownDots; i < dots.Count; i++)
        {
            if (dots[i].Owner.ActiveSelf)
            {
                dots[i].Owner.SetActive(false);
            }
        }
    }

    private void Place(int index, Vector2 at, Texture? picture)
    {
        while (dots.Count <= index)
        {
            dots.Add(NewDot());
        }

        var r = dots[index];
        if (!r.Owner.ActiveSelf)
        {
            r.Owner.SetActive(true);
        }

        r.AnchoredPosition = at;
        if (r.Owner.Get<Image>() is { } image && image.Picture != picture)
        {
            image.Picture = picture;
        }
    }

    private UiRect NewDot()
    {
        // The layer is set here, because OnLateFrame returns early without one.
        var dot = new SceneObject("PoliceDot", layer);
        var rect = dot.Add<UiRect>(r => r.SizeDelta = new Vector2(22));
        dot.Add<Image>(i => i.RaycastTarget = false);
        return rect;
    }
}
