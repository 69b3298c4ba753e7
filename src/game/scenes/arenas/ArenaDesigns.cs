/*
 * Builds five arenas as lists of coloured boxes, each wrapped with a name, floor colours and a sky
 * tint in an ArenaDesign. The set is made on first use and then shared, and ArenaBuilder fetches
 * one through Of to make meshes and colliders. Positions are metres from the arena's middle and
 * mark the centre of a box's underside, so a stacked part starts at the height where the one below
 * ends. Ring, Corners and Floodlights lay out the repeated walls, corner pieces and lamps. No
 * randomness is used, so an arena comes out the same on each run.
 */
using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.Arenas;

/// <summary>The five arenas, in arena order: scrapyard, subway pit, dockside ring, stadium, colosseum.</summary>
public static class ArenaDesigns
{
    /// <summary>
    /// The order here is the arena index, so moving an entry changes which arena an index gives.
    /// </summary>
    private static readonly Lazy<ArenaDesign[]> Made = new(() => [Scrapyard(), SubwayPit(), Dockside(), Stadium(), Colosseum()]);

    public static IReadOnlyList<ArenaDesign> All => Made.Value;

    /// <summary>
    /// Wraps an index past the end and drops a minus sign: 5 gives arena 0, 7 gives arena 2 and -1
    /// gives arena 1.
    /// </summary>
    public static ArenaDesign Of(int index) => All[Math.Abs(index) % All.Count];

    private const float H = ArenaDesign.Half;

    private static ArenaDesign Scrapyard()
    {
        var p = new List<ArenaPart>();
        // Corrugated sheet fence: panels of alternating rust and steel.
        Ring(p, 3.2f, 5.5f, 0.5f, i => i % 3 == 0 ? Rgba.FromBytes(140, 78, 44) : i % 3 == 1 ? Rgba.FromBytes(118, 124, 130) : Rgba.FromBytes(160, 98, 56));
        // Piles of wrecked cars in the corners.
        Rgba[] paint = [Rgba.FromBytes(170, 50, 40), Rgba.FromBytes(60, 90, 150), Rgba.FromBytes(200, 170, 60), Rgba.FromBytes(80, 120, 80), Rgba.FromBytes(150, 150, 150)];
        foreach (var (cx, cz) in Corners(17.5f))
        {
            for (var k = 0; k < 3; k++)
            {
                // A fixed jumble: each wreck turned its own way.
                var yaw = (((k * 37) + ((int)cx * 13) + ((int)cz * 7)) % 40) - 20f + (cx * cz > 0 ? 45 : -45);
                // Each wreck is 1.35 high and starts at k * 1.35, so the three stack without gaps
                // while their length shrinks from 4.2 to 3.2. The mask keeps the paint index
                // within 0 to 3 even for a negative sum: at the corner where both are -17.5 the
                // sum is -35, which gives 1 for the lowest wreck.
                p.Add(new ArenaPart(new Vector3(cx, k * 1.35f, cz), new Vector3(4.2f - (k * 0.5f), 1.35f, 2f), yaw + (k * 25), paint[(k + (int)(cx + cz)) & 3]));
            }

            p.Add(new ArenaPart(new Vector3(cx * 0.78f, 0, cz * 1.08f), new Vector3(1.1f, 0.9f, 1.1f), 0, Rgba.FromBytes(30, 30, 32)));
            p.Add(new ArenaPart(new Vector3(cx * 0.78f, 0.9f, cz * 1.08f), new Vector3(1.0f, 0.8f, 1.0f), 20, Rgba.FromBytes(40, 40, 42)));
        }

        // A crane standing over the north fence.
        p.Add(new ArenaPart(new Vector3(-8, 0, H + 2.5f), new Vector3(1.2f, 16, 1.2f), 0, Rgba.FromBytes(240, 180, 30)));
        // The jib is centred on x = -3 and 14 long, so it runs from -10 to 4 and crosses the mast
        // at -8.
        p.Add(new ArenaPart(new Vector3(-3, 15.5f, H + 2.5f), new Vector3(14, 1, 1), 0, Rgba.FromBytes(240, 180, 30)));
        // Hangs from the jib: 10 plus its height of 5.5 meets the jib's underside at 15.5. Move
        // the two together.
        p.Add(new ArenaPart(new Vector3(2.5f, 10f, H + 2.5f), new Vector3(0.15f, 5.5f, 0.15f), 0, Rgba.FromBytes(40, 40, 40), Solid: false));
        Floodlights(p, 12f, Rgba.FromBytes(90, 90, 96), Rgba.FromBytes(255, 236, 180));
        return new ArenaDesign("Scrapyard Arena", Rgba.FromBytes(122, 96, 70), Rgba.FromBytes(100, 78, 58), Rgba.FromBytes(240, 170, 110), p);
    }

