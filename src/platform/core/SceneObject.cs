using System.Numerics;

namespace Zorvane.Platform;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a place in the hierarchy, a transform
/// and a list of components. Made with <c>new SceneObject(name)</c> while an engine runs.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private readonly List<SceneObject> children = new();
    private bool activeSelf = true;
    private string name = string.Empty;
    private string tag = Untagged;

    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("scene objects need a running engine");
        this.name = name;
        activeSelf = active;
        Transform = new Transform(this);
        if (parent is not null && parent.IsAlive)
        {
            Parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene = Engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }

        ActiveInHierarchy = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        Engine.Renamed(this, null, this.name);
        Engine.ObjectCreated(this);
    }

    public Engine Engine { get; }

    public string Name
    {
        get => name;
        set
        {
            var before = name;
            name = value;
            if (IsAlive)
            {
                Engine.Renamed(this, before, value);
            }
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            var before = tag;
            tag = value;
            if (IsAlive)
            {
                Engine.Retagged(this, before, value);
            }
        }
    }

    /// <summary>Helper objects the platform makes for itself: left out of diagnostics listings.</summary>
    public bool HiddenFromHierarchy { get; init; }

    /// <summary>A small whole number that physics and cameras can filter on.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildrenInternal => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to (the persistent scene once kept across loads).</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True while the object still waits for its construction to finish.</summary>
    internal bool AwaitingConstruction { get; set; }

    public bool IsPersistent => Root.Scene.IsPersistentScene;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; hooks of the subtree follow at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            activeSelf = value;
            return;
        }

        activeSelf = value;
        Engine.RefreshHierarchy(this);
    }

    /// <summary>Moves the object under a new parent (or to the root when none).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent || parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            return;
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                ps.X == 0 ? worldScale.X : worldScale.X / ps.X,
                ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y,
                ps.Z == 0 ? worldScale.Z : worldScale.Z / ps.Z);
        }
        else
        {
            Transform.MarkDirty();
        }

        Engine.RefreshHierarchy(this);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps the object (its root, in fact) alive across scene loads.</summary>
    public void KeepAcrossScenes() => Engine.Scenes.MakePersistent(Root);

    /// <summary>Adds a component; the init action runs before its hooks.</summary>
    public T Add<T>(Action<T>? init = null)
        where T : Component, new()
    {
        var c = new T();
        Attach(c, init is null ? null : () => init(c));
        return c;
    }

    /// <summary>Adds an already made component.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        Attach(component, null);
        return component;
    }

    private void Attach(Component c, Action? init)
    {
        if (!IsAlive)
        {
            DebugLog.Warning($"component {c.GetType().Name} was not added to destroyed object {Name}");
            return;
        }

        c.Owner = this;
        components.Add(c);
        init?.Invoke();
        Engine.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first component of the type on this object, or none.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public List<T> GetAll<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of the type on this object or below it (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (Get<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Into the caller's list (cleared first), allocating nothing.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or above it.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o.Get<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part && c.IsAlive)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first object of that name anywhere below this one (active or not).</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name && c.IsAlive)
            {
                return c;
            }

            if (c.FindDescendant(name) is { } deep)
            {
                return deep;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the public method of that name on every component of this object that has one
    /// (with the argument when the method takes one). Nobody listening is fine.
    /// </summary>
    public void SendNamedMessage(string method, object? argument = null) =>
        NamedMessages.Send(this, method, argument);

    /// <summary>As <see cref="SendNamedMessage(string, object?)"/>, without boxing a typed argument.</summary>
    public void SendNamedMessage<T>(string method, T argument) => NamedMessages.Send(this, method, argument);

    /// <summary>As <see cref="SendNamedMessage"/>, to this object and everything below it.</summary>
    public void BroadcastNamedMessage(string method, object? argument = null)
    {
        SendNamedMessage(method, argument);
        foreach (var child in children.ToArray())
        {
            child.BroadcastNamedMessage(method, argument);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;
}
