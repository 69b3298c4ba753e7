using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// Places the heavy machines of a level, made in code: walking mechs on a big armoured stick
/// figure, anti-aircraft guns on rooftops, and a battleship in a harbour at the city's edge.
/// Level data places them through <see cref="Place"/>; <see cref="PlaceArenaSet"/> is the arena's set.
/// </summary>
public static class MechBuilder
{
    public const string EnemyTag = "Enemy";
    public const string ShellTemplate = "Mech Shell";
    public const string BurstTemplate = "Mech Burst";

    /// <summary>One machine; the target is what it goes after (the robot for the arena).</summary>
    public static MechEnemyAi Place(MechEnemyAi.ModelType model, Vector3 position, float yaw, Transform? target, SceneObject? parent = null)
    {
        var look = MechLook.Make();
        var templates = EnsureTemplates(look);
        return model switch
        {
            MechEnemyAi.ModelType.antiAircraft => MechModels.AntiAircraft(look, position, yaw, target, parent),
            MechEnemyAi.ModelType.battleship => MechModels.Battleship(look, position, yaw, parent),
            _ => MechModels.Walker(look, templates.Shell, position, yaw, target, parent),
        };
    }

    /// <summary>
    /// The arena's machines: walking mechs inside the plaza (none in the first two arenas, one in
    /// the next two, two in the last), two anti-aircraft guns on the tallest roofs round it, and a
    /// battleship moored off the south edge of town.
    /// </summary>
    public static List<MechEnemyAi> PlaceArenaSet(CityMap city, PlayerManager player, int arena = ArenaCount - 1)
    {
        var layout = city.Layout;
        var target = player.robot?.Transform;
        var list = new List<MechEnemyAi>();
        var plaza = layout.Plazas.Count > 0 ? layout.Plazas[0] : CityRect.FromCentre(0, 0, 40, 40);
        var c = new Vector3(plaza.Centre.X, 0, plaza.Centre.Y);
        // Each walker's two cannons on top of the arena's soldiers: the harder arenas get them.
        var walkers = WalkersIn(arena);
        if (walkers > 0)
        {
            list.Add(Place(MechEnemyAi.ModelType.mech, c + new Vector3(-12f, 0, 12f), 160f, target));
        }

        if (walkers > 1)
        {
            list.Add(Place(MechEnemyAi.ModelType.mech, c + new Vector3(13f, 0, 10f), 200f, target));
        }
        foreach (var roof in Rooftops(layout, c, 2))
        {
            list.Add(Place(MechEnemyAi.ModelType.antiAircraft, roof, 0f, target));
        }

        var harbour = MechModels.Harbour(layout.Bounds);
        list.Add(Place(MechEnemyAi.ModelType.battleship, harbour, 90f, null));
        return list;
    }

    /// <summary>The number of arenas.</summary>
    public const int ArenaCount = 5;

    /// <summary>Walking mechs in an arena (0-based): none, none, one, one, two.</summary>
    public static int WalkersIn(int arena) => Math.Clamp(arena, 0, ArenaCount - 1) / 2;

    /// <summary>Roof centres of the tallest buildings within 140 m of a point, tallest first.</summary>
    public static IEnumerable<Vector3> Rooftops(CityLayout layout, Vector3 near, int count)
    {
        var s = layout.Settings.StoreyHeight;
        return layout.Buildings
            .Select((b, i) => (b, i))
            .Where(x => Vector2.Distance(x.b.Footprint.Centre, new Vector2(near.X, near.Z)) < 140f && x.b.Footprint.Width > 9f && x.b.Footprint.Depth > 9f)
            .OrderByDescending(x => x.b.Height)
            .Take(count)
            .Select(x =>
            {
                var (lower, upper, top) = CityMeshes.Massing(x.b, x.i, s);
                return new Vector3(top.Centre.X, ((lower + upper) * s) + 0.3f, top.Centre.Y);
            });
    }

    private static (Template Shell, Template Burst) EnsureTemplates(MechLook look)
    {
        var catalog = Engine.Current!.Templates;
        var burst = (catalog.Contains(BurstTemplate) ? catalog.Get(BurstTemplate) : null) ?? catalog.Register(BurstTemplate, () => PropsBlast.Build(MechModels.Bang, 2.2f));
        var shell = (catalog.Contains(ShellTemplate) ? catalog.Get(ShellTemplate) : null) ?? catalog.Register(ShellTemplate, () =>
        {
            var o = new SceneObject("Shell");
            var glow = new SceneObject("Glow", o);
            glow.Transform.LocalScale = new Vector3(0.32f, 0.32f, 0.9f);
            glow.Add<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
                r.Material = look.Flash;
            });
            o.Add<MechShell>(m => m.burst = burst);
            return o;
        });
        return (shell, burst);
    }
}