    private static ArenaDesign SubwayPit()
    {
        var p = new List<ArenaPart>();
        // Tiled walls: a white band over a green base, with lamps along the top.
        Ring(p, 4f, 2.2f, 0.6f, _ => Rgba.FromBytes(46, 120, 90));
        // Starts at 2.2, where the green base ends, and brings the wall to a height of 6.
        Ring(p, 4f, 3.8f, 0.6f, i => i % 2 == 0 ? Rgba.FromBytes(228, 228, 220) : Rgba.FromBytes(214, 216, 208), baseHeight: 2.2f);
        // At 8 metres a panel each side divides into 6, and a step of 2 fills places 0, 2 and 4,
        // so three lamps hang on each wall.
        Ring(p, 8f, 0.4f, 0.8f, _ => Rgba.FromBytes(255, 240, 200), baseHeight: 5.2f, glow: true, step: 2);
        // A parked subway car along the west wall and concrete pillars.
        p.Add(new ArenaPart(new Vector3(-H + 3.2f, 0, 0), new Vector3(3, 3.4f, 18), 0, Rgba.FromBytes(190, 196, 204)));
        // The car spans x from -H + 1.7 to -H + 4.7, so the two stripes lie flat against its
        // sides. They are 0.2 longer than the car and show a little past both ends.
        p.Add(new ArenaPart(new Vector3(-H + 1.65f, 1.6f, 0), new Vector3(0.1f, 0.6f, 18.2f), 0, Rgba.FromBytes(30, 90, 200), Solid: false));
        p.Add(new ArenaPart(new Vector3(-H + 4.75f, 1.6f, 0), new Vector3(0.1f, 0.6f, 18.2f), 0, Rgba.FromBytes(30, 90, 200), Solid: false));
        p.Add(new ArenaPart(new Vector3(-H + 4.76f, 2.2f, 0), new Vector3(0.05f, 0.8f, 16), 0, Rgba.FromBytes(255, 250, 210), Glow: true, Solid: false));
        foreach (var (cx, cz) in Corners(16f))
        {
            p.Add(new ArenaPart(new Vector3(cx, 0, cz), new Vector3(1.6f, 6, 1.6f), 0, Rgba.FromBytes(150, 150, 146)));
        }

        // Yellow safety edges on the floor.
        p.Add(new ArenaPart(new Vector3(0, 0.16f, -H + 2), new Vector3(2 * H - 4, 0.04f, 0.4f), 0, Rgba.FromBytes(250, 210, 40), Solid: false));
        p.Add(new ArenaPart(new Vector3(0, 0.16f, H - 2), new Vector3(2 * H - 4, 0.04f, 0.4f), 0, Rgba.FromBytes(250, 210, 40), Solid: false));
        return new ArenaDesign("Subway Pit", Rgba.FromBytes(120, 122, 126), Rgba.FromBytes(104, 106, 110), Rgba.FromBytes(90, 110, 140), p);
    }

