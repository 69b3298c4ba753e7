namespace Zorvane.Platform;

/// <summary>The scenes of the build, in order: a name and a builder that makes the scene's objects.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<Scene> Build)> entries = new();

    public int Count => entries.Count;

    /// <summary>Adds a scene at the next build position; returns that position.</summary>
    public int Register(string name, Action<Scene> build)
    {
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            entries[existing] = (name, build);
            return existing;
        }

        entries.Add((name, build));
        return entries.Count - 1;
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);

    public string? NameAt(int index) => index >= 0 && index < entries.Count ? entries[index].Name : null;

    internal Action<Scene>? BuilderAt(int index) => index >= 0 && index < entries.Count ? entries[index].Build : null;
}
