/*
 * Moves each component through creation, enable, start, disable and destruction, and keeps the
 * lists of components whose per-frame, physics-step and late-frame hooks are to run.
 * RefreshComponent is the centre: adding a component, toggling it, switching an object and ending
 * a construction scope all lead there, and it compares the wanted state with IsLive. A newly live
 * component waits in pendingStarts until RunStarts calls OnStarted, and only then enters the hook
 * lists that RunHooks walks. Hooks can call back into this code, so flags are set before the hook
 * they belong to and collections are mostly copied before they are walked.
 */
namespace Zorvane.Platform;

// The life of objects and components: construction, activation, hooks and destruction.
public sealed partial class Engine
{
    /// <summary>
    /// A null slot marks a component that left. RunHooks walks these lists by index, so removal
    /// must not shift later entries; the holes are closed after a pass.
    /// </summary>
    private readonly List<Component?> frameList = new();
    private readonly List<Component?> physicsList = new();
    private readonly List<Component?> lateList = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> underConstruction = new();
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = new();
    private readonly List<(Component Target, double Due)> delayedComponentDestroys = new();
    /// <summary>
    /// Counts open construction scopes. With two nested scopes it goes 1, 2, 1, 0, and the waiting
    /// objects are released only at 0.
    /// </summary>
    private int constructionDepth;
    private bool listsHaveHoles;

