using Raylib_cs;
using Zorvane.Game.Frontend;

namespace Zorvane.Desktop;

/// <summary>
/// Puts the player's window settings on the window: fullscreen, size, vsync and frame cap, at
/// start (unless the command line gave them) and again whenever they change in the game. F11
/// goes through the same setting, so the settings screen shows it.
/// </summary>
internal sealed class WindowSettings(DesktopOptions options, PlayerSettings settings)
{
    private int seen = -1;
    private (bool Fullscreen, int Size, bool VSync, int Cap) applied;

    /// <summary>Before the window opens: the flags and the size it should open with.</summary>
    public (int Width, int Height, bool VSync) Opening()
    {
        var (w, h) = options.Given.Contains("--size") ? (options.Width, options.Height) : settings.WindowSize;
        var vsync = options.Given.Contains("--no-vsync") ? false : settings.Get(GameSettings.VSync) != 0;
        return (w, h, vsync);
    }

    /// <summary>Once the window is open: what the window opened with counts as applied.</summary>
    public void Opened()
    {
        applied = Current();
        if (options.Given.Contains("--fullscreen"))
        {
            applied.Fullscreen = false; // applied below, once
            settings.Set(GameSettings.Fullscreen, 1);
        }

        Raylib.SetTargetFPS(options.Given.Contains("--fps") ? options.TargetFps : settings.FrameCap);
        if (settings.Get(GameSettings.Fullscreen) != 0 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        applied.Fullscreen = settings.Get(GameSettings.Fullscreen) != 0;
        seen = settings.Version;
    }

    /// <summary>Each frame: F11, and any window setting the player changed since the last frame.</summary>
    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            settings.Set(GameSettings.Fullscreen, settings.Get(GameSettings.Fullscreen) != 0 ? 0 : 1);
        }

        if (settings.Version == seen)
        {
            return;
        }

        seen = settings.Version;
        var want = Current();
        if (want.Fullscreen != applied.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (want.Size != applied.Size && !want.Fullscreen)
        {
            var (w, h) = settings.WindowSize;
            Raylib.SetWindowSize(w, h);
        }

        if (want.VSync != applied.VSync)
        {
            if (want.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (want.Cap != applied.Cap)
        {
            Raylib.SetTargetFPS(settings.FrameCap);
        }

        applied = want;
    }

    private (bool Fullscreen, int Size, bool VSync, int Cap) Current() =>
        (settings.Get(GameSettings.Fullscreen) != 0, settings.Get(GameSettings.WindowSize), settings.Get(GameSettings.VSync) != 0, settings.Get(GameSettings.FrameCap));
}
