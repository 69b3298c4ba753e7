/*
 * Gives game code static access to the object lookup, destruction and template copying of the
 * current engine. Each call fetches Engine.Current through one private property, which throws
 * InvalidOperationException when it is null, so nothing is cached between calls.
 */
using System.Numerics;

namespace Zorvane.Platform;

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
    /// Position, rotation and parent stay null when left out, which keeps an omitted position
    /// distinct from Vector3.Zero. The result is nullable, so callers must allow for no copy.
    /// </summary>
    public static SceneObject? Copy(string template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        E.Templates.Copy(template, position, rotation, parent);

    public static SceneObject? Copy(Template template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        E.Templates.Copy(template, position, rotation, parent);
}
