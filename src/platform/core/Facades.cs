/*
 * Forwards static calls to the engine that Engine.Current names at the moment of the call. Each
 * class has a private property that looks its service up again on every access, so no state lives
 * here and a changed Engine.Current takes effect at the next call. Without an engine that lookup
 * throws InvalidOperationException; App.IsQuitting and Clock.PhysicsStep are the two members that
 * still answer.
 */
using System.Numerics;

namespace Zorvane.Platform;

// Short static doors to the running engine, so game code reads plainly. Each needs an engine.

/// <summary>Time of the running engine.</summary>
public static class Clock
{
    private static GameClock C => Engine.Current?.Clock ?? throw new InvalidOperationException("no engine runs");

    /// <summary>Game seconds of this frame (the physics step inside physics-step hooks).</summary>
    public static float Delta => C.Delta;

    /// <summary>Real seconds of this frame.</summary>
    public static float RealDelta => C.RealDelta;

    /// <summary>
    /// Adds up capped, scaled frame steps, so it can fall behind RealTime: a one-second stall at
    /// scale 1 adds 0.25 here and 1 there.
    /// </summary>
    public static double GameTime => C.GameTime;

    public static double RealTime => C.RealTime;

    /// <summary>
    /// Raised as a frame begins, so code in the first frame reads 1.
    /// </summary>
    public static long FrameCount => C.FrameCount;

    /// <summary>
    /// A constant of the type, 0.02, so it needs no engine and does not follow TimeScale.
    /// </summary>
    public static float PhysicsStep => GameClock.PhysicsStep;

    /// <summary>1 while playing, 0 while paused.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        // Negative, infinite and NaN values are stored as 0, which pauses the game. The frame
        // under way keeps its Delta, because the scale is read only when a frame begins.
        set => C.TimeScale = value;
    }
}

/// <summary>Finding, copying and destroying objects of the running engine.</summary>
public static class Objects
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("no engine runs");

    public static SceneObject? Find(string name, bool includeInactive = false) => E.Find(name, includeInactive);

    public static SceneObject? FindWithTag(string tag) => E.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => E.FindAllWithTag(tag);

    /// <summary>Into the caller's list (cleared first), allocating nothing.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => E.FindAllWithTag(tag, results);

    public static T? FindComponent<T>(bool includeInactive = false)
        where T : class => E.FindComponent<T>(includeInactive);

    public static List<T> FindComponents<T>(bool includeInactive = false)
        where T : class => E.FindComponents<T>(includeInactive);

    public static void Destroy(SceneObject? obj, float delaySeconds = 0) => E.Destroy(obj, delaySeconds);

    public static void Destroy(Component? component, float delaySeconds = 0) => E.Destroy(component, delaySeconds);

    /// <summary>
    /// A null position or rotation is passed on as null, so the template service can tell a value
    /// left out from Vector3.Zero.
    /// </summary>
    public static SceneObject? Copy(string template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        E.Templates.Copy(template, position, rotation, parent);

    public static SceneObject? Copy(Template template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        E.Templates.Copy(template, position, rotation, parent);
}

/// <summary>Scene loading of the running engine.</summary>
public static class Scenes
{
    private static SceneManager M => Engine.Current?.Scenes ?? throw new InvalidOperationException("no engine runs");

    public static Scene Active => M.Active;

    public static bool Load(string name) => M.Load(name);

    public static bool Load(int buildIndex) => M.Load(buildIndex);

    public static SceneLoading? LoadAsync(string name) => M.LoadAsync(name);

    public static SceneLoading? LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);

    public static int Count => M.List.Count;
}

/// <summary>The settings store of the running engine.</summary>
public static class Settings
{
    private static SettingsStore S => Engine.Current?.Settings ?? throw new InvalidOperationException("no engine runs");

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static bool Flush() => S.Flush();
}

/// <summary>The game's one random source.</summary>
public static class Rng
{
    private static GameRandom R => Engine.Current?.Random ?? throw new InvalidOperationException("no engine runs");

    /// <summary>
    /// Two whole-number arguments select this overload, so Range(0, 1) gives 0 every time; write
    /// Range(0f, 1f) for a fraction. An empty range such as Range(5, 5) gives 5 without drawing a
    /// number.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;

    /// <summary>
    /// Tests a draw from [0, 1) with a strict less-than, so 0 or below never succeeds and 1 or
    /// above always does.
    /// </summary>
    public static bool Chance(float probability) => R.Chance(probability);

    public static Vector2 InsideUnitCircle() => R.InsideUnitCircle();

    public static Vector3 InsideUnitSphere() => R.InsideUnitSphere();

    public static Vector3 OnUnitSphere() => R.OnUnitSphere();
}

/// <summary>Application services of the running engine.</summary>
public static class App
{
    private static AppServices A => Engine.Current?.App ?? throw new InvalidOperationException("no engine runs");

    public static void OpenAddress(string address) => A.OpenAddress(address);

    public static void Quit() => A.Quit();

    /// <summary>
    /// Yields false instead of throwing when no engine runs, so it can be asked at times when the
    /// other members here would throw.
    /// </summary>
    public static bool IsQuitting => Engine.Current?.App.IsQuitting ?? false;

    public static StorageFolders Storage => Engine.Current?.Storage ?? throw new InvalidOperationException("no engine runs");
}
