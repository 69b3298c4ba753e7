using Zorvane.Game.Ads;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Preferences;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The robot garage: one catalogue robot at a time on the stand, arrows, buy for coins, select
/// (equip) and on to the bike garage. Once a level is completed it offers one bonus robot free.
/// </summary>
public sealed class GaragePanelHandlerRobots : Component, IUIPanelInterface, IUIPanelAndButtonInterface
{
    public const string NotEnoughMoneyContent = "You Dont Have Enough Money.\n Get Some ?.";

    /// <summary>Catalogue index of the robot the bonus offer gives away.</summary>
    public const int BonusRobotIndex = 1;

    /// <summary>The robot shown.</summary>
    public RobotModelController? currentRobotModel { get; set; }

    public SceneObject? lockedImage { get; set; }

    public SceneObject? selectButton { get; set; }

    public SceneObject? buyButton { get; set; }

    /// <summary>"SELECTED", "OWNED" or the price line.</summary>
    public Label? robotPrice { get; set; }

    public Label? robotName { get; set; }

    /// <summary>The bonus robot's presentation.</summary>
    public SceneObject? BonusCharacter { get; set; }

    /// <summary>The bonus offer panel with its claim button.</summary>
    public SceneObject? BonusCanvas { get; set; }

    /// <summary>Catalogue index of the robot shown.</summary>
    public int currentRobotIndex { get; set; }

    public void panelEnabled()
    {
        MainMenuUIHandler.instance?.bottomButtonBar?.SetActive(false);
        currentRobotIndex = EquippedItems.RobotIndex(ModelCount);
        navigationButotnClicked(0);
        setApproproateButton();
    }

    /// <summary>Steps through the catalogue (-1 previous, +1 next, 0 refresh); stays at either end.</summary>
    public void navigationButotnClicked(int incrementalNumber)
    {
        var count = ModelCount;
        if (count == 0)
        {
            DebugLog.Warning("the robot garage has no robots to show");
            return;
        }

        currentRobotIndex = Math.Clamp(currentRobotIndex + incrementalNumber, 0, count - 1);
        currentRobotModel = Singleton<GlobalGameManager>.Instance?.robotFactory.getRobotModelByIndex(currentRobotIndex);
        MainMenuUIHandler.instance?.setRobotActive(currentRobotIndex, PanelState.stickman);
        setApproproateButton();
    }

    public void buyButtonPressed()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null || currentRobotModel is null)
        {
            DebugLog.Warning("the robot garage cannot sell: no robot or no game manager");
            return;
        }

        // An owned robot is never sold twice (the main menu's button 7 reaches here too).
        if (currentRobotModel.getIfBought())
        {
            return;
        }

        var cost = currentRobotModel.getPrice();
        if (manager.gameStateController.getCurrentCoins() < cost)
        {
            NotEnoughMoney.Ask(NotEnoughMoneyContent, actionResult);
            return;
        }

        manager.robotFactory.buyThisRobot(currentRobotModel.robotModel.key);
        navigationButotnClicked(0);
        manager.gameStateController.addToCoins(-cost);
    }

    public void selectButtonPressed()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null || currentRobotModel is null || !currentRobotModel.getIfBought())
        {
            return;
        }

        var index = EquippedItems.Text(currentRobotIndex);
        manager.gameStateController.setEquippedRobot(index);
        if (MainMenuUIHandler.instance is { } menu)
        {
            menu.selectedCharacterKey = index;
        }

        navigationButotnClicked(0);
        MainMenuUIHandler.instance?.openPanel(PanelType.BikeSelection);
    }

    /// <summary>Straight into the level stored under "CurrentLevel".</summary>
    public void nextButtonPressed()
    {
        PermenentUIPanelHandler.Instance?.loadingScreen?.SetActive(true);
        CustomAdsManager.ShowTarselSelectionAd();
        Scenes.LoadAsync(SceneNames.GamePlay);
    }

    public void equipButtonPressed()
    {
    }

    /// <summary>The answer to "NOT ENOUGH MONEY": ok opens the gift offer.</summary>
    public void actionResult(bool value) => NotEnoughMoney.Answer(value);

    public void ShowBonusCharacterPanel()
    {
        BonusCharacter?.SetActive(true);
        BonusCanvas?.SetActive(true);
    }

    /// <summary>The bonus panel's claim button: the robot at catalogue index 1, free.</summary>
    public void UnlockBonusCharacter()
    {
        Settings.SetInt(SettingsKeys.BonusUnlock, 1);
        var factory = Singleton<GlobalGameManager>.Instance?.robotFactory;
        var bonus = factory?.getRobotModelByIndex(BonusRobotIndex);
        if (factory is null || bonus is null)
        {
            DebugLog.Warning("the bonus robot is not in the catalogue; nothing was granted");
        }
        else
        {
            currentRobotModel = bonus;
            factory.buyThisRobot(bonus.robotModel.key);
        }

        BonusCharacter?.SetActive(false);
        BonusCanvas?.SetActive(false);

        // Show the robot on the stand again, so buy and select act on what the player sees.
        navigationButotnClicked(0);
    }

    protected override void OnCreated()
    {
        if (Settings.GetInt(SettingsKeys.TotalUnlockedLevels) > 0 && Settings.GetInt(SettingsKeys.BonusUnlock) == 0)
        {
            ShowBonusCharacterPanel();
        }
    }

    private int ModelCount
    {
        get
        {
            var previews = MainMenuUIHandler.instance?.allCharachters.Length ?? 0;
            var catalogue = Singleton<GlobalGameManager>.Instance?.robotFactory.Count ?? 0;
            return Math.Min(previews, catalogue);
        }
    }

    private void setApproproateButton()
    {
        if (currentRobotModel is null)
        {
            return;
        }

        var owned = currentRobotModel.getIfBought();
        var selected = owned && MainMenuUIHandler.instance?.selectedCharacterKey == EquippedItems.Text(currentRobotIndex);
        GarageLabels.Apply(owned, selected, currentRobotModel.getPrice(), robotPrice, selectButton, buyButton, lockedImage);
        if (selected)
        {
            Settings.SetInt(SettingsKeys.SelectedRobot, currentRobotIndex);
        }

        if (robotName is not null)
        {
            robotName.Text = currentRobotModel.robotModel.name;
        }
    }
}
