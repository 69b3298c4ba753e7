using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>A purely cosmetic loading screen: "LOADING" gains a dot every two seconds.</summary>
public sealed class NewSplash : Component
{
    /// <summary>The text shown now.</summary>
    public string CurrentText { get; private set; } = string.Empty;

    /// <summary>Animates the label; the scene name is not used.</summary>
    public IEnumerator<Wait?> LoadGame(string sceneName)
    {
        _ = sceneName;
        Clock.TimeScale = 1f;
        ShowText("LOADING");
        yield return Wait.Seconds(2f);
        ShowText("LOADING.");
        yield return Wait.Seconds(2f);
        ShowText("LOADING..");
        yield return Wait.Seconds(2f);
        ShowText("LOADING...");
        yield return Wait.Seconds(1f);
    }

    protected override void OnStarted() => StartRoutine(LoadGame(string.Empty));

    private void ShowText(string text) => CurrentText = text;
}
