using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// Keeps spent enemy tracers switched off and hands them out again, so a fight does not make a
/// scene object for every shot. A tracer from here flies and ends as a fresh copy would.
/// </summary>
public sealed class TracerPool : EngineSystem
{
    // More than a full squad has in the air at once; past it spent tracers are destroyed.
    private const int KeptPerTemplate = 48;

    private readonly Dictionary<string, Stack<CustomBulletScript>> spare = new();

    /// <summary>A tracer of the template at the place, from the spares or a new copy; none when the template has no tracer.</summary>
    public CustomBulletScript? Take(string template, Vector3 position, Quaternion rotation)
    {
        if (spare.TryGetValue(template, out var stack))
        {
            while (stack.TryPop(out var old))
            {
                if (!old.IsAlive || !old.Owner.IsAlive)
                {
                    continue; // gone with its scene
                }

                old.Transform.Position = position;
                old.Transform.Rotation = rotation;
                old.target = null;
                old.Owner.SetActive(true);
                return old;
            }
        }

        var copy = Objects.Copy(template, position, rotation);
        if (copy?.Get<CustomBulletScript>() is not { } tracer)
        {
            return null;
        }

        tracer.Template = template;
        tracer.Pool = this;
        return tracer;
    }

    /// <summary>A spent tracer: switched off and kept, or destroyed when enough are kept.</summary>
    internal void Return(CustomBulletScript tracer)
    {
        if (!spare.TryGetValue(tracer.Template!, out var stack))
        {
            stack = new Stack<CustomBulletScript>();
            spare[tracer.Template!] = stack;
        }

        if (stack.Count >= KeptPerTemplate)
        {
            Objects.Destroy(tracer.Owner);
            return;
        }

        tracer.target = null;
        tracer.Owner.SetActive(false);
        stack.Push(tracer);
    }
}