    /// <summary>
    /// Objects made until the returned scope ends get their creation and enable hooks together
    /// at its end, so every object of a scene or template exists before any of them is created.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        while (underConstruction.Count > 0)
        {
            // Copied and emptied before hooks run, because a hook may open its own scope, whose
            // end drains this same list.
            var batch = underConstruction.ToArray();
            underConstruction.Clear();
            // The whole batch is released before any hook runs. RefreshComponent ignores waiting
            // objects, so a hook that switches on a later object of the batch would otherwise have
            // no effect on its components.
            foreach (var obj in batch)
            {
                obj.AwaitingConstruction = false;
            }

            foreach (var obj in batch)
            {
                // Checked for each object in turn, since hooks of earlier ones may have destroyed
                // or deactivated it. An inactive object gets its creation hooks later, when
                // Propagate finds it active.
                if (obj.IsAlive && obj.ActiveInHierarchy)
                {
                    foreach (var c in obj.Components.ToArray())
                    {
                        RefreshComponent(c);
                    }
                }
            }
        }
    }

    internal void ObjectCreated(SceneObject obj)
    {
        if (constructionDepth > 0)
        {
            obj.AwaitingConstruction = true;
            underConstruction.Add(obj);
        }
    }

    internal void ComponentAdded(Component c)
    {
        // Components of a waiting object are left to EndConstruction; on other objects the
        // creation and enable hooks run inside the call that adds the component, if the object is
        // active.
        if (!c.Owner.AwaitingConstruction)
        {
            RefreshComponent(c);
        }
    }

    /// <summary>Brings a component's hooks in line with its object's state and its enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        var obj = c.Owner;
        if (c.IsDestroyed || obj.AwaitingConstruction)
        {
            return;
        }

        var objectActive = obj.IsAlive && obj.ActiveInHierarchy;
        // Enabled is not asked here: a disabled component on an active object still gets
        // OnCreated, but not OnEnabled.
        if (objectActive && !c.IsCreated)
        {
            // Set before the hook so that a nested refresh, such as OnCreated changing Enabled,
            // does not run creation again.
            c.IsCreated = true;
            Guard(c, static x => x.OnCreated());
            if (c.IsDestroyed || !obj.IsAlive || !obj.ActiveInHierarchy)
            {
                return;
            }
        }

        // Enabled is read after OnCreated, which may have changed it. If a disabled component
        // enables itself there, the nested refresh has already made it live and the comparison
        // below ends this call.
        var shouldBeLive = objectActive && c.Enabled;
        if (shouldBeLive == c.IsLive)
        {
            return;
        }

        c.IsLive = shouldBeLive;
        if (shouldBeLive)
        {
            Guard(c, static x => x.OnEnabled());
            // OnEnabled may have switched the component off again; the nested refresh then ran the
            // disable side, so nothing is left to queue.
            if (!c.IsLive)
            {
                return;
            }

            if (!c.IsStarted)
            {
                // Switching off and on before the starts run must not queue the component twice.
                if (!c.StartQueued)
                {
                    c.StartQueued = true;
                    pendingStarts.Add(c);
                }
            }
            else
            {
                // Already started earlier, so it goes back to the end of the hook lists without a
                // second OnStarted.
                AddToHookLists(c);
            }
        }
        else
        {
            RemoveFromHookLists(c);
            Guard(c, static x => x.OnDisabled());
        }
    }

    /// <summary>After an object's active flag or parent changed: update its subtree.</summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        // A root has no parent and counts as having an active one.
        var parentActive = obj.Parent?.ActiveInHierarchy ?? true;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        var nowActive = parentActive && obj.ActiveSelf;
        // Only a change of the effective state matters. When a parent is switched on, a child
        // whose own ActiveSelf is false stays inactive and gets no hooks.
        var changed = nowActive != obj.ActiveInHierarchy;
        obj.ActiveInHierarchy = nowActive;
        if (changed && !nowActive)
        {
            // Routines end with their object.
            Routines.StopAllOn(obj);
        }

        // For a waiting object only the flag above is updated; EndConstruction reads it and runs
        // the hooks.
        if (changed && !obj.AwaitingConstruction)
        {
            // A hook may add or remove components: walk a copy, from a pool so a switch allocates nothing.
            var components = obj.Components;
            // A rented array can be longer than asked for, so the loops stop at n, not at its
            // length.
            var copy = global::System.Buffers.ArrayPool<Component>.Shared.Rent(components.Count);
            var n = components.Count;
            for (var i = 0; i < n; i++)
            {
                copy[i] = components[i];
            }

            try
            {
                for (var i = 0; i < n; i++)
                {
                    RefreshComponent(copy[i]);
                }
            }
            finally
            {
                // Cleared on return so the shared pool does not keep components reachable.
                global::System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true);
            }
        }

        var children = obj.ChildrenInternal;
        if (children.Count == 0)
        {
            return;
        }

        var kids = global::System.Buffers.ArrayPool<SceneObject>.Shared.Rent(children.Count);
        var count = children.Count;
        children.CopyTo(kids);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Propagate(kids[i], nowActive);
            }
        }
        finally
        {
            global::System.Buffers.ArrayPool<SceneObject>.Shared.Return(kids, clearArray: true);
        }
    }

    private void AddToHookLists(Component c)
    {
        if (c.InHookLists)
        {
            return;
        }

        // Set even when the component overrides none of the listed hooks; it then means only that
        // the lists were dealt with.
        c.InHookLists = true;
        var hooks = c.Hooks;
        if ((hooks & HookMask.Frame) != 0)
        {
            frameList.Add(c);
        }

        if ((hooks & HookMask.PhysicsStep) != 0)
        {
            physicsList.Add(c);
        }

        if ((hooks & HookMask.LateFrame) != 0)
        {
            lateList.Add(c);
        }
    }

    private void RemoveFromHookLists(Component c)
    {
        if (!c.InHookLists)
        {
            return;
        }

        c.InHookLists = false;
        ClearSlot(frameList, c);
        ClearSlot(physicsList, c);
        ClearSlot(lateList, c);
    }

    private void ClearSlot(List<Component?> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i >= 0)
        {
            list[i] = null;
            listsHaveHoles = true;
        }
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // A component queued by an OnStarted in this batch waits for the next call of RunStarts.
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsStarted || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsLive)
            {
                continue; // queued again when it is enabled
            }

            // Set before the hook: if OnStarted switches the component off and on, the refresh
            // adds it to the hook lists directly, and the call below finds it there already.
            c.IsStarted = true;
            Guard(c, static x => x.OnStarted());
            if (c.IsLive)
            {
                AddToHookLists(c);
            }
        }
    }

    private void RunHooks(List<Component?> list, HookMask hook)
    {
        // The count is fixed at the start, so components appended during the pass are first called
        // in the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Skips those that an earlier hook of this same pass disabled or destroyed.
            if (c is null || !c.IsLive)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookMask.Frame:
                        c.OnFrame();
                        break;
                    case HookMask.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                    default:
                        c.OnLateFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per component, so one failing hook does not keep the rest of the list
                // from running.
                ReportException(c.ToString(), e);
            }
        }

        // Closed only after the walk, when shifting entries no longer disturbs the index. One flag
        // serves all three lists.
        if (listsHaveHoles)
        {
            frameList.RemoveAll(static x => x is null);
            physicsList.RemoveAll(static x => x is null);
            lateList.RemoveAll(static x => x is null);
            listsHaveHoles = false;
        }
    }

    // --- destruction -------------------------------------------------------------------

    /// <summary>Destroys the object and everything below it, now or after game seconds.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        // A zero or negative delay destroys at once, inside this call.
        if (delaySeconds > 0)
        {
            delayedDestroys.Add((obj, Clock.GameTime + delaySeconds));
            return;
        }

        DestroyNow(obj);
    }

    /// <summary>Removes one component from its object, now or after game seconds.</summary>
    public void Destroy(Component? component, float delaySeconds = 0)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0)
        {
            delayedComponentDestroys.Add((component, Clock.GameTime + delaySeconds));
            return;
        }

        DestroyComponent(component);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        // Children go first, deepest first, and the object is marked dead only after its
        // components' hooks ran, so those hooks still find their owner alive.
        foreach (var child in obj.ChildrenInternal.ToArray())
        {
            DestroyNow(child);
        }

        foreach (var c in obj.Components.ToArray())
        {
            TearDown(c);
        }

        Unindex(obj);
        obj.IsAlive = false;
        obj.ActiveInHierarchy = false;
        obj.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Component c)
    {
        TearDown(c);
        c.Owner.RemoveComponent(c);
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            c.IsLive = false;
            RemoveFromHookLists(c);
            Guard(c, static x => x.OnDisabled());
        }

        // Set between the two hooks: IsAlive can still be true in OnDisabled but is false in
        // OnDestroyed. Routines and pending calls are ended before OnDestroyed runs.
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Calls.CancelAll(c);
        // A component whose object was never active had no OnCreated, so it gets no OnDestroyed
        // either.
        if (c.IsCreated)
        {
            Guard(c, static x => x.OnDestroyed());
        }
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // The small margin lets an entry due exactly now pass despite rounding in the summed
            // times.
            var now = Clock.GameTime + 1e-9;
            var due = delayedDestroys.Where(d => d.Due <= now).ToArray();
            // Due entries leave the list before their hooks run, since a hook may add new delayed
            // destroys. Entries whose target died earlier are dropped as well.
            delayedDestroys.RemoveAll(d => d.Due <= now || !d.Target.IsAlive);
            foreach (var d in due)
            {
                DestroyNow(d.Target);
            }
        }

        if (delayedComponentDestroys.Count > 0)
        {
            var now = Clock.GameTime + 1e-9;
            var due = delayedComponentDestroys.Where(d => d.Due <= now).ToArray();
            delayedComponentDestroys.RemoveAll(d => d.Due <= now || d.Target.IsDestroyed);
            foreach (var d in due)
            {
                DestroyComponent(d.Target);
            }
        }
    }

    // --- finding ------------------------------------------------------------------------

    /// <summary>Root objects of the persistent scene, then of the active one.</summary>
    public IEnumerable<SceneObject> RootObjects() => Scenes.Persistent.RootObjects.Concat(Scenes.Active.RootObjects).ToArray();

    /// <summary>Every live object in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // Depth first, parents before children. Pushing in reverse makes the first sibling come
        // off the stack first: roots A and B, with A holding C and D, give A, C, D, B.
        var stack = new Stack<SceneObject>();
        foreach (var root in RootObjects().Reverse())
        {
            stack.Push(root);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // The walk is lazy, so the caller may have destroyed an object after it was pushed.
            if (!o.IsAlive)
            {
                continue;
            }

            yield return o;
            for (var i = o.ChildrenInternal.Count - 1; i >= 0; i--)
            {
                stack.Push(o.ChildrenInternal[i]);
            }
        }
    }

    internal IEnumerable<Component> AllComponents() => AllObjects().SelectMany(o => o.Components.ToArray());

    /// <summary>The first active object of that name, or none.</summary>
    public SceneObject? Find(string name, bool includeInactive = false) => FirstIndexed(name, tag: false, includeInactive);

    /// <summary>The first active object with that tag, or none.</summary>
    public SceneObject? FindWithTag(string tag) =>
        tag == SceneObject.Untagged ? ScanForTag(tag).FirstOrDefault() : FirstIndexed(tag, tag: true, includeInactive: false);

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Every active object with the tag, in hierarchy order, into the caller's list (cleared first).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (tag == SceneObject.Untagged)
        {
            results.Clear();
            results.AddRange(ScanForTag(tag));
            return;
        }

        AllIndexedWithTag(tag, results);
    }

    // Untagged objects are too many to index; asking for them walks the hierarchy.
    private IEnumerable<SceneObject> ScanForTag(string tag) => AllObjects().Where(o => o.ActiveInHierarchy && o.CompareTag(tag));

    /// <summary>The first live component of the type on an active object (or any object), or none.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).Select(o => o.Get<T>()).FirstOrDefault(c => c is not null);

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetAll<T>()).ToList();

    private sealed class ConstructionScope(Engine engine) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would end an enclosing scope
            // too early.
            if (done)
            {
                return;
            }

            done = true;
            engine.EndConstruction();
        }
    }
}
