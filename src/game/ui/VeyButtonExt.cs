using Zorvane.Game.Audio;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>A button that plays its own click sound after its click handlers have run.</summary>
public class VeyButtonExt : Button
{
    /// <summary>The click sound, or none for a silent button.</summary>
    public AudioClip? btnSound;

    /// <summary>Clicks as the pointer would: the handlers first, then the sound. False when the button is not usable.</summary>
    public new bool Click()
    {
        if (!base.Click())
        {
            return false;
        }

        if (btnSound is not null)
        {
            GlobalSoundManager.Instance?.playThisEffect(btnSound);
        }

        return true;
    }

    public override void OnPointerClick(PointerEvent e) => Click();
}
