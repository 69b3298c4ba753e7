using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Frontend;

/// <summary>
/// The game booted into the menu scene on the headless host, with helpers that press the real
/// buttons by name and read what is on screen.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private MenuFixture(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public Engine Engine => Game.Engine;

    public MainMenuUIHandler Menu => MainMenuUIHandler.instance ?? throw new InvalidOperationException("no menu runs");

    public PermenentUIPanelHandler Ui => PermenentUIPanelHandler.Instance ?? throw new InvalidOperationException("no permanent UI");

    public GameStateController State => Game.State;

    public ScriptedInput Input => Engine.System<InputSystem>().Scripted!;

    /// <summary>Boots the data, sets the settings keys given, then opens the menu and lets it start.</summary>
    public static MenuFixture Open(Action<GameTestHost>? beforeMenu = null, string? writableFolder = null, string? dataFolder = null)
    {
        var game = GameTestHost.Create(writableFolder, dataFolder).BootData();
        beforeMenu?.Invoke(game);
        game.Engine.StartScene(SceneNames.MainMenu);
        game.Step(2);
        return new MenuFixture(game);
    }

    /// <summary>Wraps a game that already shows the menu.</summary>
    public static MenuFixture Adopt(GameTestHost game) => new(game);

    /// <summary>Presses the named button with the pointer; fails the test when it cannot be clicked.</summary>
    public void Click(string name)
    {
        Assert.True(UiTestDriver.Click(Game.Host, name), $"{name} could not be clicked");
        Game.Step();
    }

    /// <summary>Presses the "ok" (true) or "close" button of the named message panel with the pointer.</summary>
    public void Answer(string panel, bool ok)
    {
        var message = VeyMessagingSystem.Instance?.VEYUIPanelDictionary.GetValueOrDefault(panel);
        var button = ok ? message?.okButton : message?.closeButton;
        Assert.NotNull(button);
        Assert.True(UiTestDriver.ClickAt(Game.Host, button.Owner.Get<UiRect>()!.ScreenCenter), $"{panel} could not be answered");
        Game.Step();
    }

    public bool Shown(string name) => UiTestDriver.IsShown(Engine, name);

    public string? Text(string name) => UiTestDriver.TextOf(Engine, name);

    public bool Active(SceneObject? o) => o is { ActiveInHierarchy: true };

    public void SetCoins(int coins) => State.addToCoins(coins - State.getCurrentCoins());

    /// <summary>Whether the named message panel is on its way in or up.</summary>
    public bool MessageShowing(string panel) =>
        VeyMessagingSystem.Instance?.VEYUIPanelDictionary.GetValueOrDefault(panel) is { } p
        && p.messageState is VEYMessageState.animatingIn or VEYMessageState.showing;

    public string? MessageHeading(string panel) =>
        VeyMessagingSystem.Instance?.VEYUIPanelDictionary.GetValueOrDefault(panel)?.headingText?.Text;

    public string? MessageContent(string panel) =>
        VeyMessagingSystem.Instance?.VEYUIPanelDictionary.GetValueOrDefault(panel)?.contentText?.Text;

    public void Dispose() => Game.Dispose();
}
