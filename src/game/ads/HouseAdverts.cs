using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Ads;

/// <summary>What a house advert shows: a robot, a bike or an arena the garage sells.</summary>
public enum HouseAdvertKind
{
    Robot,
    Bike,
    Arena,
}

/// <summary>One item on offer in the adverts; <c>Index</c> is its catalogue index (an arena's number among the arenas).</summary>
public sealed record HouseAdvert(HouseAdvertKind Kind, int Index, string Name, int Price, string Description);

/// <summary>
/// The adverts' content is the game's own: the robots, bikes and arenas the player has not got
/// yet, in turn, each with its name, price and picture. In the menu a click opens its page.
/// </summary>
public static class HouseAdverts
{
    public const string ActionText = "SEE IT IN THE GARAGE";
    public const string ArenaActionText = "SEE THE ARENA";

    private static readonly Dictionary<(HouseAdvertKind, int), Texture> Pictures = new();
    private static int turn;

    static HouseAdverts() => StaticState.OnReset(() =>
    {
        turn = 0;
        Pictures.Clear();
    });

    /// <summary>The level catalogue's section of the arenas (set by the scenes, which lay them out).</summary>
    public static int ArenaSection { get; set; } = 1;

    /// <summary>Paints an item's picture once (set by the scenes, which know how); none where it cannot be painted.</summary>
    public static Func<HouseAdvert, Texture?>? Paint { get; set; }

    /// <summary>The items on offer, robots, bikes and arenas taken in turn, cheapest first within each kind.</summary>
    public static List<HouseAdvert> OnOffer()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null)
        {
            return [];
        }

        var robots = manager.robotFactory.allRobotsModelControllers.Values
            .Select((r, i) => (r, i)).Where(x => !x.r.getIfBought() && x.r.getPrice() > 0)
            .Select(x => new HouseAdvert(HouseAdvertKind.Robot, x.i, Text(x.r.robotModel.myHash, "name") ?? "Robot", x.r.getPrice(), Text(x.r.robotModel.myHash, "description") ?? ""));
        var bikes = manager.carFactory.allCarModelControllers.Values
            .Select((c, i) => (c, i)).Where(x => !x.c.getIfBought() && x.c.getPrice() > 0)
            .Select(x => new HouseAdvert(HouseAdvertKind.Bike, x.i, Text(x.c.model.myHash, "name") ?? "Bike", x.c.getPrice(), Text(x.c.model.myHash, "description") ?? ""));
        var section = ArenaSection.ToString(CultureInfo.InvariantCulture) + "-";
        var arenas = manager.levelFactory.allLevelModelControllers
            .Where(p => p.Key.StartsWith(section, StringComparison.Ordinal) && !p.Value.getIfUnlocked() && p.Value.getLevelCost() > 0
                && int.TryParse(p.Key.AsSpan(section.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _))
            .Select(p => new HouseAdvert(HouseAdvertKind.Arena, int.Parse(p.Key.AsSpan(section.Length), NumberStyles.None, CultureInfo.InvariantCulture),
                p.Value.getLevelName() ?? "Arena", p.Value.getLevelCost(), "A new arena to fight in."));
        var kinds = new[] { robots.OrderBy(a => a.Price).ToList(), bikes.OrderBy(a => a.Price).ToList(), arenas.OrderBy(a => a.Price).ToList() };
        var all = new List<HouseAdvert>();
        for (var i = 0; kinds.Any(k => i < k.Count); i++)
        {
            all.AddRange(kinds.Where(k => i < k.Count).Select(k => k[i]));
        }

        return all;
    }

    /// <summary>
    /// The content for a placement: the banner keeps showing the item in turn, every full-screen
    /// advert moves the turn on. None when everything is owned.
    /// </summary>
    public static AdCreative? Creative(int placement)
    {
        if (Upcoming is not { } advert)
        {
            return null;
        }

        if (placement != CustomAdsManager.BannerPlacement)
        {
            turn++;
        }

        var menu = MainMenuUIHandler.instance;
        Action? open = menu is { IsAlive: true } ? () => Open(advert) : null;
        var arena = advert.Kind == HouseAdvertKind.Arena;
        var action = open is null ? "" : arena ? ArenaActionText : ActionText;
        return new AdCreative(advert.Name, Line(advert), Picture(advert), action, open, arena ? "NEW ARENA" : "NEW IN THE GARAGE");
    }

    /// <summary>The item the next advert shows; none when everything is owned.</summary>
    public static HouseAdvert? Upcoming
    {
        get
        {
            var offer = OnOffer();
            return offer.Count == 0 ? null : offer[turn % offer.Count];
        }
    }

    /// <summary>"ROBOT · 1800 COINS", then the item's own description.</summary>
    public static string Line(HouseAdvert advert)
    {
        var head = $"{advert.Kind.ToString().ToUpperInvariant()}  ·  {advert.Price.ToString(CultureInfo.InvariantCulture)} COINS";
        return advert.Description.Length == 0 ? head : head + "\n" + advert.Description;
    }

    /// <summary>Opens the item's page in the menu: the garage on that robot or bike, or the arenas on that arena.</summary>
    public static void Open(HouseAdvert advert)
    {
        if (MainMenuUIHandler.instance is not { IsAlive: true } menu)
        {
            DebugLog.Warning($"a house advert for {advert.Name} was clicked outside the menu");
            return;
        }

        switch (advert.Kind)
        {
            case HouseAdvertKind.Robot:
                menu.openPanel(PanelType.CharacterSelection);
                if (menu.robotSelectionPanel is { } robots)
                {
                    robots.currentRobotIndex = advert.Index;
                    robots.navigationButotnClicked(0);
                }

                break;
            case HouseAdvertKind.Bike:
                menu.openPanel(PanelType.BikeSelection);
                if (menu.bikeSelectionPanel is { } bikes)
                {
                    bikes.currentIndex = advert.Index;
                    bikes.navigationButotnClicked(0);
                }

                break;
            case HouseAdvertKind.Arena:
                menu.openPanel(PanelType.ArenaSelection);
                menu.arenaSelectionPanel?.arenaBtnClicked(advert.Index);
                break;
        }
    }

    private static Texture? Picture(HouseAdvert advert)
    {
        var key = (advert.Kind, advert.Index);
        if (!Pictures.TryGetValue(key, out var picture) && Paint?.Invoke(advert) is { } painted)
        {
            Pictures[key] = picture = painted;
        }

        return picture;
    }

    private static string? Text(PlistTable? table, string key) => table is null ? null : HashTableDB.getValueForKey(table, key)?.AsText;
}
