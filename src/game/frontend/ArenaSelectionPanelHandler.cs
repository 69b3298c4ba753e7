using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The arena selection: the levels of one catalogue section as arenas with a big preview; a
/// locked arena is bought for coins, an unlocked one is played in the arena scene.
/// </summary>
public sealed class ArenaSelectionPanelHandler : Component, IUIPanelInterface
{
    /// <summary>The arena buttons' pictures; button i calls <see cref="arenaBtnClicked"/> with i.</summary>
    public Image?[] allLevelImages { get; set; } = [];

    public SceneObject? buyButton { get; set; }

    public SceneObject? playButton { get; set; }

    /// <summary>The chosen arena's price as a decimal number.</summary>
    public Label? priceText { get; set; }

    /// <summary>Lock overlays, one per catalogue level in key order (none where a level has no button here).</summary>
    public Image?[] allLockedImages { get; set; } = [];

    public Image? bigThumbImage { get; set; }

    /// <summary>The price with its caption and coin, shown only for a locked arena.</summary>
    public SceneObject? pricePanel { get; set; }

    /// <summary>What an unlocked arena shows where a locked one shows its price.</summary>
    public SceneObject? ownedPanel { get; set; }

    /// <summary>Content of the question when the coins do not reach an arena's price.</summary>
    public const string NotEnoughMoneyContent = "You Dont Have Enough Money.\n Get Some ?";

    /// <summary>Raised with the arena's index whenever the big preview shows another arena (the name and the highlight follow it).</summary>
    public event Action<int>? PreviewShown;

    /// <summary>The chosen arena's level number.</summary>
    public int currentlySelectedLevelIndex { get; set; }

    /// <summary>The section the arenas come from; set in the scene.</summary>
    public int currentlySelectedSectionIndex { get; set; }

    /// <summary>The level key of the chosen arena ("1-3").</summary>
    public string CurrentKey =>
        currentlySelectedSectionIndex.ToString(CultureInfo.InvariantCulture) + "-" + currentlySelectedLevelIndex.ToString(CultureInfo.InvariantCulture);

    public void panelEnabled()
    {
        // Opens on the arena last chosen while it is the player's (a new menu starts at the first),
        // so the preview, the buttons and what PLAY loads are the same arena.
        if (ChosenIndex() is { } chosen)
        {
            currentlySelectedLevelIndex = chosen;
        }

        ShowPreview(currentlySelectedLevelIndex);
        setAppropriateLocks();
        if (showAppropriateButton() && Singleton<GlobalGameManager>.Instance is { } manager)
        {
            manager.selectedLevel = CurrentKey;
        }
    }

    public void arenaBtnClicked(int index)
    {
        if (index < 0 || index >= allLevelImages.Length)
        {
            DebugLog.Warning($"arena button {index} is not on the arena panel");
            return;
        }

        currentlySelectedLevelIndex = index;
        ShowPreview(index);
        if (showAppropriateButton() && Singleton<GlobalGameManager>.Instance is { } manager)
        {
            manager.selectedLevel = CurrentKey;
        }
    }

    /// <summary>Buys the chosen arena for the price on show when the coins reach it.</summary>
    public void buyButtonPressed()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        var key = CurrentKey;
        var level = manager?.levelFactory.allLevelModelControllers.GetValueOrDefault(key);
        if (manager is null || level is null)
        {
            DebugLog.Error($"arena {key} is not in the level catalogue and cannot be bought");
        }
        else if (!int.TryParse(priceText?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            DebugLog.Warning($"the arena price \"{priceText?.Text}\" is not a number; nothing was bought");
        }
        else if (!level.getIfUnlocked() && manager.gameStateController.getCurrentCoins() >= price)
        {
            manager.levelFactory.unlockThisLevel(key);
            manager.gameStateController.addToCoins(-price);
            manager.selectedLevel = key;
        }
        else if (!level.getIfUnlocked())
        {
            // Said as the garage says it; "ok" opens the coin gift offer.
            NotEnoughMoney.Ask(NotEnoughMoneyContent, actionResult);
        }

        setAppropriateLocks();
        showAppropriateButton();
    }

    /// <summary>Answer of the "NOT ENOUGH MONEY" question: ok opens the gift offer, close does nothing.</summary>
    public void actionResult(bool value) => NotEnoughMoney.Answer(value);

    /// <summary>Shows the loading screen and loads the arena scene.</summary>
    public void playButtonPressed()
    {
        if (Singleton<GlobalGameManager>.Instance is { } manager && manager.levelFactory.allLevelModelControllers.GetValueOrDefault(CurrentKey) is { } level && level.getIfUnlocked())
        {
            manager.selectedLevel = CurrentKey;
        }

        PermenentUIPanelHandler.Instance?.loadingScreen?.SetActive(true);
        Scenes.LoadAsync(SceneNames.ArenaGamePlay);
    }

    private void setAppropriateLocks()
    {
        var levels = Singleton<GlobalGameManager>.Instance?.levelFactory.allLevelModelControllers;
        if (levels is null)
        {
            return;
        }

        var i = 0;
        foreach (var level in levels.Values)
        {
            if (i < allLockedImages.Length)
            {
                allLockedImages[i]?.Owner.SetActive(!level.getIfUnlocked());
            }

            i++;
        }
    }

    /// <summary>Play for an unlocked arena (true), buy and its price for a locked one (false).</summary>
    private bool showAppropriateButton()
    {
        var level = Singleton<GlobalGameManager>.Instance?.levelFactory.allLevelModelControllers.GetValueOrDefault(CurrentKey);
        if (level is not null && level.getIfUnlocked())
        {
            playButton?.SetActive(true);
            buyButton?.SetActive(false);
            pricePanel?.SetActive(false);
            ownedPanel?.SetActive(true);
            return true;
        }

        playButton?.SetActive(false);
        buyButton?.SetActive(true);
        pricePanel?.SetActive(true);
        ownedPanel?.SetActive(false);
        if (priceText is not null)
        {
            priceText.Text = (level?.getLevelCost() ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        return false;
    }

    // The index of the game manager's chosen arena when it is one of this panel's and unlocked.
    private int? ChosenIndex()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        var selected = manager?.selectedLevel ?? string.Empty;
        var prefix = currentlySelectedSectionIndex.ToString(CultureInfo.InvariantCulture) + "-";
        if (!selected.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(selected.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || index >= allLevelImages.Length
            || manager!.levelFactory.allLevelModelControllers.GetValueOrDefault(selected) is not { } level
            || !level.getIfUnlocked())
        {
            return null;
        }

        return index;
    }

    private void ShowPreview(int index)
    {
        if (bigThumbImage is null || index < 0 || index >= allLevelImages.Length || allLevelImages[index]?.Picture is not { } source)
        {
            return;
        }

        // Same picture, cut the way the big preview is cut now.
        bigThumbImage.Picture = source;
        PreviewShown?.Invoke(index);
    }
}
