/*
 * Copies each template in gm to the transform at the same index in lm, and keeps the copies in
 * list so that Reset destroys what Init placed.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>Places a set of objects for a mission (one template per location) and removes them again.</summary>
public sealed class DrugDealManager : Component
{
    public Template?[] gm { get; set; } = [];

    public Transform?[] lm { get; set; } = [];

    public List<SceneObject> list { get; } = new();

    public void Init()
    {
        for (var i = 0; i < gm.Length; i++)
        {
            // A gap skips only its own index: with three templates and two locations, index 2 is
            // logged and left out.
            if (gm[i] is not { } template || i >= lm.Length || lm[i] is not { } at)
            {
                DebugLog.Warning($"deal object {i} has no template or no location; it is left out");
                continue;
            }

            if (Objects.Copy(template, at.Position, at.Rotation) is { } copy)
            {
                list.Add(copy);
                copy.SetActive(true);
            }
        }
    }

    public void Reset()
    {
        foreach (var o in list)
        {
            Objects.Destroy(o);
        }

        list.Clear();
    }
}
