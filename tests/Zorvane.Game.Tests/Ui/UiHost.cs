using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ui;

/// <summary>A headless engine with a window of a chosen size, one frame in, ready for UI built by a test.</summary>
internal sealed class UiHost : IDisposable
{
    private int templates;

    private UiHost(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public static UiHost Start(int width = 1920, int height = 1080)
    {
        var folder = TempFolders.New(create: false);
        var scenes = new SceneList();
        scenes.Register("Empty", _ => { });
        var host = new HeadlessHost(new HeadlessOptions
        {
            WritableFolder = folder,
            Scenes = scenes,
            LogToFile = false,
            Setup = { e => e.System<InputSystem>().Source = new ScriptedInput(width, height) },
        });
        host.Start("Empty");

        // The window size is read in the first frame's input phase.
        host.Step();
        return new UiHost(host);
    }

    /// <summary>Builds objects together, as a scene or template does, so hooks run after the whole tree exists.</summary>
    public SceneObject Build(Func<SceneObject> build) =>
        Engine.Templates.Copy(Engine.Templates.Register($"test-{templates++}", build))!;

    /// <summary>The game's message canvas, built into the running scene.</summary>
    public VeyMessagingSystem MessageCanvas()
    {
        var canvas = SceneData.MessageCanvas.Add(Engine);
        return canvas.Get<VeyMessagingSystem>()!;
    }

    /// <summary>One panel of a given pixel size on a canvas; its fields are set before set-up runs.</summary>
    public VEYUIPanel Panel(Vector2 size, Action<VEYUIPanel> settings, Vector2 anchoredPosition = default, string name = "Panel", bool active = true)
    {
        VEYUIPanel? made = null;
        Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var obj = UiBuild.Rect(canvas, name, size, anchoredPosition);
            obj.Add<CanvasGroup>();
            UiBuild.Label(obj, "heading", "old heading", 40, Rgba.White, new Vector2(size.X, 60), new Vector2(0, 40));
            UiBuild.Label(obj, "content", "old content", 30, Rgba.White, new Vector2(size.X, 60), new Vector2(0, -40));
            made = obj.Add<VEYUIPanel>(settings);
            obj.SetActive(active);
            return canvas;
        });
        return made!;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float gameSeconds) => Host.RunFor(gameSeconds);

    public void RunForReal(float realSeconds) => Host.RunForReal(realSeconds);

    public void Dispose() => Host.Dispose();
}
