using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>A notification without arguments.</summary>
public delegate void MyDelegate();

/// <summary>
/// Owns the two property-list files. At boot it seeds the writable game state on the first run,
/// reads it (recovering from a damaged file), hands it to the game state, fills the bike, robot
/// and level catalogues and reports progress. During play it saves the game state on request.
/// </summary>
public sealed class GlobalDataHandler : Singleton<GlobalDataHandler>
{
    private readonly string gameStateFileName = "GameStateData.plist";
    private readonly string staticDataFileName = "StaticData.plist";
    private bool loadingStarted;

    /// <summary>The live game-state document; the game state changes it in place and it is what is saved.</summary>
    public PlistTable? gameStateTable { get; private set; }

    /// <summary>True once every catalogue is filled.</summary>
    public bool isReady { get; private set; }

    /// <summary>Loading progress 0..1: 0.75 once the game state is read, 1 five seconds after ready.</summary>
    public float loadingBarValue { get; private set; }

    /// <summary>Invoked once when loading ends, if set.</summary>
    public MyDelegate? myDelegate { get; set; }

    /// <summary>Set when the boot had to take the game state from the backup or the seed; none when the working file was used.</summary>
    public GameStateRecovery? gameStateRecovery { get; private set; }

    /// <summary>Set once the player has been told about a recovery, so the menu tells it once a run.</summary>
    public bool recoveryNoticeShown { get; set; }

    /// <summary>Where the working game state lives.</summary>
    public string GameStatePath => App.Storage.WritablePath(gameStateFileName);

    /// <summary>The shipped first-run seed of the game state.</summary>
    public string SeedPath => App.Storage.DataPath(gameStateFileName);

    public string StaticDataPath => App.Storage.DataPath(staticDataFileName);

    /// <summary>
    /// The loading sequence, a timed routine run once per program run. A second call waits for
    /// the first one to end and loads nothing.
    /// </summary>
    public IEnumerator<Wait?> initGlobalDataHandler()
    {
        if (loadingStarted)
        {
            // The first sequence may have been cut short after the data was in (its boot screen
            // gone with a scene load), so readiness is what a second caller waits for.
            DebugLog.Warning("game data is loaded once per run; waiting for the load already under way");
            yield return Wait.Until(() => isReady);
            yield break;
        }

        loadingStarted = true;
        var statePath = GameStatePath;
        gameStateTable = new PlistTable();
        if (!Directory.Exists(App.Storage.WritableFolder))
        {
            // Nothing there was damaged: there is no folder to keep a save in. Play starts from
            // the shipped game state, and the failed save tells the player (and is tried again).
            DebugLog.Error($"the writable folder {App.Storage.WritableFolder} cannot be used; starting from the shipped game state, and nothing is saved until the folder can be made");
            if (!TryReadSound(SeedPath, out var seeded))
            {
                DebugLog.Error($"the shipped {gameStateFileName} could not be read either; the game starts with an empty one");
            }

            gameStateTable = seeded;
            GameStateRepair.FillMissing(seeded, out _);
            saveGameState(seeded);
            yield return Wait.Frame;
        }
        else
        {
            SafeFile.RemoveLeftoverTemp(statePath);
            if (!File.Exists(statePath))
            {
                foreach (var w in Run(copyGameStateFileToPersistentData()))
                {
                    yield return w;
                }
            }

            foreach (var w in Run(parseGameStateData()))
            {
                yield return w;
            }
        }

        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null)
        {
            DebugLog.Error("there is no game manager to take the game state; the catalogues stay empty");
        }
        else
        {
            manager.gameStateController.assignStateModel(gameStateTable);
        }

        loadingBarValue = 0.75f;
        foreach (var w in Run(parseStaticData()))
        {
            yield return w;
        }

