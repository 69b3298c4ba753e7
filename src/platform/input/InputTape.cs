using System.Globalization;
using System.Numerics;
using System.Text;

namespace Zorvane.Platform.Input;

/// <summary>
/// A recorded play session: what is needed to start it again the same way (game version, a
/// stamp of the shipped data, the random seed, the first scene, the saved files at the start)
/// and, frame by frame, the frame's real seconds and what the input source reported.
/// </summary>
/// <remarks>
/// The text form, one item a line:
/// <code>
/// zorvane-input 1
/// version TEXT          game version the session was played on
/// data TEXT             stamp of the shipped data files
/// seed N                the engine's random seed
/// cpu TEXT              processor features that change floating-point results (FloatFeatures)
/// scene NAME            the scene the session started in
/// file NAME BASE64      a file of the writable folder at the start (plain names only)
/// frames
/// SECONDS TOKEN...      one line a frame: its real seconds, then only what changed:
///                       +KName / -KName keys, +BName / -BName mouse buttons, +PName / -PName pad
///                       buttons, M x,y pointer (window pixels, y down), H0 / H1 pointer known,
///                       G0 / G1 pad connected, AName=v an axis, W v wheel (this frame only),
///                       CName=n presses of a mouse button (this frame only), F0 / F1 window
///                       focus, S WxH window size
/// end
/// </code>
/// Numbers are written so that they read back exactly.
/// </remarks>
public sealed class InputTape
{
    public const string Magic = "zorvane-input 1";

    /// <summary>
    /// The longest frame the game runs (the desktop host cuts a longer stall to it, so a
    /// recording never holds more); a frame claiming longer is a damaged or forged recording.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    public string GameVersion { get; set; } = string.Empty;

    public string DataStamp { get; set; } = string.Empty;

    public int Seed { get; set; }

    /// <summary>The recording machine's <see cref="FloatFeatures"/>; empty in recordings made before they were kept.</summary>
    public string CpuFeatures { get; set; } = string.Empty;

    public string StartScene { get; set; } = string.Empty;

    /// <summary>Files of the writable folder when the session began, by plain file name.</summary>
    public SortedDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public List<(float Seconds, InputSnapshot State)> Frames { get; } = new();

    /// <summary>True for a name that stays inside the folder it is written to.</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 128 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0', ' ', '\n', '\r', '\t']) < 0 && name.Trim() == name;

    public void Write(TextWriter w)
    {
        w.Write(Magic + "\n");
        w.Write("version " + OneLine(GameVersion) + "\n");
        w.Write("data " + OneLine(DataStamp) + "\n");
        w.Write("seed " + Seed.ToString(CultureInfo.InvariantCulture) + "\n");
        if (CpuFeatures.Length > 0)
        {
            w.Write("cpu " + OneLine(CpuFeatures) + "\n");
        }

        w.Write("scene " + OneLine(StartScene) + "\n");
        foreach (var (name, bytes) in Files)
        {
            if (IsPlainFileName(name))
            {
                w.Write("file " + name + " " + Convert.ToBase64String(bytes) + "\n");
            }
        }

        w.Write("frames\n");
        var before = new InputSnapshot { HasMouse = false, Width = 0, Height = 0 };
        var line = new StringBuilder();
        foreach (var (seconds, state) in Frames)
        {
            line.Clear();
            line.Append(Num(seconds));
            Changes(line, before, state);
            w.Write(line.Append('\n').ToString());
            before.CopyFrom(state);
        }

        w.Write("end\n");
    }

