using Raylib_cs;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>
/// Puts the player's window settings on the window: fullscreen, size, vsync, frame cap and the 3D
/// world's render scale, at start (unless the command line gave them) and again whenever they
/// change in the game. F11 goes through the same setting, so the settings screen shows it.
/// </summary>
internal sealed class WindowSettings(DesktopOptions options, PlayerSettings settings, (int Width, int Height)? screen)
{
    private int seen = -1;
    private (bool Fullscreen, int Size, bool VSync, int Cap) applied;

    private Drawing.RenderScaler? scaler;

    /// <summary>Where the render scale settings go, from now on.</summary>
    public void UseScaler(Drawing.RenderScaler to)
    {
        scaler = to;
        ApplyRenderScale();
    }

    /// <summary>Before the window opens: the flags and the size it should open with.</summary>
    public (int Width, int Height, bool VSync) Opening()
    {
        settings.Screen = screen;
        var (w, h) = options.Given.Contains("--size") ? (options.Width, options.Height) : settings.WindowSize;
        var vsync = options.Given.Contains("--no-vsync") ? false : settings.Get(GameSettings.VSync) != 0;
        // Layout tests (--dev) may ask for windows larger than their virtual screen.
        if (screen is { } s && !options.Dev && (w > s.Width || h > s.Height))
        {
            DebugLog.Info($"a window of {w}x{h} does not fit the screen's {s.Width}x{s.Height}; it opens at that size");
            (w, h) = FitScreen(w, h, s.Width, s.Height);
        }

        return (w, h, vsync);
    }

    /// <summary>A window size no larger than the screen, and no smaller than the smallest window.</summary>
    public static (int Width, int Height) FitScreen(int width, int height, int screenWidth, int screenHeight) =>
        (Math.Clamp(width, DesktopHost.MinWidth, Math.Max(DesktopHost.MinWidth, screenWidth)),
         Math.Clamp(height, DesktopHost.MinHeight, Math.Max(DesktopHost.MinHeight, screenHeight)));

    /// <summary>Once the window is open: what the window opened with counts as applied.</summary>
    public void Opened()
    {
        applied = Current();
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mw > 0 && mh > 0)
        {
            settings.Screen = (mw, mh);
        }

        if (mw > 0 && mh > 0 && !options.Dev && (Raylib.GetScreenWidth() > mw || Raylib.GetScreenHeight() > mh))
        {
            // Where the screen could not be asked before the window opened (or it is on a smaller monitor).
            var (w, h) = FitScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), mw, mh);
            Raylib.SetWindowSize(w, h);
        }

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
        ApplyRenderScale();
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
        ApplyRenderScale();
        var want = Current();
        if (want.Fullscreen != applied.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (want.Size != applied.Size && !want.Fullscreen)
        {
            var (w, h) = settings.WindowSize;
            if (settings.Screen is { } s && !options.Dev)
            {
                (w, h) = FitScreen(w, h, s.Width, s.Height); // a size kept from a larger screen
            }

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

    // The command line's --render-scale wins: a percentage fixes it, "dynamic" (0) lets it follow the budget.
    private void ApplyRenderScale()
    {
        var floor = settings.Get(GameSettings.RenderScaleFloor) / 100f;
        var cap = options.Given.Contains("--fps") ? options.TargetFps : settings.FrameCap;
        if (options.RenderScale is { } given)
        {
            scaler?.Configure(given == 0, given / 100f, floor, cap);
        }
        else
        {
            scaler?.Configure(settings.Get(GameSettings.DynamicResolution) != 0, settings.Get(GameSettings.RenderScale) / 100f, floor, cap);
        }
    }

    private (bool Fullscreen, int Size, bool VSync, int Cap) Current() =>
        (settings.Get(GameSettings.Fullscreen) != 0, settings.Get(GameSettings.WindowSize), settings.Get(GameSettings.VSync) != 0, settings.Get(GameSettings.FrameCap));
}
