/*
 * Supplies a ready-made scene in which soldier behaviour can be tested against a target that only
 * records what hits it. Open boots a game into the scene that Build lays out and steps it once;
 * tests then place soldiers and walls and read the damage log, the tracer count and the recorded
 * sounds. The range owns its game, so disposing the range ends it.
 */
using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.Tests.World;

/// <summary>Records the damage messages an object gets.</summary>
internal sealed class DamageLog : Component
{
    public List<int> Applied { get; } = new();

    public List<int> Taken { get; } = new();

    /// <summary>
    /// Named messages reach public methods by their name, so both the name and the visibility
    /// matter here. Separate lists show which of the two messages arrived.
    /// </summary>
    public void ApplyDamage(int damage) => Applied.Add(damage);

    public void TakeDamage(int damage) => Taken.Add(damage);
}

/// <summary>
/// A flat walled-in range with the game data loaded: ground, a walkable area, the level
/// controller, the sound manager, the soldier templates and a plain "Player" target.
/// </summary>
internal sealed class SoldierRange : IDisposable
{
    public const string SceneName = "SoldierRange";

    private SoldierRange(GameTestHost game)
    {
        Game = game;
    }

    public GameTestHost Game { get; }

    /// <summary>
    /// Looked up by name on each use, so it works only while the target exists in the scene.
    /// </summary>
    public SceneObject Target => Objects.Find("Target")!;

    public DamageLog TargetLog => Target.Get<DamageLog>()!;

    public RecordingAudioBackend Audio => Game.Engine.System<AudioSystem>().Recording!;

    public static SoldierRange Open()
    {
        var game = GameTestHost.Create(scenes: [(SceneName, Build)]).BootTo(SceneName);
        game.Step();
        return new SoldierRange(game);
    }

    /// <summary>A soldier of the given kind, activated at the point, facing +z.</summary>
    public HumanoidAi Soldier(Vector3 at, string kind = EnemyScene.TrooperTemplate, Action<HumanoidAi>? setup = null)
    {
        var copy = Objects.Copy(kind, at)!;
        var soldier = copy.Get<HumanoidAi>()!;
        // Setup comes before SetActive, so its changes are in place when the copy is switched on.
        setup?.Invoke(soldier);
        copy.SetActive(true);
        return soldier;
    }

    /// <summary>A solid wall across x, 1 m thick, at z.</summary>
    public static SceneObject Wall(float z)
    {
        var wall = new SceneObject("Wall");
        // The centre at y = 2 with a height of 4 makes the wall stand on the ground, spanning x
        // from -10 to 10.
        wall.Transform.Position = new Vector3(0, 2, z);
        wall.Add<BoxCollider>(b => b.Size = new Vector3(20, 4, 1));
        return wall;
    }

    public static int Tracers() => Objects.FindComponents<CustomBulletScript>().Count;

    public int Plays(string clipName) => Audio.Started.Count(e => e.Clip == clipName);

    public void Dispose() => Game.Dispose();

    private static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        // Half of the 1 m thickness lies below the centre and half above, which puts the walking
        // surface at y = 0, level with the target's feet.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        var grid = new NavGrid(-100, -100, 100, 100, 1f, 0f);
        grid.MarkWalkable(-100, -100, 100, 100);
        Navigation.Area = grid;
        new SceneObject("LocalGameManager").Add<LocalGameManager>();
        // A sound manager may already exist by the time this scene is built, so one is created
        // only when the singleton is empty.
        if (Zorvane.Game.Core.Singleton<SoundManager>.Instance is null)
        {
            SoundSetup.CreateSoundManager();
        }

        EnemyScene.Build(Engine.Current!);
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, 30);
        target.Add<CapsuleCollider>(c =>
        {
            // A height of 1.8 centred at 0.9 makes the capsule reach from the feet at y = 0 to the
            // top of the head.
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        target.Add<PhysicsBody>(b => b.IsKinematic = true);
        target.Add<DamageLog>();
    }
}
