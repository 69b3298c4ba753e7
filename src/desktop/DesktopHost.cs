using Raylib_cs;
using Zorvane.Game;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>The game in a native window: one engine frame per drawn frame until the window closes.</summary>
public static class DesktopHost
{
    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        using var engine = new Engine(new EngineOptions
        {
            Scenes = GameScenes.Create(),
            WritableFolder = options.WritableFolder,
        });
        engine.App.Opener = SystemOpener.Open;

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            DebugLog.Error("the window could not be opened");
            return 1;
        }

        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        engine.StartScene(options.StartScene ?? "Start");

        var frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.StopRequested)
        {
            engine.RunFrame(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 190, 235, 255));
            Raylib.EndDrawing();
            if (options.QuitAfterFrames > 0 && ++frames >= options.QuitAfterFrames)
            {
                break;
            }
        }

        if (!engine.App.IsQuitting)
        {
            engine.App.Quit();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
