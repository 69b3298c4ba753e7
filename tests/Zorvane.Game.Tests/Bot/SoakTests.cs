using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Tests.Bot;

/// <summary>
/// Long play on one saved game: the bot plays the levels one after another with stretches of
/// random play in the city between them. Nothing may fail, nothing may be logged as an error,
/// memory and the count of live objects stay flat after the first level, and every coin change
/// is on disk. ZORVANE_SOAK=minutes of game time (30 for the full run).
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    [OptInFact("ZORVANE_SOAK")]
    public void LongPlayNeitherFailsNorLeaksNorLosesCoins()
    {
        var minutes = float.TryParse(Environment.GetEnvironmentVariable("ZORVANE_SOAK"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30f;
        using var game = BotRun.Boot(seed: 77);
        var clock = game.Engine.Clock;
        var random = new Random(77); // the driver's own seeded choices, never the game's
        var played = 0.0;
        var failures = 0;
        var rounds = new List<(string What, double Played, long Bytes, int Objects, int Coins, bool Saved)>();
        var turn = 0;
        var errors = new List<string>();
        while (played < minutes * 60)
        {
            var before = clock.GameTime;
            string what;
            if (turn % 4 == 3)
            {
                BotRun.Start(game, SceneNames.GamePlay, random.Next(0, 10));
                RandomPlay(game, random, 60f);
                what = "random play in the city";
            }
            else
            {
                var (scene, level) = LevelBotTableTests.Levels[(turn - (turn / 4)) % LevelBotTableTests.Levels.Length];
                BotRun.Start(game, scene, level);
                what = BotRun.Play(game, scene, level).Row();
            }

            played += clock.GameTime - before;
            failures += game.Engine.TakeFailures().Length;
            LeaveToMenu(game);
            failures += game.Engine.TakeFailures().Length;

            // Errors counted round by round, so the log's own cap never hides one and its lines
            // are not counted as a leak.
            errors.AddRange(DebugLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            DebugLog.ClearCapture();
            var coins = game.State.getCurrentCoins();
            var saved = new PlistTable();
            var onDisk = PListManager.ParsePListFile(game.GameStatePath, saved) && saved[GameStateKeys.Money]?.AsInt == coins;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            rounds.Add((what, played, GC.GetTotalMemory(true), game.Engine.AllObjects().Count(), coins, onDisk));
            var line = string.Create(CultureInfo.InvariantCulture, $"{played / 60,6:0.0} min  {rounds[^1].Bytes / 1e6,7:0.0} MB  {rounds[^1].Objects,6} objects  {coins,7} coins  {(onDisk ? "saved" : "NOT SAVED")}  {what}");
            output.WriteLine(line);
            Console.WriteLine(line);
            turn++;
        }

        var later = rounds.Skip(1).ToList();
        var first = rounds[0];
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{played / 60:0.0} min of game time in {rounds.Count} rounds; failures {failures}; error lines {errors.Count}; " +
            $"after the first: {first.Bytes / 1e6:0.0} MB, {first.Objects} objects; later: {later.Min(r => r.Bytes) / 1e6:0.0}-{later.Max(r => r.Bytes) / 1e6:0.0} MB, {later.Min(r => r.Objects)}-{later.Max(r => r.Objects)} objects");
        output.WriteLine(summary);
        Console.WriteLine(summary);

        Assert.Equal(0, failures);
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(10)));
        Assert.All(rounds, r => Assert.True(r.Saved, $"coins not on disk after {r.What}"));
        // Flat: the menu after the last round holds what it held after the first, and memory has
        // not grown beyond the noise of the collector.
        Assert.InRange(rounds[^1].Objects, first.Objects - 5, first.Objects + 5);
        Assert.True(later.Max(r => r.Bytes) < first.Bytes + 48_000_000, summary);
        var lastThird = rounds.Skip(rounds.Count * 2 / 3).Max(r => r.Bytes);
        var secondThird = rounds.Skip(rounds.Count / 3).Take(rounds.Count / 3).Max(r => r.Bytes);
        Assert.True(lastThird < secondThird + 24_000_000, summary);
    }

    // Back to the menu the player's way: no thanks to the revive offer, later to rate-us, then
    // home from the result screen or the pause menu.
    internal static void LeaveToMenu(GameTestHost game)
    {
        for (var attempt = 0; attempt < 20 && game.Engine.Scenes.Active.Name != SceneNames.MainMenu; attempt++)
        {
            var ui = Zorvane.Game.Level.UIManager.instance;
            if (ui?.rewardedVideo is { ActiveSelf: true })
            {
                UiTestDriver.Click(game.Host, "NoThanksButton");
            }
            else if (ui?.rateUsPanel is { ActiveSelf: true })
            {
                UiTestDriver.Click(game.Host, "LaterButton");
            }
            else if (ui?.OpenPanel is null)
            {
                game.Engine.System<InputSystem>().Scripted!.Tap(Key.Escape); // the pause menu
            }
            else
            {
                UiTestDriver.Click(game.Host, "HomeButton");
            }

            game.Host.RunForReal(1f);
        }

        Assert.Equal(SceneNames.MainMenu, game.Engine.Scenes.Active.Name);
        game.Step(30);
    }

    // Keys, mouse look and buttons at random, as a child might play; the pause key is left out.
    internal static void RandomPlay(GameTestHost game, Random random, float gameSeconds)
    {
        var input = game.Engine.System<InputSystem>().Scripted!;
        Key[] keys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.Tab, Key.F];
        var mouse = new Vector2(960, 540);
        var until = game.Engine.Clock.GameTime + gameSeconds;
        for (var frames = 0; game.Engine.Clock.GameTime < until && frames < gameSeconds * 90; frames++)
        {
            if (random.NextDouble() < 0.1)
            {
                var key = keys[random.Next(keys.Length)];
                if (random.NextDouble() < 0.5)
                {
                    input.Hold(key);
                }
                else
                {
                    input.Release(key);
                }
            }

            if (random.NextDouble() < 0.05)
            {
                if (input.IsMouseButtonDown(MouseButton.Left))
                {
                    input.Release(MouseButton.Left);
                }
                else
                {
                    input.Hold(MouseButton.Left);
                }
            }

            mouse += new Vector2((float)(random.NextDouble() - 0.5) * 40, (float)(random.NextDouble() - 0.5) * 20);
            mouse = Vector2.Clamp(mouse, new Vector2(-5000), new Vector2(5000));
            input.MoveMouse(mouse);
            if (Zorvane.Game.Level.UIManager.instance?.OpenPanel is not null)
            {
                input.ReleaseAll();
                game.Step(10);
                break; // the level ended or stopped: the round is over
            }

            game.Step();
        }

        input.ReleaseAll();
    }
}
