namespace Zorvane.Platform.Ui;

/// <summary>The running engine's screen as the UI sees it. With no engine: a 1920 × 1080 screen and no pointer over the UI.</summary>
public static class Screen
{
    private static UiSystem? System => Engine.Current is { IsDisposed: false } e ? e.System<UiSystem>() : null;

    /// <summary>Window width in pixels.</summary>
    public static int Width => System?.ScreenWidth ?? 1920;

    /// <summary>Window height in pixels.</summary>
    public static int Height => System?.ScreenHeight ?? 1080;

    /// <summary>True while the mouse is over a UI element this frame: game code should leave the buttons alone.</summary>
    public static bool PointerOverUi => System?.PointerOverUi ?? false;

    /// <summary>True while a press that began on the UI is held (a drag of a slider or a scroll view, say).</summary>
    public static bool PointerCaptured => System?.PointerCaptured ?? false;
}
