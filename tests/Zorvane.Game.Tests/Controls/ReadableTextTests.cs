/*
 * Measures text as it is really drawn, by reading the font sizes in the UI system's draw list. The
 * theory opens each menu screen by a chain of clicks, and the fact shows a caption over the
 * gameplay HUD; both then hand the engine to AssertReadable. The window size must be set and the
 * game stepped first, since the list reflects the last drawn layout.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

/// <summary>No text on any screen is drawn smaller than 14 pixels in a 1280 × 720 window at the default interface scale.</summary>
public class ReadableTextTests
{
    public const float Smallest = 14f;

    private static void AssertReadable(Engine engine, string screen)
    {
        var list = engine.System<UiSystem>().DrawList;
        // The limit is in pixels, so it means something only at the agreed window width.
        Assert.Equal(1280, list.ScreenWidth);
        var texts = 0;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(c.Text))
            {
                texts++;
                // The small tolerance absorbs float rounding from scaling: 13.995 passes, 13.9
                // fails.
                Assert.True(c.FontSize >= Smallest - 0.01f, $"{screen}: \"{c.Text}\" on {c.Owner?.Name} is {c.FontSize:0.0} px");
            }
        }

        // Without this an empty or half-built screen would pass, having no text to fail on; at
        // least four texts must have been checked.
        Assert.True(texts > 3, $"{screen} shows hardly any text");
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("RobotGaragePanel", "RobotGarageButton")]
    [InlineData("BikeGaragePanel", "BikeGarageButton")]
    [InlineData("LevelPanel", "PlayButton")]
    [InlineData("ArenaPanel", "ArenasButton")]
    [InlineData("QuitPanel", "QuitButton")]
    [InlineData("SettingsPanel", "SettingsButton")]
    [InlineData("ControlsPanel", "SettingsButton", "ControlsButton")]
    public void MenuScreens(string screen, params string[] clicks)
    {
        using var f = MenuFixture.Open();
        f.Input.SetWindowSize(1280, 720);
        f.Game.Step(2);
        foreach (var c in clicks)
        {
            f.Click(c);
        }

        f.Game.Step(2);
        AssertReadable(f.Engine, screen);
    }

    [Fact]
    public void TheGameplayHudWithCaptions()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Engine.System<InputSystem>().Scripted!.SetWindowSize(1280, 720);
        game.Step(3);
        // A caption is put up by hand so that its text is in the draw list too.
        Objects.FindComponent<CaptionBox>()!.Show("[Gunfire, left]");
        game.Step(2);
        AssertReadable(game.Engine, "gameplay");
    }
}
