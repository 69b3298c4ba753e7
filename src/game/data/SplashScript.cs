using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Data;

/// <summary>
/// The boot screen: runs the data handler's loading sequence, shows flavour texts and a
/// progress bar that fills in five seconds of game time, then loads its target scene.
/// </summary>
public sealed class SplashScript : Component
{
    public const string InitializingText = "INITIALIZING RAVEDIVE RADIO";
    public const string DispatchersText = "EMERGENCY DISPATCHERS TAKING SEATS";
    public const string StartText = "ZORVANE START";

    /// <summary>Name of the scene loaded once the data is ready.</summary>
    public string levelName { get; set; } = string.Empty;

    /// <summary>Shows the flavour texts.</summary>
    public Label? timepassStrings { get; set; }

    /// <summary>The progress bar, 0..1.</summary>
    public Slider? sld { get; set; }

    /// <summary>The flavour text shown now.</summary>
    public string CurrentText => timepassStrings?.Text ?? shownText;

    /// <summary>The progress bar's value, 0..1.</summary>
    public float Progress => sld?.Value ?? progress;

    /// <summary>The asynchronous load of the target scene once it has begun.</summary>
    public SceneLoading? TargetLoading { get; private set; }

    private string shownText = string.Empty;
    private float progress;

    public IEnumerator<Wait?> LoadGame(string sceneName)
    {
        Clock.TimeScale = 1f;
        ShowText(InitializingText);
        var handler = Singleton<GlobalDataHandler>.Instance;
        if (handler is null)
        {
            DebugLog.Error("the boot screen found no data handler; the game cannot load");
            yield break;
        }

        yield return Wait.For(handler.initGlobalDataHandler());
        yield return Wait.Seconds(0.3f);
        ShowText(DispatchersText);
        yield return Wait.Seconds(1f);
        TargetLoading = Scenes.LoadAsync(sceneName);
        if (TargetLoading is not null)
        {
            TargetLoading.AllowActivation = true;
        }

        ShowText(StartText);
        yield return Wait.Seconds(1f);
    }

    protected override void OnStarted() => StartRoutine(LoadGame(levelName));

    protected override void OnFrame()
    {
        progress = Math.Min(1f, progress + (Clock.Delta / 5f));
        if (sld is not null)
        {
            sld.Value += Clock.Delta / 5f;
        }
    }

    private void ShowText(string text)
    {
        shownText = text;
        if (timepassStrings is not null)
        {
            timepassStrings.Text = text;
        }
    }
}
