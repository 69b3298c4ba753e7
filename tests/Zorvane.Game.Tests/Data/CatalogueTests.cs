/*
 * Writes small catalogue and game-state documents as text, boots a game on them and checks what
 * the bike, robot and level factories make of them. Record and Level produce entries, StaticDoc
 * and StateDoc wrap them, and Boot puts both documents in a data folder and returns a host with
 * its data loaded. The catalogue is the same for each boot, while coins, purchases and unlocked
 * levels can vary. Some tests skip the boot and work on a factory or model directly.
 */
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class CatalogueTests
{
    /// <summary>
    /// Bikes and robots share this shape. The colour entry is there to be read back through myHash,
    /// the model's table of its record.
    /// </summary>
    private static string Record(string key, string name, int price) =>
        $"<dict><key>name</key><string>{name}</string><key>key</key><string>{key}</string><key>price</key><integer>{price}</integer><key>colour</key><string>red</string></dict>";

    /// <summary>
    /// The cost is written as text while the other numbers are integers, so getLevelCost has to
    /// convert it. Markup in extra lands inside the record, as the item requirement of the tenth
    /// level does.
    /// </summary>
    private static string Level(string name, string cost, string extra = "") =>
        $"<dict><key>levelName</key><string>{name}</string><key>levelCost</key><string>{cost}</string><key>levelReward</key><integer>700</integer>" +
        $"<key>levelAiNumber</key><integer>5</integer><key>levelScoreRequired</key><integer>450</integer>{extra}</dict>";

    /// <summary>
    /// Bikes and robots are arrays of records, but levels are nested dicts, so that argument must
    /// be made of key and dict pairs.
    /// </summary>
    private static string StaticDoc(string bikes, string robots, string levels) =>
        "<plist version=\"1.0\"><dict>" +
        $"<key>Cars</key><dict><key>allCars</key><array>{bikes}</array></dict>" +
        $"<key>Robots</key><dict><key>allRobots</key><array>{robots}</array></dict>" +
        $"<key>Levels</key><dict>{levels}</dict></dict></plist>";

    /// <summary>
    /// Both bought and unlocked are runs of key and string pairs. The equipped bike and robot are
    /// fixed to number 0, which the default purchases in Boot include.
    /// </summary>
    private static string StateDoc(int money, string bought, string unlocked) =>
        "<plist version=\"1.0\"><dict>" +
        $"<key>money</key><integer>{money}</integer><key>isBought</key><dict>{bought}</dict>" +
        "<key>equippedCar</key><string>vehicle_0</string><key>equippedRobot</key><string>robot_0</string>" +
        $"<key>unlockedLevels</key><dict>{unlocked}</dict></dict></plist>";

    /// <summary>
    /// Deliberately out of key order, with prices that disagree with it: by key the prices run 0,
    /// 501, 500, 800. A factory that kept document order or sorted by price would give other
    /// results.
    /// </summary>
    private static readonly string Bikes =
        Record("vehicle_2", "Two", 800) + Record("vehicle_10", "Ten", 500) + Record("vehicle_0", "Zero", 0) + Record("vehicle_1", "One", 501);

    private static readonly string Robots = Record("robot_0", "Scout", 0) + Record("robot_1", "Brawler", 900);

    /// <summary>
    /// Outer keys are sections and inner keys are levels, which gives 0-0, 0-2, 0-10 and 1-4. Only
    /// 0-10 requires an item.
    /// </summary>
    private static readonly string Levels =
        "<key>0</key><dict>" +
        "<key>0</key>" + Level("First", "0") +
        "<key>2</key>" + Level("Second", "250") +
        "<key>10</key>" + Level("Tenth", "900", "<key>levelItemReq</key><string>robot_1</string>") +
        "</dict><key>1</key><dict><key>4</key>" + Level("Arena", "5000") + "</dict>";

    /// <summary>
    /// By default bike 0 and robot 0 are owned, level 0-0 is unlocked, 0-2 is present but false,
    /// and 0-10 and 1-4 have no entry.
    /// </summary>
    private static GameTestHost Boot(int money, string bought = "<key>vehicle_0</key><string>vehicle_0</string><key>robot_0</key><string>robot_0</string>", string unlocked = "<key>0-0</key><string>True</string><key>0-2</key><string>false</string>")
    {
        var data = GameTestHost.DataFolderWith(StateDoc(money, bought, unlocked), StaticDoc(Bikes, Robots, Levels));
        return GameTestHost.Create(dataFolder: data).BootData();
    }

    [Fact]
    public void BikesAreIndexedInOrdinalKeyOrder()
    {
        using var game = Boot(500);
        var bikes = game.Manager.carFactory;
        // Ordinal order compares character by character, so vehicle_10 comes before vehicle_2
        // because '1' sorts before '2'.
        Assert.Equal(["vehicle_0", "vehicle_1", "vehicle_10", "vehicle_2"], Enumerable.Range(0, 4).Select(i => bikes.getModelByIndex(i)!.model.modelKey));
        // An index just outside either end yields null instead of throwing.
        Assert.Null(bikes.getModelByIndex(-1));
        Assert.Null(bikes.getModelByIndex(bikes.Count));
        // The number comes from the key and not from the position: vehicle_10 sits at position 2
        // but gives 10.
        Assert.Equal(10, bikes.getIndex("vehicle_10"));
        Assert.Equal("red", bikes.getCarModelControllerForKey("vehicle_2")!.model.myHash!["colour"]!.AsText);
    }

    /// <summary>
    /// The free vehicle_0 is owned and must be passed over. A price equal to the coins is
    /// affordable, and key order beats price: with 501 coins vehicle_1 is offered although
    /// vehicle_10 costs 500.
    /// </summary>
    [Theory]
    [InlineData(500, "vehicle_10", "Ten")] // vehicle_1 costs 501 and is skipped
    [InlineData(501, "vehicle_1", "One")]
    [InlineData(499, null, null)]
    public void TheFirstAffordableBikeInKeyOrderIsOffered(int coins, string? key, string? name)
    {
        using var game = Boot(coins);
        // The flag picks the form of the answer: true gives the key, false the display name.
        Assert.Equal(key, game.Manager.carFactory.isThereACarThatCanBeBought(true));
        Assert.Equal(name, game.Manager.carFactory.isThereACarThatCanBeBought(false));
    }

    [Fact]
    public void TheNextLockedBikeCostsAtLeastTheCoins()
    {
        using var game = Boot(600);
        // With 600 coins, vehicle_1 at 501 and vehicle_10 at 500 are within reach and are passed
        // over, which leaves vehicle_2 at 800.
        Assert.Equal("vehicle_2", game.Manager.carFactory.getNextLockedCar()!.model.modelKey);
    }

    [Fact]
    public void OwnershipComesFromTheGameStateAndBuyingANonItemDoesNothing()
    {
        using var game = Boot(500);
        var bikes = game.Manager.carFactory;
        Assert.True(bikes.getIfCarIsBought("vehicle_0"));
        Assert.False(bikes.getIfCarIsBought("vehicle_1"));
        // A key that is not in the catalogue reads as not bought instead of failing.
        Assert.False(bikes.getIfCarIsBought("vehicle_99"));

        var before = File.ReadAllBytes(game.GameStatePath);
        // Equal bytes alone would not reveal a save that wrote the same content again. An old time
        // stamp that is still there afterwards shows that the file was not written.
        File.SetLastWriteTimeUtc(game.GameStatePath, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        bikes.buyThisItem("vehicle_99");
        game.Manager.robotFactory.buyThisRobot("robot_99");
        Assert.Equal(before, File.ReadAllBytes(game.GameStatePath));
        Assert.Equal(2000, File.GetLastWriteTimeUtc(game.GameStatePath).Year);
    }

    [Fact]
    public void BuyingEveryRobotLeavesNothingToBuyAndTheCoinsAlone()
    {
        using var game = Boot(500);
        var robots = game.Manager.robotFactory;
        // Robot 1 costs 900 and there are 500 coins, so the answer depends on ownership and not on
        // whether the player can pay.
        Assert.True(robots.isTereAnyThingToBuy());
        robots.buyThisRobot("robot_1");
        Assert.True(robots.getIfRobotIsBought("robot_1"));
        Assert.False(robots.isTereAnyThingToBuy());
        // Buying through the factory only records ownership. The price is not taken here, so a
        // caller that sells something must also call addToCoins with the negative price.
        Assert.Equal(500, game.State.getCurrentCoins());
        Assert.True(game.State.isItemBought("robot_1"));
        Assert.Equal(900, robots.getRobotModelByIndex(1)!.getPrice());
    }

    [Fact]
    public void ASecondRecordWithTheSameKeyIsRefusedAndTheFirstStays()
    {
        var factory = new CarFactory();
        factory.Init();
        var first = new CarModelController(new CarModel { modelKey = "vehicle_0", modelName = "First" });
        // Cleared so that the error found below can only come from the two additions.
        DebugLog.ClearCapture();
        factory.addCarModelController("vehicle_0", first);
        factory.addCarModelController("vehicle_0", new CarModelController(new CarModel { modelKey = "vehicle_0", modelName = "Second" }));
        Assert.Same(first, factory.getCarModelControllerForKey("vehicle_0"));
        Assert.True(DebugLog.Contains(LogLevel.Error, "vehicle_0 is in the catalogue twice"));
    }

    [Fact]
    public void LevelsAreKeyedBySectionAndLevelAndReadTheirRecords()
    {
        using var game = Boot(500);
        var levels = game.Manager.levelFactory;
        // Keys join section and level with a dash and sort ordinally, so 0-10 comes before 0-2.
        Assert.Equal(["0-0", "0-10", "0-2", "1-4"], levels.allLevelModelControllers.Keys);
        var arena = levels.getLevelModelControllerForKey("1-4")!;
        Assert.Equal("1", arena.getSectionNumber());
        Assert.Equal("1-4", arena.getKey());
        Assert.Equal("Arena", arena.getLevelName());
        Assert.Equal(5000, arena.getLevelCost());
        Assert.Equal(700, arena.getLevelReward());
        Assert.Equal(5, arena.getAiNumber());
        Assert.Equal(450, arena.getMaxScore());

        // A level without an item requirement is normal, so asking for it gives null and logs
        // nothing. The capture is cleared first because entries from the boot would spoil the
        // check for an empty log.
        DebugLog.ClearCapture();
        Assert.Null(arena.getItemKey());
        Assert.Empty(DebugLog.Entries);
        Assert.Equal("robot_1", levels.getLevelModelControllerForKey("0-10")!.getItemKey());

        // "True" in any letter case unlocks; "false" keeps the level locked.
        Assert.True(levels.getLevelModelControllerForKey("0-0")!.getIfUnlocked());
        Assert.False(levels.getLevelModelControllerForKey("0-2")!.getIfUnlocked());
    }

    [Theory]
    [InlineData(250, "Second")]
    [InlineData(249, null)]
    public void TheFirstAffordableLockedLevelIsOfferedByName(int coins, string? expected)
    {
        // Only 0-2 is left locked, and it costs 250. Exactly 250 coins are enough, and 249 give
        // null.
        using var game = Boot(coins, unlocked: "<key>0-0</key><string>true</string><key>0-10</key><string>true</string><key>1-4</key><string>true</string>");
        Assert.Equal(expected, game.Manager.levelFactory.isThereALevelThatCanBeBought());
    }

    [Fact]
    public void UnlockingALevelMarksItAndSavesWhileAnUnknownKeyIsReported()
    {
        using var game = Boot(500);
        var levels = game.Manager.levelFactory;
        levels.unlockThisLevel("0-2");
        Assert.True(levels.getLevelModelControllerForKey("0-2")!.getIfUnlocked());
        // The file is parsed again instead of trusting memory, which shows that unlocking also
        // saved, and that the flag is stored as text.
        var saved = new PlistTable();
        Assert.True(PListManager.ParsePListFile(game.GameStatePath, saved));
        Assert.Equal("true", saved["unlockedLevels"]!.AsTable!["0-2"]!.AsText);

        DebugLog.ClearCapture();
        levels.unlockThisLevel("7-7");
        Assert.True(DebugLog.Contains(LogLevel.Error, "level 7-7 is not in the level catalogue"));
        Assert.False(saved["unlockedLevels"]!.AsTable!.ContainsKey("7-7"));
    }

    /// <summary>
    /// A plus keeps the number that follows, a minus or an x negates it, and a bare digit in front
    /// gives 0, so "10" does not yield 10. Exponents are read too: "+1.5e1" is 15.
    /// </summary>
    [Theory]
    [InlineData("+10", 10f)]
    [InlineData("-2.5", -2.5f)]
    [InlineData("x3", -3f)]
    [InlineData("10", 0f)]
    [InlineData("+1.5e1", 15f)]
    public void UpgradeValuesTakeTheirSignFromTheFirstCharacter(string text, float expected)
    {
        Assert.Equal(expected, new GenericUpgradeModel().parseThisString(text));
        // Both models offer this parser and must agree, so a change to one needs the same change
        // in the other.
        Assert.Equal(expected, new GenericUpgradeGroupModel().parseThisString(text));
    }

    [Fact]
    public void SectionAndUpgradeRecordsReadTheirFields()
    {
        PlistTable? doc = null;
        // The false argument marks the string as document text; without it the string is taken as
        // a path. The table starts as null and is created by the read.
        Assert.True(PListManager.ParsePListFile(
            "<plist version=\"1.0\"><dict>" +
            "<key>section</key><dict><key>SectionName</key><string>Docks</string><key>MoneyRequired</key><string>1200</string>" +
            "<key>LevelKeyOpenRequired</key><string>0-9</string><key>ItemRequired</key><string>medal</string></dict>" +
            "<key>upgrades</key><array><dict><key>name</key><string>Armour</string><key>uniqueName</key><string>armour_1</string>" +
            "<key>priceMoney</key><string>300</string><key>priceGold</key><string>2</string>" +
            "<key>stats</key><dict><key>health</key><string>+10</string><key>speed</key><string>-2.5</string></dict></dict></array>" +
            "</dict></plist>", ref doc, false));

        var section = new LevelSectionModel();
        // The name is already "1" before the record is read, so "Docks" below must come from the
        // record.
        Assert.Equal("1", section.sectionName);
        section.initWithDic(doc!["section"]!.AsTable);
        Assert.Equal("Docks", section.sectionName);
        Assert.Equal(1200, section.moneyRequired);
        Assert.Equal("0-9", section.levelOpenRequirement);
        Assert.Equal("medal", section.itemRequired);
        // The record holds no levels, and the collection is then empty, not null.
        Assert.Equal(0, section.allLevels.Count);

        var group = new GenericUpgradeGroupModel();
        group.initWithDic("defence", doc["upgrades"]!.AsArray);
        Assert.Equal("defence", group.groupName);
        var armour = Assert.Single(group.upgrades);
        // Upgrade costs stay as text, unlike the section's MoneyRequired, which became the number
        // 1200. The stats below go through the sign rule, so "+10" becomes 10.
        Assert.Equal(("Armour", "armour_1", "300", "2"), (armour.upgradeName, armour.upgradeKey, armour.moneyCost, armour.goldCost));
        Assert.Equal(10f, armour.upgradeValues["health"]);
        Assert.Equal(-2.5f, armour.upgradeValues["speed"]);
    }
}