        // The level step ended on its frame wait, so readiness comes one frame after the
        // level catalogue was filled.
        isReady = true;
        yield return Wait.Seconds(5f);
        loadingBarValue = 1f;
        myDelegate?.Invoke();
    }

    /// <summary>Writes the table as the whole game-state file, atomically, keeping the previous file as backup.</summary>
    public bool saveGameState(PlistTable? stateTable) => PListManager.SavePlistToFile(GameStatePath, stateTable);

    /// <summary>
    /// First run: copies the shipped seed byte for byte to the writable folder. When a backup of
    /// an earlier save exists (the working file was lost), that backup is restored instead.
    /// </summary>
    public IEnumerator<Wait?> copyGameStateFileToPersistentData()
    {
        var statePath = GameStatePath;
        var backup = SafeFile.BackupPath(statePath);
        if (File.Exists(backup) && TryReadSound(backup, out _))
        {
            DebugLog.Warning($"{gameStateFileName} was missing; restoring the last good save from its backup");
            RestoreFrom(backup, statePath);
            gameStateRecovery = new GameStateRecovery(GameStateSource.backup, null);
        }
        else
        {
            if (File.Exists(backup))
            {
                // Saves were made, but neither the file nor its backup can be used: the player starts again.
                DebugLog.Error($"{gameStateFileName} was missing and its backup cannot be read; starting from the shipped game state");
                gameStateRecovery = new GameStateRecovery(GameStateSource.seed, null);
            }

            CopySeed(statePath);
        }

        yield return Wait.Frame;
    }

    /// <summary>
    /// Reads the working game state. A file that reads cleanly is kept, and keys it lacks get
    /// their defaults; a file that cannot be read is kept aside and replaced from the backup or the seed.
    /// </summary>
    public IEnumerator<Wait?> parseGameStateData()
    {
        var statePath = GameStatePath;
        var parsed = false;
        foreach (var w in Run(readStateData(statePath, ok => parsed = ok)))
        {
            yield return w;
        }

        if (!parsed)
        {
            Recover(statePath, "it could not be read");
        }

        Complete(statePath, gameStateTable ??= new PlistTable());
    }

    /// <summary>Reads and parses the file at the path into <see cref="gameStateTable"/>.</summary>
    public IEnumerator<Wait?> readStateData(string filePath) => readStateData(filePath, null);

    public IEnumerator<Wait?> parseStaticData() => readStaticData(StaticDataPath);

    /// <summary>Reads the static catalogue and fills the bike, robot and level catalogues from it.</summary>
    public IEnumerator<Wait?> readStaticData(string filePath)
    {
        var table = new PlistTable();
        if (!File.Exists(filePath))
        {
            DebugLog.Error("File doesn't exist: " + filePath);
        }
        else if (PListManager.TryReadText(filePath, out var text))
        {
            PListManager.ParsePListFile(text, table, false);
        }

        foreach (var w in Run(parseCarModels(HashTableDB.getValueForKey(table, "Cars")?.AsTable)))
        {
            yield return w;
        }

        foreach (var w in Run(parseRobotModels(HashTableDB.getValueForKey(table, "Robots")?.AsTable)))
        {
            yield return w;
        }

        foreach (var w in Run(parseLevelModels(HashTableDB.getValueForKey(table, "Levels")?.AsTable)))
        {
            yield return w;
        }
    }

    public IEnumerator<Wait?> parseCarModels(PlistTable? table)
    {
        var factory = Singleton<GlobalGameManager>.Instance?.carFactory;
        var bought = gameStateTable?[GameStateKeys.IsBought]?.AsTable;
        foreach (var record in Records(HashTableDB.getValueForKey(table, "allCars")?.AsArray, "bike"))
        {
            var model = new CarModel();
            model.initWithDic(record);
            model.isModelBought = bought?.ContainsKey(model.modelKey) ?? false;
            factory?.addCarModelController(model.modelKey, new CarModelController(model));
        }

        yield return Wait.Frame;
    }

    public IEnumerator<Wait?> parseRobotModels(PlistTable? table)
    {
        var factory = Singleton<GlobalGameManager>.Instance?.robotFactory;
        var bought = gameStateTable?[GameStateKeys.IsBought]?.AsTable;
        foreach (var record in Records(HashTableDB.getValueForKey(table, "allRobots")?.AsArray, "robot"))
        {
            var model = new RobotModel();
            model.initWithDic(record);
            model.isRobotBought = bought?.ContainsKey(model.key) ?? false;
            factory?.addRobotModelController(model.key, new RobotModelController(model));
        }

        yield return Wait.Frame;
    }

    public IEnumerator<Wait?> parseLevelModels(PlistTable? table)
    {
        var factory = Singleton<GlobalGameManager>.Instance?.levelFactory;
        var unlocked = gameStateTable?[GameStateKeys.UnlockedLevels]?.AsTable;
        foreach (var (sectionId, sectionValue) in table ?? new PlistTable())
        {
            if (sectionValue.AsTable is not { } section)
            {
                DebugLog.Warning($"level section {sectionId} is not a table and is skipped");
                continue;
            }

            foreach (var (levelId, recordValue) in section)
            {
                if (recordValue.AsTable is not { } record)
                {
                    DebugLog.Warning($"level {sectionId}-{levelId} is not a table and is skipped");
                    continue;
                }

                var model = new LevelModel();
                model.initWithDic(sectionId, levelId, record);
                if (unlocked is not null && unlocked.TryGetValue(model.levelKey, out var flag))
                {
                    model.isUnlocked = flag.AsBool ?? (bool.TryParse(flag.AsText, out var b) && b);
                }

                factory?.addLevelModelController(model.levelKey, new LevelModelController(model));
            }
        }

        yield return Wait.Frame;
    }

    protected override void OnCreated()
    {
        Owner.Name = "GlobalDataHandler";

        // What the player is told when these cannot be saved, and how they are saved again.
        SaveHealth.Watch(GameStatePath, "your coins and garage", () => Singleton<GlobalGameManager>.Instance?.gameStateController.saveGameState() ?? false);
        var settings = Owner.Engine.Settings;
        SaveHealth.Watch(settings.FilePath, "your levels and settings", settings.Flush);
    }

    protected override void OnEnableCallback()
    {
    }

    protected override void OnApplicationQuitCallback()
    {
    }

    // Keys the game relies on get their defaults; a value that has to give way is kept in a copy of the file.
    private void Complete(string statePath, PlistTable table)
    {
        var filled = GameStateRepair.FillMissing(table, out var replaced);
        if (filled.Count == 0)
        {
            return;
        }

        var copy = replaced ? SafeFile.CopyAside(statePath, "before-repair") : null;
        var kept = copy is null ? string.Empty : $"; the file as it was is kept as {Path.GetFileName(copy)}";
        DebugLog.Warning($"{gameStateFileName} lacked what the game needs and was completed, everything else in it is kept: {string.Join(", ", filled)}{kept}");
    }

    private IEnumerator<Wait?> readStateData(string filePath, Action<bool>? result)
    {
        var ok = false;
        if (!File.Exists(filePath))
        {
            DebugLog.Error("File doesn't exist: " + filePath);
        }
        else if (PListManager.TryReadText(filePath, out var text))
        {
            ok = PListManager.ParsePListFile(text, gameStateTable ??= new PlistTable(), false);
        }

        result?.Invoke(ok);
        yield return Wait.Frame;
    }

    private void Recover(string statePath, string problem)
    {
        var aside = SafeFile.MoveAside(statePath, "damaged");
        var keptAs = aside is null ? null : Path.GetFileName(aside);
        DebugLog.Error(aside is null
            ? $"{gameStateFileName} is damaged ({problem}) and could not be moved aside"
            : $"{gameStateFileName} is damaged ({problem}); it was kept as {Path.GetFileName(aside)}");
        var backup = SafeFile.BackupPath(statePath);
        if (!File.Exists(backup))
        {
            DebugLog.Warning($"there is no backup of {gameStateFileName}; starting from the shipped game state");
        }
        else if (TryReadSound(backup, out var restored))
        {
            gameStateTable = restored;
            RestoreFrom(backup, statePath);
            gameStateRecovery = new GameStateRecovery(GameStateSource.backup, keptAs);
            DebugLog.Warning($"{gameStateFileName} was restored from the last good save");
            return;
        }
        else
        {
            DebugLog.Error($"the backup of {gameStateFileName} is damaged too (it could not be read); starting from the shipped game state");
        }

        gameStateTable = new PlistTable();
        if (CopySeed(statePath) && TryReadSound(statePath, out var seeded))
        {
            gameStateTable = seeded;
            gameStateRecovery = new GameStateRecovery(GameStateSource.seed, keptAs);
            return;
        }

        gameStateRecovery = new GameStateRecovery(GameStateSource.empty, keptAs);
        DebugLog.Error($"the shipped game state could not be used (it could not be read); the game starts with an empty one");
    }

    private static bool TryReadSound(string path, out PlistTable table)
    {
        table = new PlistTable();
        return PListManager.TryReadText(path, out var text) && PListManager.ParsePListFile(text, table, false);
    }

    private bool CopySeed(string statePath)
    {
        var seed = SeedPath;
        try
        {
            var bytes = File.ReadAllBytes(seed);
            return SafeFile.WriteAllBytes(statePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"the shipped {gameStateFileName} could not be copied from {seed}: {e.Message}");
            return false;
        }
    }

    private static void RestoreFrom(string backup, string statePath)
    {
        try
        {
            SafeFile.WriteAllBytes(statePath, File.ReadAllBytes(backup));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"the backup {Path.GetFileName(backup)} could not be restored: {e.Message}");
        }
    }

    private static IEnumerable<PlistTable> Records(PlistArray? list, string what)
    {
        foreach (var item in list ?? new PlistArray())
        {
            if (item.AsTable is { } record)
            {
                yield return record;
            }
            else
            {
                DebugLog.Warning($"a {what} record is not a table and is skipped: {item}");
            }
        }
    }

    // Steps of the sequence run inside their caller's routine, so no frame is lost between them.
    private static IEnumerable<Wait?> Run(IEnumerator<Wait?> routine)
    {
        using (routine)
        {
            while (routine.MoveNext())
            {
                yield return routine.Current;
            }
        }
    }
}
