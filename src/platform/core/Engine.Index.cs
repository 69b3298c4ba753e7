/*
 * Keeps a set of objects per name and per tag and answers searches from those sets. Renamed,
 * Retagged and Unindex all go through Move, which must hear of each change or a search will miss
 * the object. The sets have no useful order, so searches filter with Findable and rank with
 * CompareHierarchy, which works out positions from parents and sibling lists at the time of the
 * search. Moving an object within the hierarchy therefore needs no update here.
 */
namespace Zorvane.Platform;

// Objects by name and by tag, so finding one costs what carries that name, not what exists.
public sealed partial class Engine
{
    private readonly Dictionary<string, HashSet<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<SceneObject>> byTag = new(StringComparer.Ordinal);

    /// <summary>The first live object with that tag in hierarchy order (active ones only unless asked); allocates nothing.</summary>
    internal SceneObject? FirstIndexed(string key, bool tag, bool includeInactive)
    {
        if (!(tag ? byTag : byName).TryGetValue(key, out var set))
        {
            return null;
        }

        SceneObject? best = null;
        foreach (var o in set)
        {
            // Keeps the earliest match seen so far, which needs no list and no sort.
            if (Findable(o, includeInactive) && (best is null || CompareHierarchy(o, best) < 0))
            {
                best = o;
            }
        }

        return best;
    }

    /// <summary>Every active object with the tag, in hierarchy order, into the list.</summary>
    internal void AllIndexedWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (byTag.TryGetValue(tag, out var set))
        {
            foreach (var o in set)
            {
                if (Findable(o, includeInactive: false))
                {
                    results.Add(o);
                }
            }
        }

        if (results.Count > 1)
        {
            results.Sort(HierarchyOrder);
        }
    }

    internal void Renamed(SceneObject o, string? before, string after) => Move(byName, o, before, after);

    /// <summary>
    /// Untagged becomes null, which Move takes as "in no set", so going from Untagged to "Enemy"
    /// only adds and going back only removes.
    /// </summary>
    internal void Retagged(SceneObject o, string? before, string after) =>
        Move(byTag, o, before == SceneObject.Untagged ? null : before, after == SceneObject.Untagged ? null : after);

    internal void Unindex(SceneObject o)
    {
        // Move looks up the sets by the current name and tag, so these must still be the ones the
        // object was indexed under.
        Move(byName, o, o.Name, null);
        Move(byTag, o, o.Tag, null);
    }

    private static void Move(Dictionary<string, HashSet<SceneObject>> index, SceneObject o, string? before, string? after)
    {
        if (before == after)
        {
            return;
        }

        if (before is not null && index.TryGetValue(before, out var old))
        {
            old.Remove(o);
        }

        if (after is not null)
        {
            if (!index.TryGetValue(after, out var set))
            {
                // Compares by reference, so two objects count as the same entry only when they are
                // the same instance.
                set = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
                index[after] = set;
            }

            set.Add(o);
        }
    }

    private bool Findable(SceneObject o, bool includeInactive) =>
        o.IsAlive && (includeInactive || o.ActiveInHierarchy) && (o.Scene == Scenes.Persistent || o.Scene == Scenes.Active);

    private static readonly Comparison<SceneObject> HierarchyOrder = static (a, b) => CompareHierarchy(a, b);

    /// <summary>Before or after in the order a walk of the hierarchy meets them (persistent scene first, parents before children).</summary>
    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        if (a.Scene != b.Scene)
        {
            // Findable lets through only the persistent and the active scene, so when the scenes
            // differ, one of the two is the persistent one.
            return a.Scene.IsPersistentScene ? -1 : 1;
        }

        var da = Depth(a);
        var db = Depth(b);
        var pa = a;
        var pb = b;
        // Lifts the deeper object to the level of the other. With depths 3 and 1, pa climbs two
        // parents and pb stays.
        while (da > db)
        {
            pa = pa.Parent!;
            da--;
        }

        while (db > da)
        {
            pb = pb.Parent!;
            db--;
        }

        if (pa == pb)
        {
            return Depth(a) < Depth(b) ? -1 : 1; // one holds the other: the holder comes first
        }

        // Both now climb in step until they are siblings. Two roots also end the loop, since both
        // parents are null.
        while (pa.Parent != pb.Parent)
        {
            pa = pa.Parent!;
            pb = pb.Parent!;
        }

        var siblings = pa.Parent is { } p ? p.ChildrenInternal : pa.Scene.RootObjects;
        return IndexIn(siblings, pa).CompareTo(IndexIn(siblings, pb));
    }

    private static int IndexIn(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == o)
            {
                return i;
            }
        }

        // An object missing from the list sorts after those that are in it.
        return int.MaxValue;
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
