using System.Numerics;
using System.Text;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>Where the player was at one moment of a run: seconds from the mission's start, form, place and heading.</summary>
public readonly record struct GhostSample(float Time, bool OnBike, Vector3 Position, float Yaw);

/// <summary>
/// A recorded run of one level, replayed as the ghost. Kept as a small file per level in the
/// writable folder ("ghost-0-3.dat"); a file that is damaged or belongs to another level or
/// version is refused with the reason.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Seconds of game time between two samples.</summary>
    public const float Step = 0.1f;

    /// <summary>The most samples a file may hold: over half an hour of play.</summary>
    public const int MaxSamples = 20_000;

    private const uint Magic = 0x4F48475A; // "ZGHO"
    private const int Version = 1;

    public GhostRun(string levelKey, IReadOnlyList<GhostSample> samples)
    {
        LevelKey = levelKey;
        Samples = samples;
    }

    public string LevelKey { get; }

    public IReadOnlyList<GhostSample> Samples { get; }

    /// <summary>Seconds the run lasted.</summary>
    public float Length => Samples.Count == 0 ? 0 : Samples[^1].Time;

    public static string FileName(string levelKey) => "ghost-" + levelKey + ".dat";

    /// <summary>Where the run is at a moment, between the samples around it (the form of the earlier one).</summary>
    public GhostSample At(float time)
    {
        if (Samples.Count == 0)
        {
            return default;
        }

        if (time <= Samples[0].Time)
        {
            return Samples[0];
        }

        if (time >= Samples[^1].Time)
        {
            return Samples[^1];
        }

        // Samples are evenly spaced, so the pair is found by arithmetic, then checked.
        var i = Math.Clamp((int)((time - Samples[0].Time) / Step), 0, Samples.Count - 2);
        while (i > 0 && Samples[i].Time > time)
        {
            i--;
        }

        while (i < Samples.Count - 2 && Samples[i + 1].Time < time)
        {
            i++;
        }

        var a = Samples[i];
        var b = Samples[i + 1];
        var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 0;
        var turn = ((b.Yaw - a.Yaw + 540f) % 360f) - 180f; // the short way round
        return new GhostSample(time, a.OnBike, Vector3.Lerp(a.Position, b.Position, t), a.Yaw + (turn * t));
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(LevelKey);
            w.Write(Samples.Count);
            foreach (var s in Samples)
            {
                w.Write(s.Time);
                w.Write(s.OnBike);
                w.Write(s.Position.X);
                w.Write(s.Position.Y);
                w.Write(s.Position.Z);
                w.Write(s.Yaw);
            }
        }

        return stream.ToArray();
    }

    /// <summary>The run the bytes hold for the level, or none with the reason.</summary>
    public static GhostRun? Read(byte[] bytes, string levelKey, out string? why)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (bytes.Length < 12 || r.ReadUInt32() != Magic)
            {
                why = "not a ghost file";
                return null;
            }

            if (r.ReadInt32() is var version && version != Version)
            {
                why = $"ghost file version {version}, not {Version}";
                return null;
            }

            var key = r.ReadString();
            if (key != levelKey)
            {
                why = $"the ghost of level {key}, not {levelKey}";
                return null;
            }

            var count = r.ReadInt32();
            const int sampleBytes = 21;
            if (count is < 2 or > MaxSamples || r.BaseStream.Length - r.BaseStream.Position != (long)count * sampleBytes)
            {
                why = $"{count} samples do not fit the file's length";
                return null;
            }

            var samples = new List<GhostSample>(count);
            var last = float.NegativeInfinity;
            for (var i = 0; i < count; i++)
            {
                var s = new GhostSample(r.ReadSingle(), r.ReadBoolean(), new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadSingle());
                if (!float.IsFinite(s.Time) || s.Time <= last || !float.IsFinite(s.Position.X) || !float.IsFinite(s.Position.Y) || !float.IsFinite(s.Position.Z) || !float.IsFinite(s.Yaw))
                {
                    why = $"sample {i} is not a place in time after the one before";
                    return null;
                }

                last = s.Time;
                samples.Add(s);
            }

            why = null;
            return new GhostRun(levelKey, samples);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            why = "the file ends too soon: " + e.Message;
            return null;
        }
    }

    /// <summary>The level's ghost from the writable folder, or none (no file, or a refused one, which is logged).</summary>
    public static GhostRun? Load(string levelKey)
    {
        var path = App.Storage.WritablePath(FileName(levelKey));
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"the ghost file {path} could not be read ({e.Message}); no ghost this time");
            return null;
        }

        var run = Read(bytes, levelKey, out var why);
        if (run is null)
        {
            DebugLog.Warning($"the ghost file {path} is ignored: {why}");
        }

        return run;
    }

    /// <summary>Writes the run as the level's ghost; false (logged) when it could not be written.</summary>
    public bool Save()
    {
        var path = App.Storage.WritablePath(FileName(LevelKey));
        if (SafeFile.WriteAllBytes(path, ToBytes()))
        {
            return true;
        }

        DebugLog.Warning($"the ghost of level {LevelKey} could not be written to {path}");
        return false;
    }
}
