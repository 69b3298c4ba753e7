namespace Zorvane.Game.Preferences;

/// <summary>
/// The player's settings, kept as whole numbers in the settings store under these keys.
/// Values read back out of range (a hand-edited or damaged file) fall back to the default.
/// </summary>
public static class GameSettings
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string MouseSensitivity = "MouseSensitivity";
    public const string InvertY = "InvertY";
    public const string CameraShake = "CameraShake";
    public const string AimAssist = "AimAssist";
    public const string Fullscreen = "Fullscreen";
    public const string WindowSize = "WindowSize";
    public const string VSync = "VSync";
    public const string FrameCap = "FrameCap";
    public const string Captions = "Captions";
    public const string UiScale = "UiScale";
    public const string Pursuit = "Pursuit";
    public const string Ghosts = "Ghosts";
    public const string DynamicResolution = "DynamicResolution";
    public const string RenderScale = "RenderScale";
    public const string RenderScaleFloor = "RenderScaleFloor";

    /// <summary>Window sizes offered, including a 4:3 and a 21:9 one.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    [
        (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160), (1024, 768), (1600, 1200), (2560, 1080), (3440, 1440),
    ];

    /// <summary>Frame caps offered; 0 draws as fast as the machine can.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>Every setting, in the order the screen lists them.</summary>
    public static readonly SettingInfo[] All =
    [
        new(MasterVolume, "MASTER VOLUME", SettingKind.Slider, 0, 100, 100, 5, "%"),
        new(MusicVolume, "MUSIC VOLUME", SettingKind.Slider, 0, 100, 80, 5, "%"),
        new(EffectsVolume, "EFFECTS VOLUME", SettingKind.Slider, 0, 100, 100, 5, "%"),
        new(MouseSensitivity, "MOUSE SENSITIVITY", SettingKind.Slider, 20, 300, 100, 10, "%"),
        new(InvertY, "INVERT Y", SettingKind.Toggle, 0, 1, 0),
        new(CameraShake, "CAMERA SHAKE", SettingKind.Toggle, 0, 1, 1),
        new(AimAssist, "AIM ASSIST", SettingKind.Choice, 0, 2, 0, Choices: ["OFF", "LOW", "HIGH"]),
        new(Fullscreen, "FULLSCREEN", SettingKind.Toggle, 0, 1, 0),
        new(WindowSize, "WINDOW SIZE", SettingKind.Choice, 0, WindowSizes.Length - 1, 0, Choices: Array.ConvertAll(WindowSizes, s => $"{s.Width} × {s.Height}")),
        new(VSync, "VSYNC", SettingKind.Toggle, 0, 1, 1),
        new(FrameCap, "FRAME CAP", SettingKind.Choice, 0, FrameCaps.Length - 1, 1, Choices: Array.ConvertAll(FrameCaps, f => f == 0 ? "NONE" : $"{f} FPS")),
        new(Captions, "CAPTIONS", SettingKind.Toggle, 0, 1, 1),
        new(UiScale, "INTERFACE SCALE", SettingKind.Slider, 80, 120, 100, 10, "%"),
        new(Pursuit, "POLICE PURSUIT", SettingKind.Toggle, 0, 1, 1),
        new(Ghosts, "GHOST OF YOUR BEST RUN", SettingKind.Toggle, 0, 1, 1),

        // The 3D world drawn at a share of the window's pixels and stretched over it: fixed, or
        // lowered and raised to keep the frame rate, never under the floor.
        new(DynamicResolution, "DYNAMIC RESOLUTION", SettingKind.Toggle, 0, 1, 1),
        new(RenderScale, "RENDER SCALE", SettingKind.Slider, 50, 100, 100, 5, "%"),
        new(RenderScaleFloor, "DYNAMIC FLOOR", SettingKind.Slider, 50, 100, 70, 5, "%"),
    ];

    public static SettingInfo? Info(string key)
    {
        // A loop rather than a predicate: asked every frame (the captions ask), it makes no closure.
        foreach (var s in All)
        {
            if (s.Key == key)
            {
                return s;
            }
        }

        return null;
    }
}
