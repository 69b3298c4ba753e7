/*
 * Keeps object factories by name and turns them into object trees. Copying by name looks the
 * template up, then hands it to the overload that builds, parents and places the tree inside one
 * engine construction scope. Exceptions raised there go to the engine's reporting.
 */
using System.Numerics;

namespace Zorvane.Platform;

/// <summary>Templates by name, registered by the scene data.</summary>
public sealed class TemplateCatalog
{
    private readonly Engine engine;
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    internal TemplateCatalog(Engine engine) => this.engine = engine;

    public Template Register(string name, Func<SceneObject> build)
    {
        var t = new Template(name, build);
        // A repeated name replaces the earlier entry, but a Template already handed out keeps its
        // own factory.
        byName[name] = t;
        return t;
    }

    /// <summary>The template of that name, or none (logged).</summary>
    public Template? Get(string name)
    {
        if (byName.TryGetValue(name, out var t))
        {
            return t;
        }

        DebugLog.Error($"template {name} is not registered");
        return null;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Copies a template by name; none (logged) when unknown.</summary>
    public SceneObject? Copy(string name, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        Get(name) is { } t ? Copy(t, position, rotation, parent) : null;

    public SceneObject? Copy(Template template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        SceneObject? root = null;
        try
        {
            using (engine.BeginConstruction())
            {
                root = template.Build();
                if (parent is not null)
                {
                    // Parenting comes first because the position and rotation below are world
                    // values, converted against the parent: under an unrotated, unscaled parent at
                    // X 10, position X 12 becomes local X 2.
                    root.SetParent(parent, keepWorldPlacement: false);
                }

                if (position is { } p)
                {
                    root.Transform.Position = p;
                }

                if (rotation is { } r)
                {
                    root.Transform.Rotation = r;
                }
            }
        }
        catch (Exception e)
        {
            engine.ReportException($"copying template {template.Name}", e);
        }

        // Null if the factory threw; a later failure still returns the built root, perhaps not
        // fully placed.
        return root;
    }
}
