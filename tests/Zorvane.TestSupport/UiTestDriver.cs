using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.TestSupport;

/// <summary>
/// Drives the UI of a headless engine through its scripted input, as a player would: find a
/// control by object name, move the pointer to its centre, press and release. Each action runs
/// the frames it needs (three for a click). Failures are logged and return false.
/// </summary>
public static class UiTestDriver
{
    /// <summary>Clicks the active object of that name at its centre; true when a click handler heard it.</summary>
    public static bool Click(HeadlessHost host, string name) => Click(host.Engine, name, host.Step);

    /// <summary>As <see cref="Click(HeadlessHost, string)"/>, running frames of 1/60 s on the engine directly.</summary>
    public static bool Click(Engine engine, string name) => Click(engine, name, n => RunFrames(engine, n));

    /// <summary>Moves the pointer to a screen point (pixels from the bottom-left), presses and releases.</summary>
    public static bool ClickAt(HeadlessHost host, Vector2 screenPoint) => ClickAt(host.Engine, screenPoint, host.Step);

    /// <summary>Presses at one point, moves in steps to another, releases.</summary>
    public static bool Drag(HeadlessHost host, Vector2 from, Vector2 to, int moveFrames = 10)
    {
        var input = Scripted(host.Engine);
        if (input is null)
        {
            return false;
        }

        moveFrames = Math.Max(1, moveFrames);
        input.MoveMouse(from);
        host.Step();
        input.Hold(MouseButton.Left);
        host.Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            input.MoveMouse(Vector2.Lerp(from, to, (float)i / moveFrames));
            host.Step();
        }

        input.Release(MouseButton.Left);
        host.Step();
        return true;
    }

    /// <summary>Rolls the wheel over a screen point for one frame.</summary>
    public static bool Scroll(HeadlessHost host, Vector2 at, float notches)
    {
        var input = Scripted(host.Engine);
        if (input is null)
        {
            return false;
        }

        input.MoveMouse(at);
        input.Scroll(notches);
        host.Step();
        return true;
    }

    /// <summary>The active object of that name among the loaded scenes, or none.</summary>
    public static SceneObject? Find(Engine engine, string name) => engine.Find(name);

    /// <summary>The text of the label on the named object (or the first one below it), or none.</summary>
    public static string? TextOf(Engine engine, string name)
    {
        var obj = engine.Find(name, includeInactive: true);
        return (obj?.Get<Label>() ?? obj?.GetInChildren<Label>(includeInactive: true))?.Text;
    }

    /// <summary>The button on the named active object, or none.</summary>
    public static Button? ButtonOf(Engine engine, string name) => engine.Find(name)?.Get<Button>();

    /// <summary>True when the named object is active and no canvas group above it is fully transparent.</summary>
    public static bool IsShown(Engine engine, string name)
    {
        var obj = engine.Find(name);
        if (obj is null)
        {
            return false;
        }

        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0.001f })
            {
                return false;
            }
        }

        return true;
    }

    private static bool Click(Engine engine, string name, Action<int> step)
    {
        var obj = engine.Find(name);
        if (obj is null)
        {
            DebugLog.Warning($"no active UI object named {name} to click");
            return false;
        }

        if (obj.Get<UiRect>() is not { } rect)
        {
            DebugLog.Warning($"{name} has no UI rectangle to click");
            return false;
        }

        var centre = rect.ScreenCenter;
        var top = UiSystem.Of(engine).Raycast(centre);
        if (top is null || (top != obj && !top.IsDescendantOf(obj)))
        {
            DebugLog.Warning($"{name} cannot be clicked: {(top is null ? "nothing takes the pointer" : top.Name + " lies on top")} at its centre {centre}");
            return false;
        }

        return ClickAt(engine, centre, step);
    }

    private static bool ClickAt(Engine engine, Vector2 screenPoint, Action<int> step)
    {
        var input = Scripted(engine);
        if (input is null)
        {
            return false;
        }

        var ui = UiSystem.Of(engine);
        input.MoveMouse(screenPoint);
        step(1);
        input.Hold(MouseButton.Left);
        step(1);
        input.Release(MouseButton.Left);
        step(1);
        return ui.LastClickFrame == engine.Clock.FrameCount;
    }

    private static ScriptedInput? Scripted(Engine engine)
    {
        var input = engine.System<InputSystem>().Scripted;
        if (input is null)
        {
            DebugLog.Error("the UI test driver needs the scripted input source");
        }

        return input;
    }

    private static void RunFrames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.RunFrame(1f / 60f);
        }
    }
}
