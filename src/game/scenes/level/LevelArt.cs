/*
 * Draws stars, dots and a ring pixel by pixel on a clear ground, testing each pixel's centre
 * against a polygon or a distance. The four pictures offered as properties are Lazy: the first
 * read draws one, and later reads return that same Texture. Star and Dot can also be called
 * directly with other colours, and then draw a new texture on each call.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Level;

/// <summary>Pictures of level play drawn in code: stars and minimap dots.</summary>
public static class LevelArt
{
    private static readonly Lazy<Texture> GoldStar = new(() => Star("StarGold", Rgba.FromBytes(255, 206, 40), Rgba.FromBytes(178, 110, 10)));
    private static readonly Lazy<Texture> EmptyStar = new(() => Star("StarEmpty", Rgba.FromBytes(58, 64, 84), Rgba.FromBytes(30, 34, 48)));
    private static readonly Lazy<Texture> EnemyDotPicture = new(() => Dot("EnemyDot", Rgba.FromBytes(238, 48, 112), Rgba.FromBytes(70, 8, 30)));
    private static readonly Lazy<Texture> GoalDotPicture = new(() => Ring("GoalDot", 64, 0.62f, Rgba.FromBytes(60, 255, 170), Rgba.FromBytes(8, 50, 30)));

    public static Texture StarFull => GoldStar.Value;

    public static Texture StarEmpty => EmptyStar.Value;

    public static Texture EnemyDot => EnemyDotPicture.Value;

    public static Texture GoalDot => GoalDotPicture.Value;

    /// <summary>A five-pointed star with a darker rim.</summary>
    public static Texture Star(string name, Rgba face, Rgba rim)
    {
        const int n = 128;
        var t = new Texture(name, n, n) { Repeat = false };
        t.Fill(Rgba.Clear);
        // The 4 pixels added to the centre balance the star in its square: the tip lies at 68 -
        // 61.44 = 6.56 and the two feet at about 117.7, which leaves nearly equal margins.
        var outer = StarPolygon(n / 2f, n / 2f + 4, n * 0.48f, n * 0.2f);
        var inner = StarPolygon(n / 2f, n / 2f + 4, n * 0.40f, n * 0.165f);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The inner star lies within the outer one, so it has to be tested first; tested
                // second, its pixels would all take the rim colour.
                if (MathUtil.InsidePolygon(inner, p))
                {
                    // A light upper half gives the star some shine.
                    var shine = y < n * 0.45f ? 0.22f : 0f;
                    t.SetPixel(x, y, Rgba.Lerp(face, Rgba.White, shine));
                }
                else if (MathUtil.InsidePolygon(outer, p))
                {
                    t.SetPixel(x, y, rim);
                }
            }
        }

        return t;
    }

    /// <summary>A round map dot: a face inside a thin rim, clear around.</summary>
    /// <summary>A map mark: round, or square (the police, so a car is never read as a foe).</summary>
    internal static Texture Dot(string name, Rgba face, Rgba rim, bool square = false)
    {
        const int n = 32;
        var t = new Texture(name, n, n) { Repeat = false };
        t.Fill(Rgba.Clear);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var off = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(n / 2f);
                // The square measures the larger of the two offsets, and the added 2 shrinks it:
                // its pixels reach 12.5 from the centre, a mark 26 wide, where the round dot has a
                // radius of 15.
                var d = square ? Math.Max(MathF.Abs(off.X), MathF.Abs(off.Y)) + 2 : off.Length();
                if (d < (n / 2f) - 1)
                {
                    // The two limits are 15 and 12, so the rim is 3 pixels thick in both shapes.
                    t.SetPixel(x, y, d < (n / 2f) - 4 ? face : rim);
                }
            }
        }

        return t;
    }

    private static Texture Ring(string name, int n, float innerShare, Rgba face, Rgba rim)
    {
        var t = new Texture(name, n, n) { Repeat = false };
        t.Fill(Rgba.Clear);
        var r = n / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Dividing by the radius makes d a share from the centre, so innerShare and the
                // limits below hold at any size n.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                if (d <= 0.98f && d >= innerShare)
                {
                    // The rim colour lines both edges of the band. With innerShare 0.62 it covers
                    // 0.62 to 0.70 and 0.90 to 0.98, and the face lies between. A rim with zero
                    // alpha turns the lining off.
                    var edge = d > 0.9f || d < innerShare + 0.08f;
                    t.SetPixel(x, y, edge && rim.A > 0 ? rim : face);
                }
                else if (rim.A > 0 && d < innerShare)
                {
                    // The hole is filled with a paler face colour when there is a visible rim;
                    // without one it stays clear.
                    t.SetPixel(x, y, Rgba.Lerp(face, Rgba.White, 0.5f));
                }
            }
        }

        return t;
    }

    private static Vector2[] StarPolygon(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees start at -90, so point 0 is a tip at the lowest y; even points
            // take the outer radius and odd ones the inner.
            var a = (i * MathF.PI / 5) - (MathF.PI / 2);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return points;
    }
}