    private static ArenaDesign Dockside()
    {
        var p = new List<ArenaPart>();
        Rgba[] boxes = [Rgba.FromBytes(200, 60, 40), Rgba.FromBytes(40, 100, 180), Rgba.FromBytes(40, 150, 90), Rgba.FromBytes(230, 140, 30), Rgba.FromBytes(120, 60, 140)];
        // Two tiers of shipping containers make the walls.
        Ring(p, 6f, 2.6f, 2.4f, i => boxes[i % boxes.Length]);
        // The upper tier leaves out every third place. Ring still counts the places it skips, so a
        // container's colour stays two ahead of the one below it and the two never match.
        Ring(p, 6f, 2.6f, 2.4f, i => boxes[(i + 2) % boxes.Length], baseHeight: 2.6f, skip: 3);
        // A roped ring in the middle: corner posts and ropes.
        foreach (var (cx, cz) in Corners(7f))
        {
            p.Add(new ArenaPart(new Vector3(cx, 0, cz), new Vector3(0.4f, 1.6f, 0.4f), 0, Rgba.FromBytes(230, 230, 230), Solid: false));
        }

        foreach (var y in new[] { 0.7f, 1.2f })
        {
            // Each rope is 14 long to join posts at -7 and 7. A yaw of 90 turns the same box to
            // run along Z.
            foreach (var (dx, dz, len, yaw) in new[] { (0f, 7f, 14f, 0f), (0f, -7f, 14f, 0f), (7f, 0f, 14f, 90f), (-7f, 0f, 14f, 90f) })
            {
                p.Add(new ArenaPart(new Vector3(dx, y, dz), new Vector3(len, 0.08f, 0.08f), yaw, Rgba.FromBytes(220, 40, 40), Solid: false));
            }
        }

        // Bollards and a harbour crane beyond the east wall.
        foreach (var (cx, cz) in Corners(19.5f))
        {
            p.Add(new ArenaPart(new Vector3(cx, 0, cz), new Vector3(0.8f, 0.9f, 0.8f), 0, Rgba.FromBytes(40, 44, 52)));
        }

        p.Add(new ArenaPart(new Vector3(H + 6, 0, -6), new Vector3(1.5f, 20, 1.5f), 0, Rgba.FromBytes(220, 60, 40)));
        p.Add(new ArenaPart(new Vector3(H + 6, 0, 6), new Vector3(1.5f, 20, 1.5f), 0, Rgba.FromBytes(220, 60, 40)));
        // The beam reaches from 12.5 to 30.5 in X, so it hangs over the ring side of the wall. Its
        // depth of 13.5 covers both legs, whose outer faces are at 6.75.
        p.Add(new ArenaPart(new Vector3(H - 2, 19, 0), new Vector3(18, 1.5f, 13.5f), 0, Rgba.FromBytes(220, 60, 40)));
        Floodlights(p, 10f, Rgba.FromBytes(70, 74, 84), Rgba.FromBytes(200, 230, 255));
        return new ArenaDesign("Dockside Ring", Rgba.FromBytes(132, 98, 66), Rgba.FromBytes(112, 82, 54), Rgba.FromBytes(120, 170, 220), p);
    }

    private static ArenaDesign Stadium()
    {
        var p = new List<ArenaPart>();
        // Stepped stands in team colours on all four sides.
        for (var row = 0; row < 4; row++)
        {
            var colour = row % 2 == 0 ? Rgba.FromBytes(30, 80, 190) : Rgba.FromBytes(240, 240, 245);
            // Rows stand on the ground and grow by 1.2 in height. The negative inset pushes each
            // one out by its own thickness of 1.4, so it begins where the row in front ends. The
            // colour function reads the loop's row, which works because Ring calls it before
            // returning.
            Ring(p, 6f, 1.2f + (row * 1.2f), 1.4f, i => i % 4 == 0 && row == 3 ? Rgba.FromBytes(230, 40, 50) : colour, inset: -(row * 1.4f));
        }

        // White pitch lines and two goals.
        p.Add(new ArenaPart(new Vector3(0, 0.16f, 0), new Vector3(0.3f, 0.04f, 2 * H - 6), 0, Rgba.White, Solid: false));
        p.Add(new ArenaPart(new Vector3(0, 0.16f, 0), new Vector3(2 * H - 6, 0.04f, 0.3f), 0, Rgba.White, Solid: false));
        foreach (var x in new[] { -H + 3.5f, H - 3.5f })
        {
            p.Add(new ArenaPart(new Vector3(x, 0, -3.5f), new Vector3(0.25f, 2.4f, 0.25f), 0, Rgba.White));
            p.Add(new ArenaPart(new Vector3(x, 0, 3.5f), new Vector3(0.25f, 2.4f, 0.25f), 0, Rgba.White));
            // The bar is 7.25 long, the 7 between the post centres plus half a post at each end,
            // and rests on the post tops at 2.4.
            p.Add(new ArenaPart(new Vector3(x, 2.4f, 0), new Vector3(0.25f, 0.25f, 7.25f), 0, Rgba.White, Solid: false));
        }

        Floodlights(p, 18f, Rgba.FromBytes(200, 200, 210), Rgba.FromBytes(255, 255, 230), outside: 4f);
        return new ArenaDesign("Stadium Brawl", Rgba.FromBytes(70, 150, 70), Rgba.FromBytes(84, 168, 84), Rgba.FromBytes(40, 60, 120), p);
    }

