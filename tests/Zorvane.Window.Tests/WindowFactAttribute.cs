namespace Zorvane.Window.Tests;

/// <summary>A test that needs a display; skipped with the reason when none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Problem is { } problem)
        {
            Skip = problem;
        }
    }
}
