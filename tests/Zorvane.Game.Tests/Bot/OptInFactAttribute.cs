namespace Zorvane.Game.Tests.Bot;

/// <summary>A long test that runs only when its environment variable is set; skipped otherwise.</summary>
public sealed class OptInFactAttribute : FactAttribute
{
    public OptInFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
        {
            Skip = $"a long run: set {variable} to run it";
        }
    }
}
