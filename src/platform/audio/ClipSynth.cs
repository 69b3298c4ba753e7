namespace Zorvane.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code, so no sound files ship: shots, explosions, sirens, clicks,
/// coin jingles, engine hum, voices and short music loops. The same call always makes the same
/// samples (each kind has its own fixed noise seed). Loops end where they begin, so they repeat
/// without a click.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A gunshot: a crack of noise over a falling thump. Variants differ in weight.</summary>
    public static AudioClip Shot(int variant = 0)
    {
        var heavy = variant % 3;
        var len = 0.22f + (0.08f * heavy);
        var s = Buffer(len);
        var rng = new Random(100 + variant);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var noise = Noise(rng);
            low += (noise - low) * (0.35f - (0.08f * heavy)); // darker crack for heavier guns
            var crack = low * MathF.Exp(-t * (38f - (8f * heavy)));
            var thumpFreq = 160f * MathF.Exp(-t * 14f) + 40f;
            var thump = MathF.Sin(2 * MathF.PI * thumpFreq * t) * MathF.Exp(-t * 18f);
            s[i] = (crack * 0.9f) + (thump * 0.6f);
        }

        return Finish($"shot {variant}", s, 0.9f);
    }

    /// <summary>An explosion: a boom of low noise that rolls off over more than a second.</summary>
    public static AudioClip Explosion(int variant = 0)
    {
        var s = Buffer(1.6f + (0.3f * (variant % 2)));
        var rng = new Random(200 + variant);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var n = Noise(rng);
            low += (n - low) * 0.08f;
            lower += (low - lower) * 0.05f;
            var env = (1 - MathF.Exp(-t * 120f)) * MathF.Exp(-t * 2.6f);
            var rumble = MathF.Sin(2 * MathF.PI * (45f + (20f * MathF.Exp(-t * 4f))) * t) * MathF.Exp(-t * 3.5f);
            s[i] = (((low * 2.2f) + (lower * 3f)) * env) + (rumble * 0.5f);
        }

        return Finish($"explosion {variant}", s, 0.95f);
    }

    /// <summary>A police siren, looping: variant 0 wails slowly up and down, 1 yelps fast, 2 is a two-tone.</summary>
    public static AudioClip Siren(int variant = 0)
    {
        var kind = variant % 3;
        var period = kind switch { 0 => 2.4f, 1 => 0.4f, _ => 1.2f };
        var s = Buffer(kind == 1 ? period * 4 : period * 2);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var cycle = (t % period) / period;
            var freq = kind switch
            {
                0 => 650f + (650f * (0.5f - (0.5f * MathF.Cos(2 * MathF.PI * cycle)))),
                1 => 800f + (700f * cycle),
                _ => cycle < 0.5f ? 960f : 720f,
            };
            phase += freq / SampleRate;
            var p = (float)(phase % 1.0);
            // A bright, horn-like tone: sine with a little square in it.
            s[i] = (MathF.Sin(2 * MathF.PI * p) * 0.7f) + ((p < 0.5f ? 0.25f : -0.25f) * 0.6f);
        }

        return Finish($"siren {variant}", s, 0.6f, fadeEdges: false);
    }

    /// <summary>A short interface click.</summary>
    public static AudioClip Click()
    {
        var s = Buffer(0.06f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            s[i] = (MathF.Sin(2 * MathF.PI * 1800f * t) * MathF.Exp(-t * 90f)) + (t < 0.002f ? 0.6f : 0f);
        }

        return Finish("click", s, 0.7f);
    }

    /// <summary>A coin jingle: two bright notes and a shimmer.</summary>
    public static AudioClip CoinJingle()
    {
        var s = Buffer(0.5f);
        AddNote(s, 0f, 0.12f, Note(83), 0.5f, Wave.Square, decay: 18f); // B5
        AddNote(s, 0.08f, 0.42f, Note(88), 0.5f, Wave.Square, decay: 7f); // E6
        AddNote(s, 0.08f, 0.42f, Note(100), 0.15f, Wave.Sine, decay: 9f);
        return Finish("coin jingle", s, 0.7f);
    }

    /// <summary>A bike engine at idle, looping; higher variants rev higher.</summary>
    public static AudioClip EngineHum(int variant = 0)
    {
        var baseFreq = 50f + (12f * variant);
        var len = 1f; // whole numbers of every cycle in one second, so the loop is seamless
        var s = Buffer(len);
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var f = MathF.Round(baseFreq);
            var saw = 0f;
            for (var h = 1; h <= 6; h++)
            {
                saw += MathF.Sin(2 * MathF.PI * f * h * t) / h;
            }

            var putter = 0.75f + (0.25f * MathF.Sin(2 * MathF.PI * 8f * t));
            s[i] = saw * putter * 0.5f;
        }

        return Finish($"engine hum {variant}", s, 0.5f, fadeEdges: false);
    }

    /// <summary>A short rising whoosh (jumps, switching form).</summary>
    public static AudioClip Whoosh()
    {
        var s = Buffer(0.35f);
        var rng = new Random(300);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var amount = 0.05f + (0.4f * t / 0.35f);
            low += (Noise(rng) - low) * amount;
            s[i] = low * MathF.Sin(MathF.PI * t / 0.35f);
        }

        return Finish("whoosh", s, 0.6f);
    }

    /// <summary>A metal knock when a prop is hit; variants differ in pitch.</summary>
    public static AudioClip Knock(int variant = 0)
    {
        var s = Buffer(0.3f);
        var f = 220f + (70f * (variant % 4));
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            s[i] = ((MathF.Sin(2 * MathF.PI * f * t) + (0.5f * MathF.Sin(2 * MathF.PI * f * 2.76f * t))) * MathF.Exp(-t * 16f)) + (t < 0.004f ? 0.4f : 0f);
        }

        return Finish($"knock {variant}", s, 0.7f);
    }

    /// <summary>
    /// A wordless voice: a falling cry for deaths, a pleading rise for surrender. High voices
    /// (female) sit about an octave above low ones.
    /// </summary>
    public static AudioClip Voice(VoiceKind kind, bool high, int variant = 0)
    {
        var len = kind == VoiceKind.Death ? 0.7f : 0.9f;
        var s = Buffer(len);
        var baseF = (high ? 260f : 130f) * (1 + (0.06f * variant));
        var phase = 0.0;
        var rng = new Random(400 + variant + (high ? 50 : 0));
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var u = t / len;
            var f = kind == VoiceKind.Death ? baseF * (1.5f - (0.8f * u)) : baseF * (1f + (0.35f * MathF.Sin(MathF.PI * u)));
            f *= 1 + (0.02f * MathF.Sin(2 * MathF.PI * 6f * t));
            phase += f / SampleRate;
            var p = (float)(phase % 1.0);
            // A buzzy glottal pulse that rings two vowel resonances ("ah") after each beat.
            var sincePulse = p / f;
            var ring = MathF.Exp(-sincePulse * 400f);
            var vowel = (((MathF.Sin(2 * MathF.PI * 730f * sincePulse) * 0.6f) + (MathF.Sin(2 * MathF.PI * 1090f * sincePulse) * 0.35f)) * ring) + (((2 * p) - 1) * 0.25f);
            var breath = Noise(rng) * 0.08f;
            var env = MathF.Sin(MathF.PI * MathF.Min(1, u * 1.1f));
            s[i] = (vowel + breath) * env;
        }

        var name = $"{(high ? "high" : "low")} voice {kind.ToString().ToLowerInvariant()} {variant}";
        return Finish(name, Smooth(s, 0.3f), 0.7f);
    }

    /// <summary>A rising three-note fanfare (level complete, mission start).</summary>
    public static AudioClip Fanfare(int variant = 0)
    {
        var s = Buffer(1.2f);
        var root = 60 + (variant * 2);
        AddNote(s, 0.00f, 0.25f, Note(root), 0.35f, Wave.Square, decay: 4f);
        AddNote(s, 0.18f, 0.25f, Note(root + 4), 0.35f, Wave.Square, decay: 4f);
        AddNote(s, 0.36f, 0.84f, Note(root + 7), 0.35f, Wave.Square, decay: 2.5f);
        AddNote(s, 0.36f, 0.84f, Note(root + 12), 0.2f, Wave.Triangle, decay: 2.5f);
        return Finish($"fanfare {variant}", s, 0.7f);
    }

    /// <summary>A short typing blip for text that appears letter by letter.</summary>
    public static AudioClip TextBlip()
    {
        var s = Buffer(0.08f);
        AddNote(s, 0, 0.08f, Note(76), 0.6f, Wave.Triangle, decay: 40f);
        return Finish("text blip", s, 0.6f);
    }

    /// <summary>A low alarm pulse for a new objective.</summary>
    public static AudioClip Alert(int variant = 0)
    {
        var s = Buffer(0.9f);
        for (var k = 0; k < 3; k++)
        {
            AddNote(s, k * 0.28f, 0.2f, Note(57 + (variant * 3) + (k == 2 ? 5 : 0)), 0.45f, Wave.Square, decay: 6f);
        }

        return Finish($"alert {variant}", s, 0.7f);
    }

    /// <summary>City ambience, looping: a distant traffic rumble with the odd horn.</summary>
    public static AudioClip CityAmbience()
    {
        var len = 8f;
        var s = Buffer(len);
        var rng = new Random(500);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            low += (Noise(rng) - low) * 0.02f;
            var swell = 0.7f + (0.3f * MathF.Sin(2 * MathF.PI * t / len));
            s[i] = low * 4f * swell;
        }

        AddNote(s, 2.1f, 0.35f, 415f, 0.12f, Wave.Square, decay: 3f);
        AddNote(s, 5.6f, 0.25f, 370f, 0.10f, Wave.Square, decay: 4f);
        return Finish("city ambience", MakeLoopable(s), 0.45f, fadeEdges: false);
    }

    /// <summary>A short music loop in one of the game's moods; each mood has its own key, tempo and tune.</summary>
    public static AudioClip MusicLoop(MusicMood mood)
    {
        var (bpm, root, minor, chords, drive) = mood switch
        {
            MusicMood.StartUp => (100, 57, false, new[] { 0, 5, 7, 5 }, 0.3f),
            MusicMood.Menu => (110, 55, false, new[] { 0, 9, 5, 7 }, 0.5f),
            MusicMood.Action => (140, 52, true, new[] { 0, 8, 3, 10 }, 1f),
            MusicMood.Chase => (160, 50, true, new[] { 0, 0, 10, 8 }, 1f),
            _ => (90, 60, false, new[] { 0, 7, 9, 5 }, 0.2f),
        };
        var beat = 60f / bpm;
        var bar = beat * 4;
        var len = bar * chords.Length;
        var s = Buffer(len);
        var rng = new Random(600 + (int)mood);
        int[] major = [0, 4, 7, 12];
        int[] minorTriad = [0, 3, 7, 12];
        var triad = minor ? minorTriad : major;
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            var chordRoot = root + chords[c];
            // Bass on every beat, an arpeggio in eighths, a pad under it all.
            for (var b = 0; b < 4; b++)
            {
                AddNote(s, start + (b * beat), beat * 0.9f, Note(chordRoot - 12), 0.35f, Wave.Triangle, decay: 3f, wrap: true);
            }

            for (var e = 0; e < 8; e++)
            {
                var step = triad[(e + (c % 2)) % triad.Length];
                AddNote(s, start + (e * beat / 2), beat * 0.45f, Note(chordRoot + 12 + step), 0.14f + (0.06f * drive), Wave.Square, decay: 8f, wrap: true);
            }

            foreach (var step in triad.AsSpan(0, 3))
            {
                AddNote(s, start, bar, Note(chordRoot + step), 0.05f, Wave.Sine, decay: 0.4f, wrap: true);
            }

            for (var b = 0; b < 4; b++)
            {
                var at = start + (b * beat);
                if (drive > 0.4f || b % 2 == 0)
                {
                    AddKick(s, at, 0.5f * MathF.Max(0.4f, drive));
                }

                if (drive > 0.4f && b % 2 == 1)
                {
                    AddHat(s, at, 0.25f, rng, 0.12f);
                }

                AddHat(s, at + (beat / 2), 0.12f * drive, rng, 0.04f);
            }
        }

        return Finish($"music {mood.ToString().ToLowerInvariant()}", s, 0.7f, fadeEdges: false);
    }

    private enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    private static float T(int i) => i / (float)SampleRate;

    private static float Noise(Random rng) => (float)((rng.NextDouble() * 2) - 1);

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    private static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static void AddNote(float[] s, float start, float length, float freq, float amp, Wave wave, float decay, bool wrap = false)
    {
        var i0 = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        for (var k = 0; k < n; k++)
        {
            var i = i0 + k;
            if (wrap)
            {
                i %= s.Length;
            }
            else if (i >= s.Length)
            {
                break;
            }

            var t = k / (float)SampleRate;
            var p = (freq * t) % 1f;
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(2 * MathF.PI * p),
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => (4 * MathF.Abs(p - 0.5f)) - 1,
            };
            // Short attack and release keep notes from clicking.
            var edge = MathF.Min(1, MathF.Min(t / 0.005f, (length - t) / 0.01f));
            s[i] += v * amp * MathF.Exp(-t * decay) * MathF.Max(0, edge);
        }
    }

    private static void AddKick(float[] s, float start, float amp)
    {
        var i0 = (int)(start * SampleRate);
        var n = (int)(0.25f * SampleRate);
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)SampleRate;
            var f = 50f + (110f * MathF.Exp(-t * 30f));
            s[(i0 + k) % s.Length] += MathF.Sin(2 * MathF.PI * f * t) * amp * MathF.Exp(-t * 14f);
        }
    }

    private static void AddHat(float[] s, float start, float amp, Random rng, float length)
    {
        var i0 = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        var prev = 0f;
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)SampleRate;
            var x = Noise(rng);
            var high = x - prev; // a crude high-pass: hats are all hiss
            prev = x;
            s[(i0 + k) % s.Length] += high * amp * MathF.Exp(-t * 60f);
        }
    }

    private static float[] Smooth(float[] s, float amount)
    {
        var v = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            v += (s[i] - v) * amount;
            s[i] = v;
        }

        return s;
    }

    /// <summary>Cross-fades the last fifth into the start so the clip loops without a seam.</summary>
    private static float[] MakeLoopable(float[] s)
    {
        var fade = s.Length / 5;
        var body = s.Length - fade;
        var o = new float[body];
        Array.Copy(s, o, body);
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            o[i] = (s[i] * w) + (s[body + i] * (1 - w));
        }

        return o;
    }

    /// <summary>Scales to the peak level and softens the first and last milliseconds.</summary>
    private static AudioClip Finish(string name, float[] s, float peak, bool fadeEdges = true)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        var gain = max > 1e-6f ? peak / max : 0;
        var edge = Math.Min(s.Length / 4, SampleRate / 400);
        for (var i = 0; i < s.Length; i++)
        {
            var g = gain;
            if (fadeEdges && i >= s.Length - edge)
            {
                g *= (s.Length - i) / (float)edge;
            }

            s[i] = Math.Clamp(s[i] * g, -1f, 1f);
        }

        return new AudioClip(name, s);
    }
}
