/*
 * Checks the level and menu sound managers on a bare scene that holds only the two of them. Each
 * test calls a manager's play, stop or pause methods and then reads either the recording backend,
 * which lists the clips being heard and logs each start and cut, or the state of the audio
 * sources. Clips are matched by name throughout, which works only while no two slots share a clip;
 * the last test checks that.
 */
using Zorvane.Game.Audio;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// Both managers are created while the scene is built, then given one frame before the test
    /// uses them.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = SceneHost.Run(("Sound", _ =>
        {
            SoundSetup.CreateGlobalSoundManager();
            SoundSetup.CreateSoundManager();
        }
        ));
        host.Step();
        return host;
    }

    private static RecordingAudioBackend Recording(HeadlessHost host) => host.Engine.System<AudioSystem>().Recording!;

    [Fact]
    public void MissionMusicAlreadyPlayingStartsAgainFromTheBeginning()
    {
        using var host = Host();
        var sm = SoundManager.Instance!;
        sm.MisssionBgSound(sm.enemyShooting);
        host.RunFor(1f);
        sm.MisssionBgSound(sm.enemyShooting);
        var rec = Recording(host);
        // Only this clip's events are kept, and their order is the proof: started, cut by the
        // second call, started again.
        var mission = rec.Events.Where(e => e.Clip == sm.enemyShooting!.Name).Select(e => e.Kind).ToList();
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Cut, AudioEventKind.Started }, mission);
        Assert.True(sm.bgMission!.Loop);
        // After a second of play an uninterrupted source would stand near 1, so a time below 0.1
        // shows that it went back to the beginning.
        Assert.True(sm.bgMission.Time < 0.1f);
    }

    [Fact]
    public void StopObjectiveSoundCutsAClickStillSounding()
    {
        using var host = Host();
        var sm = SoundManager.Instance!;
        sm.EffectsSounds(sm.buttonSound);
        sm.EffectsSounds(sm.missionStart);
        // Two audible clips show that the second effect did not cut the first, so the stop below
        // has both to silence.
        Assert.Equal(2, Recording(host).Audible.Count(c => c == sm.buttonSound!.Name || c == sm.missionStart!.Name));
        sm.StopObjectiveSound();
        Assert.DoesNotContain(sm.buttonSound!.Name, Recording(host).Audible);
        Assert.DoesNotContain(sm.missionStart!.Name, Recording(host).Audible);
    }

    [Fact]
    public void DeathSoundsSpreadOverTheirArrays()
    {
        using var host = Host();
        var sm = SoundManager.Instance!;
        // Starts at zero for each clip, so one that is never chosen still appears and fails the
        // range check.
        var counts = sm.maleDeathSounds.ToDictionary(c => c.Name, _ => 0);
        for (var i = 0; i < 600; i++)
        {
            sm.playMaleDeathSound();
        }

        foreach (var e in Recording(host).Started.Where(e => counts.ContainsKey(e.Clip)))
        {
            counts[e.Clip]++;
        }

        // The range is centred on 200, an even share of 600 plays among three clips.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));

        // An array of one must work too, with that clip chosen every time. The log is cleared
        // next, or the male sounds above would fail the final check.
        sm.femaleDeathSounds = new[] { sm.femaleDeathSounds[0] };
        Recording(host).Clear();
        for (var i = 0; i < 20; i++)
        {
            sm.playFemaleDeathSound();
        }

        Assert.All(Recording(host).Started, e => Assert.Equal(sm.femaleDeathSounds[0].Name, e.Clip));
    }

    [Fact]
    public void PauseAndResumeHoldAndReleaseTheLevelSources()
    {
        using var host = Host();
        var sm = SoundManager.Instance!;
        sm.CityBgSound(sm.citybg);
        sm.MisssionBgSound(sm.chaseChase);
        // Two sources are playing by now, so the pause and the resume must each reach both, not
        // just the last one started.
        sm.PauseAll();
        Assert.True(sm.bgAmbientCity!.IsPaused);
        Assert.False(sm.bgMission!.IsPlaying);
        sm.ResumeAll();
        Assert.True(sm.bgAmbientCity.IsPlaying);
        Assert.True(sm.bgMission.IsPlaying);
    }

    [Fact]
    public void TheMenuManagerPlaysStartUpMusicAndEffectsOverlap()
    {
        using var host = Host();
        var gm = GlobalSoundManager.Instance!;
        var rec = Recording(host);
        Assert.Contains(gm.startUpSound!.Name, rec.Audible);
        gm.playBgSound(gm.mainMenuBGSound);
        // Background music replaces what was playing, while the two cash sounds below overlap;
        // Audible lists a clip once for each time it is sounding, hence the count of 2.
        Assert.DoesNotContain(gm.startUpSound.Name, rec.Audible);
        gm.playCashSound();
        gm.playCashSound();
        Assert.Equal(2, rec.Audible.Count(c => c == gm.cashSound!.Name));
        gm.stopBGSound();
        Assert.DoesNotContain(gm.mainMenuBGSound!.Name, rec.Audible);
    }

    [Fact]
    public void EverySlotHoldsADistinctClip()
    {
        using var host = Host();
        var sm = SoundManager.Instance!;
        var gm = GlobalSoundManager.Instance!;
        // An empty slot would throw when its name is read, so the list also shows that each slot
        // named here is filled.
        var names = new[] { sm.citybg, sm.chaseChase, sm.enemyShooting, sm.civilianDeath, sm.surrender, sm.onComplete, sm.buttonSound, sm.jumpSound, sm.missionStart, gm.cashSound, gm.completeText, gm.startUpSound, gm.mainMenuBGSound }
            .Concat(sm.arrayEffectObjectiveStart).Concat(sm.maleDeathSounds).Concat(sm.femaleDeathSounds)
            .Select(c => c!.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(SoundManager.Instance!.Owner.IsPersistent);
    }
}
