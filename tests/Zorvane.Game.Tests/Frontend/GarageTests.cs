/*
 * Checks how the two garages browse, sell, equip and give away robots and bikes. Each test opens
 * its own menu, presses buttons by name and compares three things that must agree: the index or
 * model held by the panel, the coins and ownership in the game state, and the text on the card.
 * The robot garage comes before the bike garage: select in the first leads to the second, and back
 * in the second returns to the first. Anything the menu reads while starting, such as equipped
 * items or progress, has to be set in the callback given to Open.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Frontend;

public class GarageTests
{
    private const string Question = "OnScreenMessageCenterQ";
    private const string Notice = "OnScreenMessageCenter";

    [Fact]
    public void TheArrowsStopAtBothEndsOfTheCatalogue()
    {
        using var f = MenuFixture.Open();
        f.Click("BikeGarageButton");
        var bikes = f.Menu.bikeSelectionPanel!;
        Assert.Equal(0, bikes.currentIndex);
        f.Click("BikePrevButton");
        Assert.Equal(0, bikes.currentIndex);
        // Five presses are more than the catalogue needs: with three bikes the index goes 1, 2 and
        // then stays at 2. Each press must still land, since Click fails the test when the button
        // cannot be pressed.
        for (var i = 0; i < 5; i++)
        {
            f.Click("BikeNextArrow");
        }

        var last = f.Menu.allBikes.Length - 1;
        Assert.Equal(last, bikes.currentIndex);
        Assert.Equal(f.Game.Manager.carFactory.getModelByIndex(last), bikes.currentModel);
        Assert.True(f.Active(f.Menu.allBikes[last]));
        // The stand shows one model at a time, so stepping on must also hide the model it leaves.
        Assert.Single(f.Menu.allBikes, b => b!.ActiveSelf);
        Assert.False(f.Active(f.Menu.robotPlate));

        // Back leads from the bikes to the robots, not to the main menu, so no garage button is
        // pressed here.
        f.Click("BikeBackButton");
        var robots = f.Menu.robotSelectionPanel!;
        for (var i = 0; i < 9; i++)
        {
            f.Click("RobotNextArrow");
        }

        Assert.Equal(f.Menu.allCharachters.Length - 1, robots.currentRobotIndex);
        // One step back from the end must move at once; presses past the end may not be counted
        // up.
        f.Click("RobotPrevButton");
        Assert.Equal(f.Menu.allCharachters.Length - 2, robots.currentRobotIndex);
        Assert.True(f.Active(f.Menu.robotPlate));
        Assert.False(f.Active(f.Menu.bikePlate));
    }

    [Fact]
    public void ABikeCostingOneCoinMoreThanThePlayerHasIsRefusedAndOkOpensTheGiftOffer()
    {
        using var f = MenuFixture.Open();
        f.Click("BikeGarageButton");
        f.Click("BikeNextArrow");
        var bike = f.Menu.bikeSelectionPanel!.currentModel!;
        var price = bike.getPrice();
        // One coin short is the closest refusal. SetCoins adds the difference to the current
        // balance, so it works from any starting amount.
        f.SetCoins(price - 1);
        Assert.Equal("Price : " + price, f.Text("BikeCardPrice"));
        Assert.True(f.Shown("BikeCardLock"));

        f.Click("BikeBuyButton");
        Assert.True(f.MessageShowing(Question));
        Assert.Equal("NOT ENOUGH MONEY", f.MessageHeading(Question));
        Assert.Equal("You Dont Have Enough Money.\n Get Some ?", f.MessageContent(Question));
        // MessageShowing is already true while the panel animates in, so a second passes before
        // its button is pressed.
        f.Game.RunFor(1);
        f.Answer(Question, ok: false);
        f.Game.RunFor(1);
        Assert.False(f.MessageShowing(Question));
        // Declining must leave the balance, the model and the saved ownership as they were.
        Assert.Equal(price - 1, f.State.getCurrentCoins());
        Assert.False(bike.getIfBought());
        Assert.False(f.State.isItemBought(bike.model.modelKey));

        f.Click("BikeBuyButton");
        f.Game.RunFor(1);
        f.Answer(Question, ok: true);
        // Ok opens the gift canvas only: it neither adds coins nor tries the purchase again.
        Assert.True(f.Active(Zorvane.Game.Ads.GlobalGiftManager.Instance!.canvas));
        Assert.Equal(price - 1, f.State.getCurrentCoins());
        Assert.False(bike.getIfBought());
    }

    [Fact]
    public void TheNotEnoughMoneyQuestionKeepsTheGarageBehindItFromBeingClicked()
    {
        using var f = MenuFixture.Open();
        f.Click("BikeGarageButton");
        f.Click("BikeNextArrow");
        var index = f.Menu.bikeSelectionPanel!.currentIndex;
        f.SetCoins(0);
        f.Click("BikeBuyButton");
        f.Game.RunFor(1);
        Assert.True(f.MessageShowing(Question));

        foreach (var behind in new[] { "BikeNextArrow", "BikePrevButton", "BikeBuyButton" })
        {
            // The centre is taken so that the same spot can also be pressed by position, without
            // going through the button's name.
            var centre = f.Engine.Find(behind)!.Get<Zorvane.Platform.Ui.UiRect>()!.ScreenCenter;
            // Both ways of clicking must report failure: by name, and at the bare screen point
            // where the button lies.
            Assert.False(UiTestDriver.Click(f.Game.Host, behind), $"{behind} could be clicked behind the question");
            Assert.False(UiTestDriver.ClickAt(f.Game.Host, centre), $"a click reached {behind} behind the question");
        }

        // The index and the open question are checked as well, in case a press had an effect
        // although the driver reported none.
        Assert.Equal(index, f.Menu.bikeSelectionPanel.currentIndex);
        Assert.True(f.MessageShowing(Question));

        f.Answer(Question, ok: false);
        f.Game.RunFor(1);
        Assert.False(f.MessageShowing(Question));
        // The same arrow works once the question is gone, which shows that the question was what
        // blocked it. The index was 1, so there is still a bike to step to.
        f.Click("BikeNextArrow");
        Assert.Equal(index + 1, f.Menu.bikeSelectionPanel.currentIndex);
    }

    [Fact]
    public void ABikeBoughtWithExactlyItsPriceIsOwnedAndGoodJobShowsForThreeSeconds()
    {
        using var f = MenuFixture.Open();
        f.Click("BikeGarageButton");
        f.Click("BikeNextArrow");
        var bike = f.Menu.bikeSelectionPanel!.currentModel!;
        // The balance equals the price, so the purchase must accept equality and leave exactly 0.
        f.SetCoins(bike.getPrice());

        f.Click("BikeBuyButton");
        Assert.Equal(0, f.State.getCurrentCoins());
        Assert.Equal("0", f.Text("CoinText"));
        // Ownership is kept in two places, on the catalogue model and in the game state under the
        // model's key; a purchase has to update both.
        Assert.True(bike.getIfBought());
        Assert.True(f.State.isItemBought(bike.model.modelKey));
        Assert.Equal("OWNED", f.Text("BikeCardPrice"));
        Assert.False(f.Shown("BikeCardLock"));
        Assert.False(f.Shown("BikeBuyButton"));
        Assert.True(f.Shown("BikeSelectButton"));
        Assert.True(f.MessageShowing(Notice));
        Assert.Equal("GOOD JOB!", f.MessageHeading(Notice));
        Assert.Equal("Happy Patrolling in your new wheels\n" + bike.model.modelName + " Unlocked", f.MessageContent(Notice));

        // Buying does not equip.
        Assert.Equal("0", f.State.getEquippedCarKey(true));
        // The two waits bracket the three seconds: the notice is still up after 2.8 and gone after
        // 2.8 + 0.4 = 3.2.
        f.Game.RunFor(2.8f);
        Assert.True(f.MessageShowing(Notice));
        f.Game.RunFor(0.4f);
        Assert.False(f.MessageShowing(Notice));
    }

    [Fact]
    public void ARobotBoughtWithExactlyEnoughCoinsShowsNoMessage()
    {
        using var f = MenuFixture.Open();
        f.Click("RobotGarageButton");
        f.Click("RobotNextArrow");
        var robot = f.Menu.robotSelectionPanel!.currentRobotModel!;
        f.SetCoins(robot.getPrice());

        f.Click("RobotBuyButton");
        Assert.Equal(0, f.State.getCurrentCoins());
        Assert.True(robot.getIfBought());
        Assert.Equal("OWNED", f.Text("RobotCardPrice"));
        // Unlike a bike, a robot is bought silently, so neither message panel may appear.
        Assert.False(f.MessageShowing(Notice));
        Assert.False(f.MessageShowing(Question));

        // Pressing buy on an owned robot (the main menu's button 7 still reaches it) takes nothing.
        f.SetCoins(robot.getPrice());
        f.Menu.buttonPressed(7);
        // The balance was refilled to the full price, so a second sale would have been affordable
        // and would show here as 0.
        Assert.Equal(robot.getPrice(), f.State.getCurrentCoins());
    }

    [Fact]
    public void TheEquippedItemReadsOwnedAfterTheMenuLoadsAndSelectedAfterSelect()
    {
        using var f = MenuFixture.Open();
        f.Click("RobotGarageButton");
        // Robot 0 is equipped, but the menu starts with the selected key at -1, so the card reads
        // OWNED until select is pressed in this menu.
        Assert.Equal("OWNED", f.Text("RobotCardPrice"));
        Assert.Equal(f.Game.Manager.robotFactory.getRobotModelByIndex(0)!.robotModel.name, f.Text("RobotCardName"));
        Assert.True(f.Active(f.Menu.allCharachters[0]));

        f.Click("RobotSelectButton");
        Assert.Equal(PanelType.BikeSelection, f.Menu.currentPanel);
        Assert.Equal("0", f.Menu.selectedCharacterKey);
        // The default of -1 keeps a missing setting from passing as robot 0.
        Assert.Equal(0, Settings.GetInt(SettingsKeys.SelectedRobot, -1));
        // Selecting the robot does not select the bike, whose card keeps reading OWNED.
        Assert.Equal("OWNED", f.Text("BikeCardPrice"));
        f.Click("BikeBackButton");
        Assert.Equal("SELECTED", f.Text("RobotCardPrice"));

        // Another robot, owned but not the one selected, reads OWNED; the select button equips it.
        f.Game.Manager.robotFactory.buyThisRobot(f.Game.Manager.robotFactory.getRobotModelByIndex(2)!.robotModel.key);
        // Two steps lead from robot 0 to robot 2, the one just bought through the factory without
        // touching the card.
        f.Click("RobotNextArrow");
        f.Click("RobotNextArrow");
        Assert.Equal("OWNED", f.Text("RobotCardPrice"));
        f.Click("RobotSelectButton");
        // With false the key comes with its prefix, as in robot_2; with true only the index part
        // is returned, as in the bike checks that expect 0.
        Assert.Equal("robot_2", f.State.getEquippedRobotKey(false));
        Assert.Equal(2, Settings.GetInt(SettingsKeys.SelectedRobot));
    }

    [Fact]
    public void PlayNowInTheRobotGarageGoesStraightIntoTheStoredLevel()
    {
        // Opening the level list would replace this 4 with the highest unlocked level, 0 here.
        // Finding 4 again in play shows that the list was skipped.
        using var f = MenuFixture.Open(_ => Settings.SetInt(SettingsKeys.CurrentLevel, 4));
        f.Click("RobotGarageButton");
        f.Click("RobotPlayButton");
        Assert.True(f.Shown("LoadingScreen"));
        Assert.True(f.Game.RunUntil(() => Scenes.Active.Name == Zorvane.Game.Core.SceneNames.GamePlay, 5));
        Assert.Equal(4, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.False(f.Shown("LoadingScreen"));
    }

    [Fact]
    public void SelectOnAnItemNotOwnedIsIgnored()
    {
        using var f = MenuFixture.Open();
        f.Click("BikeGarageButton");
        f.Click("BikeNextArrow");
        // The method is called directly, so the refusal must come from the panel itself and not
        // from the button being out of reach.
        f.Menu.bikeSelectionPanel!.selectButtonPressed();
        Assert.Equal("0", f.State.getEquippedCarKey(true));
        Assert.Equal(PanelType.BikeSelection, f.Menu.currentPanel);
    }

    /// <summary>
    /// The offer needs at least one completed level and an unclaimed bonus: 1 and 4 levels with
    /// bonus 0 show it, while 0 levels, or 1 level with bonus 1, do not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(4, 0, true)]
    [InlineData(1, 1, false)]
    public void TheBonusRobotIsOfferedOnlyAfterACompletedLevelAndUntilClaimed(int unlocked, int bonus, bool offered)
    {
        using var f = MenuFixture.Open(g =>
        {
            Settings.SetInt(SettingsKeys.TotalUnlockedLevels, unlocked);
            Settings.SetInt(SettingsKeys.BonusUnlock, bonus);
        });
        f.Click("RobotGarageButton");
        Assert.Equal(offered, f.Shown("BonusCanvas"));
        Assert.Equal(offered, f.Shown("BonusCharacter"));
    }

    [Fact]
    public void ClaimingTheBonusRobotOwnsRobotOneForFreeAndIsNotOfferedAgain()
    {
        // Both games use this folder, so the second one starts from what the first one saved.
        var folder = GameTestHost.NewFolder();
        // The block disposes the first game before the second opens on the same folder.
        using (var f = MenuFixture.Open(_ => Settings.SetInt(SettingsKeys.TotalUnlockedLevels, 1), folder))
        {
            // Taken before the claim, to show that the robot costs nothing.
            var coins = f.State.getCurrentCoins();
            var bonus = f.Game.Manager.robotFactory.getRobotModelByIndex(1)!;
            f.Click("RobotGarageButton");
            f.Click("BonusClaimButton");
            Assert.False(f.Shown("BonusCanvas"));
            Assert.True(bonus.getIfBought());
            Assert.True(f.State.isItemBought(bonus.robotModel.key));
            Assert.Equal(coins, f.State.getCurrentCoins());
            Assert.Equal(1, Settings.GetInt(SettingsKeys.BonusUnlock));

            // The garage still acts on the robot it shows.
            Assert.Same(f.Game.Manager.robotFactory.getRobotModelByIndex(0), f.Menu.robotSelectionPanel!.currentRobotModel);
            // The claimed robot is index 1, one step from the robot on show, and its card must
            // already read OWNED.
            f.Click("RobotNextArrow");
            Assert.Equal("OWNED", f.Text("RobotCardPrice"));
            // Writes the settings out before this game ends; the claim mark must reach the next
            // one.
            Settings.Flush();
        }

        using var again = MenuFixture.Open(writableFolder: folder);
        again.Click("RobotGarageButton");
        // Progress still counts one completed level, so only the saved claim keeps the offer away.
        Assert.False(again.Shown("BonusCanvas"));
        Assert.True(again.Game.Manager.robotFactory.getRobotModelByIndex(1)!.getIfBought());
    }

    /// <summary>
    /// The rows cover an index past the end (9, 77), text that is no number (x) and a negative
    /// index (-3). In the first row the robot is valid, so the warning there is owed to the bike
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("vehicle_9", "robot_0")]
    [InlineData("vehicle_x", "robot_")]
    [InlineData("vehicle_-3", "robot_77")]
    public void AnEquippedIndexOutsideTheCatalogueFallsBackToTheFirstItemWithAWarning(string bike, string robot)
    {
        using var f = MenuFixture.Open(g =>
        {
            // The setter takes the part after the prefix, so the range cuts vehicle_9 down to 9.
            g.State.setEquippedCar(bike["vehicle_".Length..]);
            g.State.setEquippedRobot(robot["robot_".Length..]);
        });
        f.Click("BikeGarageButton");
        // Falling back means a usable garage: index 0 with its model on the stand, not just the
        // absence of an exception.
        Assert.Equal(0, f.Menu.bikeSelectionPanel!.currentIndex);
        Assert.True(f.Active(f.Menu.allBikes[0]));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "is not one of the"));
        f.Click("BikeBackButton");
        Assert.Equal(0, f.Menu.robotSelectionPanel!.currentRobotIndex);
        Assert.True(f.Active(f.Menu.allCharachters[0]));
    }
}
