using System.Numerics;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Captions for the sounds that matter in play and are not shown otherwise: gunfire and its
/// direction, sirens, explosions, death cries and the mission music changing. Hears every clip
/// the audio system starts; shows up to <see cref="MaxLines"/> short lines for
/// <see cref="LineSeconds"/> real seconds each, newest at the bottom, while captions are on.
/// A repeated sound refreshes its line instead of adding one.
/// </summary>
public sealed class CaptionBox : Component
{
    public const int MaxLines = 3;
    public const float LineSeconds = 3f;

    /// <summary>Canvas units per line of caption text, and the box's margin above and below.</summary>
    public const float LineHeight = 44f;
    public const float LinePadding = 28f;

    private readonly List<(string Text, double Until)> lines = new();
    private AudioSystem? audio;
    private bool dirty;
    private bool shownOn = true;

    /// <summary>The box behind the lines; hidden while there is nothing to read.</summary>
    public Image? box { get; set; }

    public Label? text { get; set; }

    /// <summary>The lines now shown, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines.ConvertAll(l => l.Text);

    /// <summary>The caption a sound gets, or none for sounds that need none (clicks, the player's own shots, ambience).</summary>
    public static string? CaptionFor(AudioSource source, AudioClip clip)
    {
        var name = clip.Name;
        if (name.StartsWith("music ", StringComparison.Ordinal))
        {
            return source.Name == "MissionMusic" ? Bracketed(Mood(name["music ".Length..]), null) : null;
        }

        if (IsPlayers(source.Owner))
        {
            return null;
        }

        var what = name.StartsWith("shot", StringComparison.Ordinal) ? "Gunfire"
            : name.StartsWith("explosion", StringComparison.Ordinal) ? "Explosion"
            : name.StartsWith("siren", StringComparison.Ordinal) ? "Police siren"
            : name.Contains("voice death", StringComparison.Ordinal) ? (IsTagged(source.Owner, "Enemy") ? "Enemy cries out" : "A scream")
            : null;
        if (what is null)
        {
            return null;
        }

        return Bracketed(what, Direction(source));
    }

    // Captions repeat (gunfire, left; gunfire, ahead), so each is made once.
    private static readonly Dictionary<(string What, string? Where), string> Made = new(128); // room for every sound and side a level has

    private static string Bracketed(string what, string? where)
    {
        if (!Made.TryGetValue((what, where), out var caption))
        {
            caption = where is null ? $"[{what}]" : $"[{what}, {where}]";
            Made[(what, where)] = caption;
        }

        return caption;
    }

    /// <summary>Adds a line (or refreshes the same line) now.</summary>
    public void Show(string caption)
    {
        var until = Owner.Engine.Clock.RealTime + LineSeconds;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].Text == caption)
            {
                lines.RemoveAt(i);
            }
        }

        lines.Add((caption, until));
        while (lines.Count > MaxLines)
        {
            lines.RemoveAt(0);
        }

        dirty = true;
    }

    protected override void OnEnabled()
    {
        audio = Owner.Engine.System<AudioSystem>();
        audio.VoiceStarted += Heard;
        dirty = true;
    }

    protected override void OnDisabled()
    {
        if (audio is not null)
        {
            audio.VoiceStarted -= Heard;
        }
    }

    protected override void OnLateFrame()
    {
        var now = Owner.Engine.Clock.RealTime;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            // A loop rather than a predicate over the time, which would be a new closure each frame.
            if (lines[i].Until <= now)
            {
                lines.RemoveAt(i);
                dirty = true;
            }
        }
        var on = PlayerSettings.Current?.CaptionsOn ?? true;
        dirty |= on != shownOn;
        shownOn = on;
        if (!dirty)
        {
            return;
        }

        dirty = false;
        var show = lines.Count > 0 && on;
        box?.Owner.SetActive(show);
        if (text is not null)
        {
            text.Text = !show ? "" : lines.Count == 1 ? lines[0].Text : Joined();
        }

        // The box grows with its lines from the bottom, so it covers no more of the view than it must.
        if (box?.Owner.Get<UiRect>() is { } r && text?.Owner.Get<UiRect>() is { } t)
        {
            var height = LinePadding + (Math.Max(1, lines.Count) * LineHeight);
            r.SizeDelta = r.SizeDelta with { Y = height };
            t.SizeDelta = t.SizeDelta with { Y = height - 16 };
        }
    }

    // A fight changes the lines every few frames, but only between a handful of captions, so each
    // set of lines shown together is joined once.
    private static readonly Dictionary<(string, string, string?), string> JoinedMade = new(128); // room for the sets a level shows, so none grows it mid-fight

    private string Joined()
    {
        var key = (lines[0].Text, lines[1].Text, lines.Count > 2 ? lines[2].Text : null);
        if (!JoinedMade.TryGetValue(key, out var all))
        {
            all = key.Item3 is null ? $"{key.Item1}\n{key.Item2}" : $"{key.Item1}\n{key.Item2}\n{key.Item3}";
            JoinedMade[key] = all;
        }

        return all;
    }

    private void Heard(AudioSource source, AudioClip clip)
    {
        if (PlayerSettings.Current is { CaptionsOn: false })
        {
            return;
        }

        // A spatial sound beyond its hearing distance is not near enough to matter.
        if (source.Spatial && Listener() is { } ear && source.Owner is { IsAlive: true } o
            && Vector3.Distance(o.Transform.Position, ear.Position) > source.FarDistance)
        {
            return;
        }

        if (CaptionFor(source, clip) is { } caption)
        {
            Show(caption);
        }
    }

    private static Transform? Listener() =>
        Engine.Current?.FindSystem<RenderWorld>()?.MainCamera is { } cam ? cam.Transform : null;

    private static string? Direction(AudioSource source)
    {
        if (!source.Spatial || Listener() is not { } ear || source.Owner is not { IsAlive: true } o)
        {
            return null;
        }

        var to = o.Transform.Position - ear.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, ear.Rotation);
        var flatTo = new Vector2(to.X, to.Z);
        var flatForward = new Vector2(forward.X, forward.Z);
        if (flatTo.LengthSquared() < 4 || flatForward.LengthSquared() < 1e-6f)
        {
            return "close by";
        }

        flatTo = Vector2.Normalize(flatTo);
        flatForward = Vector2.Normalize(flatForward);
        var ahead = Vector2.Dot(flatTo, flatForward);
        var side = (flatForward.X * flatTo.Y) - (flatForward.Y * flatTo.X); // > 0: to the left (y up, x right, z forward)
        return ahead > 0.7f ? "ahead" : ahead < -0.7f ? "behind" : side > 0 ? "left" : "right";
    }

    private static string Mood(string mood) => mood switch
    {
        "chase" => "Chase music",
        "action" => "Battle music",
        "startup" => "Music starts",
        _ => "Music changes",
    };

    private static bool IsPlayers(SceneObject? o) => IsTagged(o, "Player");

    private static bool IsTagged(SceneObject? o, string tag)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o.CompareTag(tag))
            {
                return true;
            }
        }

        return false;
    }
}
