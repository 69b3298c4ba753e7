using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>A plain menu controller with its own exit and loading panels.</summary>
public sealed class MainMenuManager : Component
{
    public SceneObject? exitPanel { get; set; }

    public SceneObject? loadingPanel { get; set; }

    public void OnExit()
    {
        if (ExitShowing)
        {
            return;
        }

        exitPanel?.SetActive(true);
        ButtonSound.Play();
    }

    public void OnPlay()
    {
        ButtonSound.Play();
        Scenes.LoadAsync(SceneNames.GamePlay);
        loadingPanel?.SetActive(true);
    }

    /// <summary>Nothing to open on the desktop; asks for an empty address as the phone build did.</summary>
    public void OnMoreApps()
    {
        App.OpenAddress(string.Empty);
        ButtonSound.Play();
    }

    public void RateUs()
    {
        App.OpenAddress(string.Empty);
        ButtonSound.Play();
    }

    public void Leave()
    {
        App.Quit();
        ButtonSound.Play();
    }

    public void Stay()
    {
        if (!ExitShowing)
        {
            return;
        }

        exitPanel?.SetActive(false);
        ButtonSound.Play();
    }

    protected override void OnFrame()
    {
        if (!ExitShowing && BackKey.WentDown)
        {
            exitPanel?.SetActive(true);
        }
    }

    private bool ExitShowing => exitPanel is { ActiveSelf: true };
}