    private static ArenaDesign Colosseum()
    {
        var p = new List<ArenaPart>();
        var stone = Rgba.FromBytes(214, 190, 150);
        var shade = Rgba.FromBytes(170, 146, 110);
        // Arches: pillars with lintels, two storeys.
        for (var storey = 0; storey < 2; storey++)
        {
            var y = storey * 4f;
            // Pillars of 3.2 and lintels of 0.8 make up the storey height of 4, so change the
            // three together. Each side has 13 pillars, an odd count, so the stone and shade order
            // flips from one side to the next.
            Ring(p, 4f, 3.2f, 1.2f, i => i % 2 == 0 ? stone : shade, baseHeight: y, step: 1, gapEvery: 2);
            Ring(p, 8f, 0.8f, 1.3f, _ => stone, baseHeight: y + 3.2f);
        }

        // Golden crown banners and burning braziers.
        foreach (var (cx, cz) in Corners(19f))
        {
            p.Add(new ArenaPart(new Vector3(cx, 0, cz), new Vector3(0.9f, 1.2f, 0.9f), 0, Rgba.FromBytes(90, 70, 50)));
            p.Add(new ArenaPart(new Vector3(cx, 1.2f, cz), new Vector3(0.8f, 0.5f, 0.8f), 0, Rgba.FromBytes(255, 150, 40), Glow: true, Solid: false));
        }

        foreach (var x in new[] { -12f, 0f, 12f })
        {
            p.Add(new ArenaPart(new Vector3(x, 4.5f, H - 0.9f), new Vector3(2.2f, 3, 0.1f), 0, Rgba.FromBytes(150, 30, 40), Solid: false));
            // Sits 0.05 nearer the middle than the banner's cloth, so its face shows in front
            // instead of being buried in it.
            p.Add(new ArenaPart(new Vector3(x, 6.1f, H - 0.95f), new Vector3(1.2f, 0.6f, 0.1f), 0, Rgba.FromBytes(255, 210, 60), Glow: true, Solid: false));
        }

        return new ArenaDesign("Crown Colosseum", Rgba.FromBytes(226, 200, 150), Rgba.FromBytes(210, 184, 136), Rgba.FromBytes(250, 200, 140), p);
    }

    private static IEnumerable<(float X, float Z)> Corners(float d) => [(d, d), (-d, d), (d, -d), (-d, -d)];

    // Four walls of boxes along the ground's edge, each side cut into panels of the given length.
    private static void Ring(List<ArenaPart> parts, float panel, float height, float thick, Func<int, Rgba> colour, float baseHeight = 0, bool glow = false, int step = 1, int skip = 0, float inset = 0, int gapEvery = 0)
    {
        // Puts the centre line half a thickness outside the edge, so the inner face lies at H -
        // inset whatever the thickness. A positive inset moves the wall inwards, a negative one
        // outwards.
        var half = H + (thick * 0.5f) - inset;
        // Rounds the number of panels up and then shortens them to fit the side exactly. With
        // panel 3.2 and thick 0.5 a side is 47.5 long, which gives 15 panels of about 3.17.
        var count = (int)MathF.Ceiling(2 * half / panel);
        var length = 2 * half / count;
        var i = 0;
        foreach (var side in new[] { 0, 1, 2, 3 })
        {
            // The colour index i runs on across all four sides and rises by one for each place
            // visited, also when step is 2 or the place is skipped.
            for (var k = 0; k < count; k += step, i++)
            {
                if (skip > 0 && k % skip == skip - 1)
                {
                    continue;
                }

                var along = -half + ((k + 0.5f) * length);
                // Solid walls overlap by 0.02 so that no slit shows between neighbours. Any
                // gapEvery above zero narrows each panel to 45 percent of its place and leaves the
                // rest open.
                var size = gapEvery > 0 ? new Vector3(length * 0.45f, height, thick) : new Vector3(length + 0.02f, height, thick);
                var (x, z, yaw) = side switch
                {
                    0 => (along, half, 0f),
                    1 => (along, -half, 0f),
                    2 => (half, along, 90f),
                    _ => (-half, along, 90f),
                };
                // Glowing rings are marked not solid, so ArenaBuilder gives them no collider.
                parts.Add(new ArenaPart(new Vector3(x, baseHeight, z), size, yaw, colour(i), glow, Solid: !glow));
            }
        }
    }

    // Lamp masts in the four corners, their heads glowing.
    private static void Floodlights(List<ArenaPart> parts, float height, Rgba mast, Rgba lamp, float outside = 1.5f)
    {
        var d = H + outside;
        foreach (var (cx, cz) in Corners(d))
        {
            parts.Add(new ArenaPart(new Vector3(cx, 0, cz), new Vector3(0.5f, height, 0.5f), 0, mast));
            // The head rests on the mast's top and is drawn 4 percent towards the middle: a mast
            // at 25 has its head at 24. Opposite corners share a yaw, since cx * cz has the same
            // sign there.
            parts.Add(new ArenaPart(new Vector3(cx * 0.96f, height, cz * 0.96f), new Vector3(2.6f, 1.2f, 0.5f), cx * cz > 0 ? -45 : 45, lamp, Glow: true, Solid: false));
        }
    }
}
