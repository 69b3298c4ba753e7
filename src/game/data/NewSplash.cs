using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Data;

/// <summary>A purely cosmetic loading screen: "LOADING" gains a dot every two seconds.</summary>
public sealed class NewSplash : Component
{
    private string shownText = string.Empty;

    /// <summary>The animated label.</summary>
    public Label? timepassStrings { get; set; }

    /// <summary>The text shown now.</summary>
    public string CurrentText => timepassStrings?.Text ?? shownText;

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

    private void ShowText(string text)
    {
        shownText = text;
        if (timepassStrings is not null)
        {
            timepassStrings.Text = text;
        }
    }
}