    public string WriteToString()
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        Write(sw);
        return sw.ToString();
    }

    /// <summary>Reads a tape; a malformed one fails with the line number and what was wrong.</summary>
    public static InputTape Read(TextReader r)
    {
        var tape = new InputTape();
        var n = 0;
        string? Next()
        {
            n++;
            return r.ReadLine();
        }

        FormatException Bad(string what) => new($"input recording, line {n}: {what}");

        if (Next() != Magic)
        {
            throw Bad("not a recording of this game (expected \"" + Magic + "\")");
        }

        string? line;
        while ((line = Next()) != "frames")
        {
            if (line is null)
            {
                throw Bad("ends before its frames");
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? string.Empty : line[(space + 1)..];
            switch (key)
            {
                case "version":
                    tape.GameVersion = value;
                    break;
                case "data":
                    tape.DataStamp = value;
                    break;
                case "seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    tape.Seed = seed;
                    break;
                case "scene":
                    tape.StartScene = value;
                    break;
                case "cpu":
                    tape.CpuFeatures = value;
                    break;
                case "file":
                    var cut = value.IndexOf(' ', StringComparison.Ordinal);
                    var name = cut < 0 ? value : value[..cut];
                    if (cut < 0 || !IsPlainFileName(name))
                    {
                        throw Bad("a file entry needs a plain file name and its contents");
                    }

                    try
                    {
                        tape.Files[name] = Convert.FromBase64String(value[(cut + 1)..]);
                    }
                    catch (FormatException)
                    {
                        throw Bad("the contents of " + name + " are not base64");
                    }

                    break;
                default:
                    throw Bad("unknown header \"" + key + "\"");
            }
        }

        var state = new InputSnapshot { HasMouse = false, Width = 0, Height = 0 };
        while ((line = Next()) != "end")
        {
            if (line is null)
            {
                throw Bad("ends without \"end\" (the recording was cut off)");
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !TryNum(parts[0], out var seconds) || seconds < 0)
            {
                throw Bad("a frame starts with its seconds");
            }

            if (!(seconds <= MaxFrameSeconds))
            {
                throw Bad($"a frame of {parts[0]} s is longer than any frame the game runs ({MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)} s)");
            }

            for (var i = 1; i < parts.Length; i++)
            {
                var token = parts[i];
                if (!Apply(state, token, parts, ref i))
                {
                    throw Bad("cannot read \"" + token + "\"");
                }
            }

            var frame = new InputSnapshot();
            frame.CopyFrom(state);
            tape.Frames.Add((seconds, frame));
            state.Wheel = 0; // the wheel and the presses count for their own frame only
            Array.Clear(state.MousePresses);
        }

        return tape;
    }

    public static InputTape ReadFromString(string text) => Read(new StringReader(text));

    private static void Changes(StringBuilder line, InputSnapshot a, InputSnapshot b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            line.Append(" S ").Append(b.Width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(b.Height.ToString(CultureInfo.InvariantCulture));
        }

        if (a.HasMouse != b.HasMouse)
        {
            line.Append(b.HasMouse ? " H1" : " H0");
        }

        if (a.Mouse != b.Mouse)
        {
            line.Append(" M ").Append(Num(b.Mouse.X)).Append(',').Append(Num(b.Mouse.Y));
        }

        if (b.Wheel != 0)
        {
            line.Append(" W ").Append(Num(b.Wheel));
        }

        if (a.HasFocus != b.HasFocus)
        {
            line.Append(b.HasFocus ? " F1" : " F0");
        }

        for (var i = 0; i < b.MousePresses.Length; i++)
        {
            if (b.MousePresses[i] != 0)
            {
                line.Append(" C").Append(InputSnapshot.MouseButtons[i]).Append('=').Append(b.MousePresses[i].ToString(CultureInfo.InvariantCulture));
            }
        }

        if (a.PadConnected != b.PadConnected)
        {
            line.Append(b.PadConnected ? " G1" : " G0");
        }

        Flags(line, 'K', a.KeysDown, b.KeysDown, InputSnapshot.Keys);
        Flags(line, 'B', a.MouseDown, b.MouseDown, InputSnapshot.MouseButtons);
        Flags(line, 'P', a.PadDown, b.PadDown, InputSnapshot.PadButtons);
        for (var i = 0; i < b.Axes.Length; i++)
        {
            if (a.Axes[i] != b.Axes[i])
            {
                line.Append(" A").Append(InputSnapshot.PadAxes[i]).Append('=').Append(Num(b.Axes[i]));
            }
        }
    }

    private static void Flags<T>(StringBuilder line, char kind, bool[] a, bool[] b, T[] names)
        where T : struct, Enum
    {
        for (var i = 0; i < b.Length; i++)
        {
            if (a[i] != b[i])
            {
                line.Append(' ').Append(b[i] ? '+' : '-').Append(kind).Append(names[i]);
            }
        }
    }

    private static bool Apply(InputSnapshot s, string token, string[] parts, ref int i)
    {
        switch (token)
        {
            case "H0" or "H1":
                s.HasMouse = token == "H1";
                return true;
            case "F0" or "F1":
                s.HasFocus = token == "F1";
                return true;
            case "G0" or "G1":
                s.PadConnected = token == "G1";
                return true;
            case "S" when i + 1 < parts.Length:
                var size = parts[++i].Split('x');
                if (size.Length == 2 && int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
                {
                    s.Width = w;
                    s.Height = h;
                    return true;
                }

                return false;
            case "M" when i + 1 < parts.Length:
                var xy = parts[++i].Split(',');
                if (xy.Length == 2 && TryNum(xy[0], out var x) && TryNum(xy[1], out var y))
                {
                    s.Mouse = new Vector2(x, y);
                    return true;
                }

                return false;
            case "W" when i + 1 < parts.Length:
                if (TryNum(parts[++i], out var wheel))
                {
                    s.Wheel = wheel;
                    return true;
                }

                return false;
        }

        if (token.Length > 2 && token[0] is '+' or '-')
        {
            var down = token[0] == '+';
            var name = token[2..];
            switch (token[1])
            {
                case 'K' when Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key):
                    s.KeysDown[(int)key] = down;
                    return true;
                case 'B' when Enum.TryParse<MouseButton>(name, out var b) && Enum.IsDefined(b):
                    s.MouseDown[(int)b] = down;
                    return true;
                case 'P' when Enum.TryParse<GamepadButton>(name, out var p) && Enum.IsDefined(p):
                    s.PadDown[(int)p] = down;
                    return true;
            }

            return false;
        }

        if (token.Length > 2 && token[0] == 'C')
        {
            var eq = token.IndexOf('=', StringComparison.Ordinal);
            if (eq > 1 && Enum.TryParse<MouseButton>(token[1..eq], out var button) && Enum.IsDefined(button)
                && int.TryParse(token.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var presses) && presses >= 0)
            {
                s.MousePresses[(int)button] = presses;
                return true;
            }

            return false;
        }

        if (token.Length > 2 && token[0] == 'A')
        {
            var eq = token.IndexOf('=', StringComparison.Ordinal);
            if (eq > 1 && Enum.TryParse<GamepadAxis>(token[1..eq], out var axis) && Enum.IsDefined(axis) && TryNum(token[(eq + 1)..], out var v))
            {
                s.Axes[(int)axis] = v;
                return true;
            }
        }

        return false;
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ');

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryNum(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
