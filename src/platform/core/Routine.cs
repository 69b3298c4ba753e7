namespace Zorvane.Platform;

/// <summary>
/// A timed routine: an iterator of waits run on a component. It ends when the iterator ends,
/// when stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal IEnumerator<Wait?> Body { get; }

    internal Wait? Current { get; set; }

    internal bool Started { get; set; }

    /// <summary>Where the current frame or time wait ends (the waits themselves are shared).</summary>
    internal long WaitFrame { get; set; }

    internal double WaitUntil { get; set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        try
        {
            Body.Dispose();
        }
        catch (Exception e)
        {
            DebugLog.Error($"routine on {Owner} failed while ending: {e.Message}");
        }
    }
}
