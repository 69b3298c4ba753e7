using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// The light bar and siren of a police car: red, red, blue, blue, then a dark pause, twelve
/// steps of 1/<see cref="time"/> seconds each; extra lights blink on their own 0.2 s timer.
/// Switched off it stays dark and mutes the siren, and goes on from the step it had reached.
/// </summary>
public sealed class PoliceLights : Component
{
    public bool activeLight { get; set; } = true;

    /// <summary>Steps per second of the light sequence.</summary>
    public float time { get; set; } = 20f;

    public AudioSource? policeAudioSource { get; set; }

    public AudioClip[] policeAudioClips { get; set; } = [];

    /// <summary>Red lamps (a lamp is on while its renderer is).</summary>
    public MeshRenderer[] RedLights { get; set; } = [];

    public MeshRenderer[] BlueLights { get; set; } = [];

    /// <summary>Extra light objects that blink by themselves.</summary>
    public SceneObject[] lights { get; set; } = [];

    public float timer { get; private set; }

    public int lightNum { get; private set; }

    protected override void OnCreated()
    {
        if (policeAudioSource is { } a && policeAudioClips.Length > 0)
        {
            a.Clip = RandomClip();
            a.Play();
        }
    }

    protected override void OnEnabled() => StartRoutine(Blink());

    protected override void OnFrame()
    {
        if (!activeLight)
        {
            if (policeAudioSource is { Mute: false } muted)
            {
                muted.Clip = RandomClip() ?? muted.Clip;
                muted.Mute = true;
            }

            Set(RedLights, false);
            Set(BlueLights, false);
            return;
        }

        timer = MathUtil.MoveTowards(timer, 0f, Clock.Delta * time);
        if (timer <= 0f)
        {
            timer = 1f;
            lightNum = lightNum >= 12 ? 1 : lightNum + 1;
        }

        if (policeAudioSource is { } siren)
        {
            siren.Mute = false;
            if (!siren.IsPlaying)
            {
                siren.Play();
            }
        }

        switch (lightNum)
        {
            case 1 or 3:
                Set(RedLights, true);
                Set(BlueLights, false);
                break;
            case 2 or 4 or 6 or 8:
                Set(RedLights, false);
                Set(BlueLights, false);
                break;
            case 5 or 7:
                Set(RedLights, false);
                Set(BlueLights, true);
                break;
        }
    }

    private IEnumerator<Wait?> Blink()
    {
        // One wait, begun again at each yield, so the blinking allocates nothing.
        var step = Wait.Seconds(0.2f);
        while (true)
        {
            SetObjects(true);
            yield return step;
            SetObjects(false);
            yield return step;
        }
    }

    private void SetObjects(bool on)
    {
        foreach (var o in lights)
        {
            o.SetActive(on);
        }
    }

    private static void Set(MeshRenderer[] lamps, bool on)
    {
        foreach (var l in lamps)
        {
            l.Enabled = on;
        }
    }

    private AudioClip? RandomClip() => policeAudioClips.Length == 0 ? null : policeAudioClips[Rng.Range(0, policeAudioClips.Length)];
}
