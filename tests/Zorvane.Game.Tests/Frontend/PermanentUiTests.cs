/*
 * Checks the permanent UI, the panels that one PermenentUIPanelHandler keeps across scene loads:
 * its coin label, its single holder and what a scene change closes. Each test opens a MenuFixture,
 * acts through the game state, the engine or a button, and reads the labels and panels back.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Frontend;

public class PermanentUiTests
{
    [Fact]
    public void TheCoinLabelFollowsEveryCoinChangeIncludingNegativeTotals()
    {
        using var f = MenuFixture.Open();
        f.State.addToCoins(250);
        Assert.Equal(f.State.getCurrentCoins().ToString(), f.Text("CoinText"));
        f.SetCoins(-40);
        Assert.Equal("-40", f.Text("CoinText"));
        Assert.Equal("-40", f.Ui.hud!.CoinsText);
    }

    [Fact]
    public void ASecondHolderDoesNotReplaceTheFirst()
    {
        using var f = MenuFixture.Open();
        var first = PermenentUIPanelHandler.Instance;
        // Build makes another holder while the first is registered. After a step Instance must
        // still be the first, and Ensure must hand that one back.
        var second = PermanentUIBuilder.Build();
        f.Game.Step();
        Assert.NotSame(second, PermenentUIPanelHandler.Instance);
        Assert.Same(first, PermenentUIPanelHandler.Instance);
        Assert.Same(first, PermanentUIBuilder.Ensure());
    }

    [Fact]
    public void ThePermanentUiOutlivesSceneLoadsAndClosesWhatAScreenLeftOpen()
    {
        using var f = MenuFixture.Open();
        var holder = f.Ui;
        f.Click("PlayButton");
        // Both panels are forced on, so the checks below show which of them a scene load closes
        // and which it leaves.
        holder.loadingScreen!.SetActive(true);
        holder.PlayerPower!.SetActive(true);

        f.Engine.StartScene(SceneNames.GamePlay);
        f.Game.Step();
        Assert.Same(holder, PermenentUIPanelHandler.Instance);
        Assert.True(holder.IsAlive);
        Assert.False(f.Shown("LoadingScreen"));
        Assert.False(f.Shown("LevelPanel"));
        Assert.True(f.Shown("PlayerPower"));
        Assert.True(f.Shown("CoinCounter"));

        f.Engine.StartScene(SceneNames.MainMenu);
        f.Game.Step(2);
        Assert.False(f.Shown("PlayerPower"));
        Assert.Same(holder, PermenentUIPanelHandler.Instance);
        // Inactive objects are searched too, so a leftover holder that is merely hidden would also
        // be counted.
        Assert.Single(Objects.FindComponents<PermenentUIPanelHandler>(includeInactive: true));
        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
    }
}
