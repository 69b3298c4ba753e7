namespace Zorvane.Platform.Rendering;

/// <summary>
/// What there is to draw: the live renderers, cameras and suns, kept up to date as components
/// are enabled and disabled, so the host never searches the scene. Made on first use.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<SunLight> suns = new();

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Live cameras, oldest enabled first.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public Camera? MainCamera
    {
        get
        {
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                if (cameras[i].Owner.CompareTag(Camera.MainTag))
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[^1] : null;
        }
    }

    public SunLight? Sun => suns.Count > 0 ? suns[0] : null;

    internal void Add(MeshRenderer r)
    {
        if (r.Slot >= 0)
        {
            return;
        }

        r.Slot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.Slot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r)
        {
            return;
        }

        // Swap with the last so removal stays cheap with thousands of renderers.
        var last = renderers[^1];
        renderers[i] = last;
        last.Slot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.Slot = -1;
    }

    internal void Add(Camera c)
    {
        cameras.Remove(c);
        cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(SunLight s)
    {
        if (!suns.Contains(s))
        {
            suns.Add(s);
        }
    }

    internal void Remove(SunLight s) => suns.Remove(s);
}
