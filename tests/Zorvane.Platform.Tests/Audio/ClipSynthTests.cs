/*
 * Checks the synthesised sounds by measuring their samples: loudness, range, distinctness,
 * repeatability and clean looping. AllClips feeds both the per-clip theory and the comparison of
 * all clips with each other. Rms and Crossings turn a waveform into numbers for loudness and
 * brightness, which take the place of listening.
 */
using Zorvane.Platform.Audio;

namespace Zorvane.Platform.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// The clips are made lazily by their delegates, so each enumeration synthesises them again.
    /// </summary>
    public static IEnumerable<object[]> AllClips() =>
        new Func<AudioClip>[]
        {
            () => ClipSynth.Shot(), () => ClipSynth.Shot(1), () => ClipSynth.Explosion(), () => ClipSynth.Siren(),
            () => ClipSynth.Siren(1), () => ClipSynth.Siren(2), () => ClipSynth.Click(), () => ClipSynth.CoinJingle(),
            () => ClipSynth.EngineHum(), () => ClipSynth.Whoosh(), () => ClipSynth.Knock(), () => ClipSynth.Voice(VoiceKind.Death, false),
            () => ClipSynth.Voice(VoiceKind.Death, true), () => ClipSynth.Voice(VoiceKind.Surrender, false), () => ClipSynth.Fanfare(),
            () => ClipSynth.TextBlip(), () => ClipSynth.Alert(), () => ClipSynth.CityAmbience(), () => ClipSynth.MusicLoop(MusicMood.StartUp),
            () => ClipSynth.MusicLoop(MusicMood.Menu), () => ClipSynth.MusicLoop(MusicMood.Action), () => ClipSynth.MusicLoop(MusicMood.Chase),
        }.Select(f => new object[] { f() });

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsAudibleAndWithinRange(AudioClip clip)
    {
        Assert.InRange(clip.Length, 0.03f, 12f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The lower bound rejects a clip that is silent or nearly so, which the range check alone
        // would accept.
        Assert.InRange(Rms(clip.Samples), 0.02, 1);
    }

    [Fact]
    public void ClipsAreDistinctAndTheSameCallMakesTheSameSamples()
    {
        var clips = AllClips().Select(o => (AudioClip)o[0]).ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        // A coarse fingerprint (length, loudness, brightness) differs for every pair.
        var prints = clips.Select(c => $"{c.Samples.Length}:{Rms(c.Samples):0.000}:{Crossings(c.Samples):0.000}").ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
        Assert.Equal(ClipSynth.Explosion(3).Samples, ClipSynth.Explosion(3).Samples);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LoopingClipsJoinWithoutAJump(int which)
    {
        var clip = which switch { 0 => ClipSynth.Siren(), 1 => ClipSynth.EngineHum(), _ => ClipSynth.CityAmbience() };
        var s = clip.Samples;
        // The average change between neighbouring samples sets the scale, so a noisy clip may have
        // a larger seam than a smooth one. With an average of 0.01, the last and first samples may
        // differ by just under 0.08.
        var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) < (typicalStep * 6) + 0.02, $"{clip.Name} jumps by {Math.Abs(s[0] - s[^1])}");
    }

    [Fact]
    public void PcmKeepsTheWaveform()
    {
        var clip = new AudioClip("c", [0f, 0.5f, -1f, 1f, 2f]);
        // Samples are clamped to -1..1, multiplied by 32767 and cut towards zero: 0.5 gives
        // 16383.5 and so 16383, while 2 ends up the same as 1.
        Assert.Equal(new short[] { 0, 16383, -32767, 32767, 32767 }, clip.ToPcm16());
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    /// <summary>
    /// The share of neighbouring samples that change sign, with zero counted as positive;
    /// higher-pitched or noisier sounds score higher.
    /// </summary>
    private static double Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => (s[i] >= 0) != (s[i - 1] >= 0)) / (double)s.Length;
}
