using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// Dots on the minimap for the live enemies and for the goal zone of the running mission. A
/// goal beyond the shown window sits on the map's rim, so the player always sees the way.
/// </summary>
public sealed class MinimapMarkers : Component
{
    /// <summary>Game-independent seconds between two looks for enemies.</summary>
    public const float EnemyScanInterval = 0.25f;

    public MinimapUI? minimap { get; set; }

    /// <summary>The parent of the dots (the map image's object).</summary>
    public SceneObject? layer { get; set; }

    public Texture? enemyDot { get; set; }

    public Texture? goalDot { get; set; }

    public int maxEnemyDots { get; set; } = 24;

    /// <summary>Enemy dots on show now.</summary>
    public int shownEnemies { get; private set; }

    /// <summary>Goal dots on show now.</summary>
    public int shownGoals { get; private set; }

    private readonly List<UiRect> enemyDots = new();
    private readonly List<UiRect> goalDots = new();
    private readonly List<SceneObject> enemies = new();
    private double nextScan;

    protected override void OnLateFrame()
    {
        if (minimap is null || layer is null)
        {
            return;
        }

        if (Clock.RealTime >= nextScan)
        {
            nextScan = Clock.RealTime + EnemyScanInterval;
            Objects.FindAllWithTag("Enemy", enemies);
        }

        var half = (minimap.mapImage?.Rect.SizeDelta ?? new Vector2(200)) * 0.5f;
        shownEnemies = 0;
        foreach (var e in enemies)
        {
            if (shownEnemies >= maxEnemyDots || e is not { IsAlive: true, ActiveInHierarchy: true } || !Foes.IsThreat(e) || !minimap.MapPosition(e.Transform.Position, out var at))
            {
                continue;
            }

            if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y)
            {
                continue;
            }

            Place(enemyDots, shownEnemies++, at, enemyDot, 18);
        }

        Hide(enemyDots, shownEnemies);

        shownGoals = 0;
        foreach (var g in GoalZone.All)
        {
            if (!g.armed || !minimap.MapPosition(g.Transform.Position, out var at))
            {
                continue;
            }

            // Off the window: on the rim, in the goal's direction.
            var limit = half - new Vector2(14);
            var over = MathF.Max(MathF.Abs(at.X) / limit.X, MathF.Abs(at.Y) / limit.Y);
            if (over > 1)
            {
                at /= over;
            }

            Place(goalDots, shownGoals++, at, goalDot, 30);
        }

        Hide(goalDots, shownGoals);
    }

    private void Place(List<UiRect> pool, int index, Vector2 at, Texture? picture, float size)
    {
        while (pool.Count <= index)
        {
            pool.Add(NewDot(pool == goalDots ? "GoalDot" : "EnemyDot", picture, size));
        }

        var r = pool[index];
        if (!r.Owner.ActiveSelf)
        {
            r.Owner.SetActive(true);
        }

        r.AnchoredPosition = at;
    }

    // Apart from the placing, whose every call would otherwise make the closures' captures.
    private UiRect NewDot(string name, Texture? picture, float size)
    {
        var dot = new SceneObject(name, layer);
        var rect = dot.Add<UiRect>(r => r.SizeDelta = new Vector2(size));
        dot.Add<Image>(i =>
        {
            i.Picture = picture;
            i.RaycastTarget = false;
        });
        return rect;
    }

    private static void Hide(List<UiRect> pool, int from)
    {
        for (var i = from; i < pool.Count; i++)
        {
            if (pool[i].Owner.ActiveSelf)
            {
                pool[i].Owner.SetActive(false);
            }
        }
    }
}
