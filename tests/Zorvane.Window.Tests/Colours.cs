namespace Zorvane.Window.Tests;

/// <summary>Pixel tests for colours several screens share.</summary>
internal static class Colours
{
    /// <summary>The menus' green buttons (play, select, ok, no).</summary>
    public static bool Green((byte R, byte G, byte B) c) => c.G > 150 && c.R < 110 && c.B < 140;

    /// <summary>The menus' orange: titles, arrows, sliders, the switch button.</summary>
    public static bool Orange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 90 and < 200 && c.B < 90;

    /// <summary>The menus' blue buttons and rims.</summary>
    public static bool Blue((byte R, byte G, byte B) c) => c.B > 180 && c.R < 110;

    /// <summary>The player's red paint (robot 0, bike 0).</summary>
    public static bool RobotRed((byte R, byte G, byte B) c) => c.R > 140 && c.G < 90 && c.B < 95;

    /// <summary>A grey road.</summary>
    public static bool Asphalt((byte R, byte G, byte B) c) => Math.Abs(c.R - c.B) < 30 && c.R is > 50 and < 150 && Math.Abs(c.R - c.G) < 20;
}
