using System.Numerics;

namespace Zorvane.Platform;

/// <summary>A registered factory that builds a fresh object tree each time it is copied.</summary>
public sealed class Template
{
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    internal Func<SceneObject> Build { get; }

    /// <summary>Builds a copy; its objects get their creation and enable hooks together at the end.</summary>
    public SceneObject? Copy(Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        (Engine.Current ?? throw new InvalidOperationException("no engine runs")).Templates.Copy(this, position, rotation, parent);

    public override string ToString() => Name;
}
