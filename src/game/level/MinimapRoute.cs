using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The guidance arrow's way drawn on the minimap: a line from the player along the streets to
/// the target, cut at the map's edge. Drawn under the dots and the player's arrow.
/// </summary>
public sealed class MinimapRoute : Component
{
    public MinimapUI? minimap { get; set; }

    /// <summary>The parent of the line's pieces (a layer over the map image).</summary>
    public SceneObject? layer { get; set; }

    /// <summary>Whose way is drawn; the scene's arrow when not given.</summary>
    public ArrowScript? arrow { get; set; }

    public Rgba colour { get; set; } = Rgba.FromBytes(40, 150, 255);

    /// <summary>Width of the line in map units.</summary>
    public float thickness { get; set; } = 7f;

    /// <summary>Pieces of line on show now.</summary>
    public int shownPieces { get; private set; }

    private readonly List<UiRect> pieces = new();
    private readonly List<(Vector2 From, Vector2 To)> ends = new();

    /// <summary>The ends of the pieces on show (the first <see cref="shownPieces"/>), in the map image's units from its centre.</summary>
    public IReadOnlyList<(Vector2 From, Vector2 To)> pieceEnds => ends;

    protected override void OnLateFrame()
    {
        if (arrow is not { IsAlive: true })
        {
            arrow = Objects.FindComponent<ArrowScript>();
        }

        shownPieces = 0;
        ends.Clear();
        if (minimap is not null && layer is not null && arrow is not null && Wired.Required(PlayerManager.instance)?.currentPlayer is { } form
            && arrow.route.Count > 0 && minimap.MapPosition(form.Position, out var from))
        {
            var half = (minimap.mapImage?.Rect.SizeDelta ?? new Vector2(200)) * 0.5f;
            for (var i = 0; i < arrow.route.Count; i++)
            {
                if (!minimap.MapPosition(arrow.route[i], out var to))
                {
                    break;
                }

                if (Clip(from, to, half, out var a, out var b))
                {
                    Place(shownPieces++, a, b);
                }

                from = to;
            }
        }

        for (var i = shownPieces; i < pieces.Count; i++)
        {
            if (pieces[i].Owner.ActiveSelf)
            {
                pieces[i].Owner.SetActive(false);
            }
        }
    }

    // The part of the segment inside the window (Liang-Barsky); false when none is.
    private static bool Clip(Vector2 from, Vector2 to, Vector2 half, out Vector2 a, out Vector2 b)
    {
        float t0 = 0, t1 = 1;
        var d = to - from;
        a = from;
        b = to;
        Span<float> p = [-d.X, d.X, -d.Y, d.Y];
        Span<float> q = [from.X + half.X, half.X - from.X, from.Y + half.Y, half.Y - from.Y];
        for (var k = 0; k < 4; k++)
        {
            if (MathF.Abs(p[k]) < 1e-6f)
            {
                if (q[k] < 0)
                {
                    return false;
                }

                continue;
            }

            var t = q[k] / p[k];
            if (p[k] < 0)
            {
                t0 = MathF.Max(t0, t);
            }
            else
            {
                t1 = MathF.Min(t1, t);
            }
        }

        if (t0 > t1)
        {
            return false;
        }

        a = from + (d * t0);
        b = from + (d * t1);
        return true;
    }

    private void Place(int index, Vector2 a, Vector2 b)
    {
        while (pieces.Count <= index)
        {
            pieces.Add(NewPiece());
        }

        ends.Add((a, b));
        var r = pieces[index];
        if (!r.Owner.ActiveSelf)
        {
            r.Owner.SetActive(true);
        }

        var d = b - a;
        // A little longer than the piece, so two pieces meet at a corner without a notch.
        r.SizeDelta = new Vector2(d.Length() + thickness, thickness);
        r.AnchoredPosition = (a + b) * 0.5f;
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    // Apart from the placing, whose every call would otherwise make the closure's captures.
    private UiRect NewPiece()
    {
        var o = new SceneObject("RoutePiece", layer);
        var rect = o.Add<UiRect>();
        var c = colour;
        o.Add<Image>(i =>
        {
            i.Color = c;
            i.RaycastTarget = false;
        });
        return rect;
    }
}
