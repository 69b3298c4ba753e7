using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The bike garage: one catalogue bike at a time on the stand, arrows to step through the
/// catalogue, buy for coins, select (equip) an owned bike and go on to the level selection.
/// </summary>
public sealed class GaragePanelHandlerBikes : Component, IUIPanelInterface, IUIPanelAndButtonInterface
{
    public const string NotEnoughMoneyContent = "You Dont Have Enough Money.\n Get Some ?";

    /// <summary>The bike shown.</summary>
    public CarModelController? currentModel { get; set; }

    /// <summary>Shown while the bike shown is not owned.</summary>
    public SceneObject? lockedImage { get; set; }

    public SceneObject? selectButton { get; set; }

    public SceneObject? buyButton { get; set; }

    /// <summary>"SELECTED", "OWNED" or the price line.</summary>
    public Label? price { get; set; }

    public Label? name { get; set; }

    /// <summary>Catalogue index of the bike shown.</summary>
    public int currentIndex { get; set; }

    public void panelEnabled()
    {
        var menu = MainMenuUIHandler.instance;
        menu?.bottomButtonBar?.SetActive(false);
        currentIndex = EquippedItems.BikeIndex(ModelCount);
        navigationButotnClicked(0);
        setApproproateButton();
    }

    /// <summary>Steps through the catalogue (-1 previous, +1 next, 0 refresh); stays at either end.</summary>
    public void navigationButotnClicked(int incrementalNumber)
    {
        var count = ModelCount;
        if (count == 0)
        {
            DebugLog.Warning("the bike garage has no bikes to show");
            return;
        }

        currentIndex = Math.Clamp(currentIndex + incrementalNumber, 0, count - 1);
        currentModel = Singleton<GlobalGameManager>.Instance?.carFactory.getModelByIndex(currentIndex);
        var menu = MainMenuUIHandler.instance;
        menu?.setBikeActive(currentIndex, PanelState.bike);
        menu?.setRobotActive(-1, PanelState.mainMenu);
        setApproproateButton();
    }

    public void buyButtonPressed()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null || currentModel is null)
        {
            DebugLog.Warning("the bike garage cannot sell: no bike or no game manager");
            return;
        }

        // An owned bike is never sold twice; its buy button is hidden anyway.
        if (currentModel.getIfBought())
        {
            return;
        }

        var cost = currentModel.getPrice();
        if (manager.gameStateController.getCurrentCoins() < cost)
        {
            NotEnoughMoney.Ask(NotEnoughMoneyContent, actionResult);
            return;
        }

        manager.carFactory.buyThisItem(currentModel.model.modelKey);
        manager.gameStateController.addToCoins(-cost);
        navigationButotnClicked(0);
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(
            "OnScreenMessageCenter",
            null,
            "GOOD JOB!",
            "Happy Patrolling in your new wheels\n" + currentModel.model.modelName + " Unlocked",
            3,
            ShowAnimationType.none,
            _ => { },
            0,
            false);
    }

    public void selectButtonPressed()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null || currentModel is null || !currentModel.getIfBought())
        {
            return;
        }

        var index = EquippedItems.Text(currentIndex);
        manager.gameStateController.setEquippedCar(index);
        if (MainMenuUIHandler.instance is { } menu)
        {
            menu.selectedBikeKey = index;
        }

        navigationButotnClicked(0);
        MainMenuUIHandler.instance?.openPanel(PanelType.LevelSelection);
    }

    /// <summary>On to the level selection, whatever is shown.</summary>
    public void nextButtonPressed() => MainMenuUIHandler.instance?.openPanel(PanelType.LevelSelection);

    public void equipButtonPressed()
    {
    }

    /// <summary>The answer to "NOT ENOUGH MONEY": ok opens the gift offer.</summary>
    public void actionResult(bool value) => NotEnoughMoney.Answer(value);

    private int ModelCount
    {
        get
        {
            var previews = MainMenuUIHandler.instance?.allBikes.Length ?? 0;
            var catalogue = Singleton<GlobalGameManager>.Instance?.carFactory.Count ?? 0;
            return Math.Min(previews, catalogue);
        }
    }

    private void setApproproateButton()
    {
        if (currentModel is null)
        {
            return;
        }

        var owned = currentModel.getIfBought();
        var selected = owned && MainMenuUIHandler.instance?.selectedBikeKey == EquippedItems.Text(currentIndex);
        GarageLabels.Apply(owned, selected, currentModel.getPrice(), price, selectButton, buyButton, lockedImage);
        if (name is not null)
        {
            name.Text = currentModel.model.modelName;
        }
    }
}
