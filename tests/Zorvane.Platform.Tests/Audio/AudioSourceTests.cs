/*
 * Checks AudioSource through the events that a recording backend keeps, so no sound has to be
 * heard. Make starts a host with one source and returns both along with the recorder; tests then
 * play, pause or change the source and compare its state with what was recorded. Time moves by
 * real seconds where clip lengths matter, and by single steps where a change is picked up by the
 * next update. BrokenBackend stands at the end to show what happens when the output fails.
 */
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The length follows from the sample count over the sample rate: 0.5 s here, then 0.25 s and
    /// 0.1 s. The samples are all zero, as only timing and events are tested.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[ClipSynth.SampleRate / 2]);
    private static readonly AudioClip Shot = new("shot", new float[ClipSynth.SampleRate / 4]);
    private static readonly AudioClip Click = new("click", new float[ClipSynth.SampleRate / 10]);

    private static (TestHost Host, AudioSource Source, RecordingAudioBackend Rec) Make(Action<AudioSource>? init = null)
    {
        AudioSource src = null!;
        var t = TestHost.Run(_ => src = new SceneObject("speaker").Add<AudioSource>(init));
        return (t, src, t.Engine.System<AudioSystem>().Recording!);
    }

    [Fact]
    public void OneShotsOverlapStopCutsThemAllAndPitchAndVolumeAreRecorded()
    {
        var (t, src, rec) = Make(s =>
        {
            s.Clip = Half;
            s.Pitch = 1.5f;
            s.Volume = 0.8f;
        });
        using var _ = t;
        src.Play();
        src.PlayOneShot(Shot);
        src.PlayOneShot(Click, 0.5f);
        t.Step();

        Assert.Equal(new[] { "half", "shot", "click" }, rec.Audible);
        Assert.All(rec.Started, e => Assert.Equal(1.5f, e.Pitch));
        // A one-shot's own volume multiplies the source's: 0.8 * 0.5 = 0.4 for the click, while
        // the shot keeps the full 0.8.
        Assert.Equal(new[] { 0.8f, 0.8f, 0.4f }, rec.Started.Select(e => e.Volume));
        Assert.Equal("speaker", rec.Started[0].Source);
        Assert.True(src.IsPlaying);

        src.Stop();
        Assert.Empty(rec.Audible);
        Assert.False(src.IsPlaying);
        Assert.Equal(3, rec.Events.Count(e => e.Kind == AudioEventKind.Cut));
    }

    [Fact]
    public void ClipsEndAtTheirLengthScaledByPitchWhileLoopsGoRound()
    {
        var (t, src, rec) = Make(s => s.Clip = Half);
        using var _ = t;
        src.Play();
        // 0.4 s is short of the clip's 0.5 s; the next 0.2 s carry it past the end.
        t.Host.RunForReal(0.4f);
        Assert.True(src.IsPlaying);
        t.Host.RunForReal(0.2f);
        Assert.False(src.IsPlaying);
        Assert.Contains(rec.Events, e => e.Kind == AudioEventKind.Ended && e.Clip == "half");

        src.Pitch = 2;
        src.Play();
        t.Host.RunForReal(0.3f);
        Assert.False(src.IsPlaying); // half a second at double speed is a quarter

        src.Pitch = 1;
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Shot);
        // 2.1 s is four full rounds of the 0.5 s loop and a bit more, and far beyond the 0.25 s
        // shot.
        t.Host.RunForReal(2.1f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0f, 0.5f);
        Assert.Equal(new[] { "half" }, rec.Audible); // one-shots never loop
    }

    [Fact]
    public void PauseHoldsEverythingUntilUnpausedAndAOneShotMeanwhileSoundsAlone()
    {
        var (t, src, rec) = Make(s => s.Clip = Half);
        using var _ = t;
        src.Play();
        t.Host.RunForReal(0.2f);
        var at = src.Time;
        src.Pause();
        // Only 0.3 s of the clip is left, so an unpaused voice would have ended within this
        // second.
        t.Host.RunForReal(1f);
        Assert.True(src.IsPaused);
        Assert.False(src.IsPlaying);
        Assert.Equal(at, src.Time);

        src.PlayOneShot(Click);
        Assert.Equal(new[] { "click" }, rec.Audible);

        src.UnPause();
        Assert.False(src.IsPaused);
        // 0.2 s before the pause and 0.2 s after it make 0.4 s, so the clip is still running and
        // its time can be compared.
        t.Host.RunForReal(0.2f);
        Assert.True(src.Time > at);
        Assert.Contains(rec.Events, e => e.Kind == AudioEventKind.Resumed && e.Clip == "half");
    }

    [Fact]
    public void PlayRestartsTheClipFromTheBeginningAndANewClipStopsTheOldOne()
    {
        var (t, src, rec) = Make(s =>
        {
            s.Clip = Half;
            s.Loop = true;
        });
        using var _ = t;
        src.Play();
        t.Host.RunForReal(0.3f);
        // Playing again starts a new voice at zero and drops the old one: two starts are recorded,
        // but one voice is audible.
        src.Play();
        Assert.Equal(0f, src.Time);
        Assert.Equal(2, rec.Started.Count);
        Assert.Single(rec.Audible);

        src.Clip = Shot;
        Assert.False(src.IsPlaying);
        Assert.Empty(rec.Audible);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndVolumeChangesReachPlayingVoices()
    {
        var (t, src, rec) = Make(s =>
        {
            s.Clip = Half;
            s.Loop = true;
        });
        using var _ = t;
        src.Play();
        // Muting sends a volume of 0 to the voice and leaves it running, which is why the source
        // still counts as playing.
        src.Mute = true;
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, rec.Events[^1].Volume);
        src.Mute = false;
        src.Volume = 0.3f;
        Assert.Equal(0.3f, rec.Events[^1].Volume);
        Assert.Equal(AudioEventKind.Changed, rec.Events[^1].Kind);

        // Values out of range are replaced and not rejected: a negative pitch becomes 0.05 and a
        // volume that is not a number becomes 1.
        src.Pitch = -3;
        src.Volume = float.NaN;
        Assert.Equal(0.05f, src.Pitch);
        Assert.Equal(1f, src.Volume);
    }

    [Fact]
    public void SwitchingTheSourceOffOrDestroyingItCutsItsSoundAndASwitchedOffSourceDoesNotPlay()
    {
        var (t, src, rec) = Make(s => s.Clip = Half);
        using var _ = t;
        src.Play();
        src.Owner.SetActive(false);
        Assert.Empty(rec.Audible);

        src.Play();
        Assert.True(DebugLog.Contains(LogLevel.Warning, "switched off"));
        Assert.Empty(rec.Audible);

        src.Owner.SetActive(true);
        src.PlayOneShot(Shot);
        // Destruction is given a step to take effect, unlike switching off above, which cuts the
        // sound at once.
        Objects.Destroy(src.Owner);
        t.Step();
        Assert.Empty(rec.Audible);

        var other = new SceneObject("empty").Add<AudioSource>();
        other.Play();
        Assert.True(DebugLog.Contains(LogLevel.Warning, "no clip"));
    }

    [Fact]
    public void ASpatialSourceFadesWithDistanceFromTheMainCameraAndAPlainOneDoesNot()
    {
        var (t, src, rec) = Make(s =>
        {
            s.Clip = Half;
            s.Loop = true;
            s.Spatial = true;
            s.NearDistance = 5;
            s.FarDistance = 50;
        });
        using var _ = t;
        var eye = new SceneObject("eye").Add<Zorvane.Platform.Rendering.Camera>();
        src.Transform.Position = new System.Numerics.Vector3(0, 0, 3);
        // The camera is at the origin and the source 3 away, inside the near distance of 5, so
        // there is no fading yet.
        src.Play();
        Assert.Equal(1f, rec.Started[^1].Volume);

        src.Transform.Position = new System.Numerics.Vector3(0, 0, 27.5f); // half way out
        t.Step();
        // (50 - 27.5) / 45 = 0.5 of the fading range is left, yet the volume is 0.25, so the fade
        // falls faster than a straight line.
        Assert.Equal(0.25f, rec.Events[^1].Volume, 2);
        // This time the listener moves and the source stays: 200 - 27.5 = 172.5 is beyond the far
        // distance of 50.
        eye.Transform.Position = new System.Numerics.Vector3(0, 0, 200);
        t.Step();
        Assert.Equal(0f, rec.Events[^1].Volume);
        Assert.True(src.IsPlaying); // out of earshot, still going

        src.Spatial = false;
        src.Volume = 0.9f;
        // No step comes before this check: turning spatial off and setting the volume reach the
        // voice straight away, whereas movement is followed on a step.
        Assert.Equal(0.9f, rec.Events[^1].Volume);
    }

    [Fact]
    public void MasterVolumeIsClampedAndPassedToTheBackend()
    {
        var (t, _, rec) = Make();
        using var __ = t;
        AudioMixer.MasterVolume = 0.25f;
        Assert.Equal(0.25f, rec.MasterVolume);
        AudioMixer.MasterVolume = 7;
        Assert.Equal(1f, AudioMixer.MasterVolume);
    }

    [Fact]
    public void AFailingBackendIsReplacedBySilenceAndVoicesCarryOn()
    {
        var (t, src, _) = Make(s =>
        {
            s.Clip = Half;
            s.Loop = true;
        });
        using var _ = t;
        var audio = t.Engine.System<AudioSystem>();
        audio.UseBackend(new BrokenBackend());
        // Starting the voice succeeds, because this backend throws only when ticked; the failure
        // comes with the step below. The looping clip must then be audible on the replacement.
        src.Play();
        t.Step();
        Assert.NotNull(audio.Recording);
        Assert.True(DebugLog.Contains(LogLevel.Error, "switching to silence"));
        Assert.Equal(new[] { "half" }, audio.Recording!.Audible);
    }

    [Fact]
    public void TheRecordingKeepsOnlyRecentEvents()
    {
        var (t, src, rec) = Make();
        using var _ = t;
        // No step runs between the shots, so all of the voices are still alive. The event list is
        // trimmed to its limit, while the voice count must not be.
        for (var i = 0; i < RecordingAudioBackend.MaxEvents + 10; i++)
        {
            src.PlayOneShot(Click);
        }

        Assert.InRange(rec.Events.Count, 1, RecordingAudioBackend.MaxEvents);
        Assert.Equal(RecordingAudioBackend.MaxEvents + 10, t.Engine.System<AudioSystem>().VoiceCount);
    }

    private sealed class BrokenBackend : IAudioBackend
    {
        public string Name => "broken";

        public void Start(int voice, AudioClip clip, string source, float volume, float pitch, bool loop)
        {
        }

        public void Change(int voice, float volume, float pitch, bool loop)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void Stop(int voice, bool cut)
        {
        }

        public void SetMasterVolume(float volume)
        {
        }

        public void Tick(float realDelta) => throw new InvalidOperationException("device lost");

        public void Dispose()
        {
        }
    }
}
