using Zorvane.Game.Audio;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>A button that plays its own click sound after its click handlers have run.</summary>
public class VeyButtonExt : Button
{
    /// <summary>The click sound, or none for a silent button.</summary>
    public AudioClip? btnSound;

    // Part of every click, so a click through a plain button reference sounds too.
    protected override void OnClicked()
    {
        if (btnSound is not null)
        {
            GlobalSoundManager.Instance?.playThisEffect(btnSound);
        }
    }
}
