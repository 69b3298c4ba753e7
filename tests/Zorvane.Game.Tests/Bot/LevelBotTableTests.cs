using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Zorvane.Game.Core;

namespace Zorvane.Game.Tests.Bot;

/// <summary>
/// Every level of both level scenes is won by the expert bot with all three stars, and the novice
/// bot, which plays as a new player does, wins the campaign's first levels most times and the
/// later ones often enough, each campaign level harder for it than the one before (its
/// difficulty: the mean of its tries' strain, see <see cref="BotResult.Strain"/>). Both play only
/// through the player's controls.
/// </summary>
public class LevelBotTableTests(ITestOutputHelper output)
{
    public static readonly (string Scene, int Level)[] Levels =
        [.. Enumerable.Range(0, 10).Select(i => (SceneNames.GamePlay, i)), .. Enumerable.Range(0, 5).Select(i => (SceneNames.ArenaGamePlay, i))];

    /// <summary>The novice's tries per level, each with its own seed for the game and the bot.</summary>
    public const int NoviceSeeds = 5;

    /// <summary>Wins of five the novice needs: the first four campaign levels 4, the rest of the campaign 2, the arenas none.</summary>
    public static int NoviceNeeds(string scene, int level) => scene != SceneNames.GamePlay ? 0 : level < 4 ? 4 : 2;

    /// <summary>Points of difficulty each campaign level must add to the one before.</summary>
    public const float MinRise = 1f;

    [Fact]
    public void TheExpertWinsEveryLevelAndTheNoviceWinsTheCampaignOftenEnough()
    {
        var rows = new List<string>();
        var strains = new List<(int Level, float Strain)>();
        var faults = new List<string>();
        var watch = Stopwatch.StartNew();
        // ZORVANE_BOT_ONLY="GamePlay_Brel_New 2" (or "GamePlay:9") plays only those rows;
        // ZORVANE_BOT_NOVICE=0 leaves the novice out.
        var only = Environment.GetEnvironmentVariable("ZORVANE_BOT_ONLY");
        var novice = Environment.GetEnvironmentVariable("ZORVANE_BOT_NOVICE") != "0";
        foreach (var (scene, level) in Levels.Where(l => string.IsNullOrEmpty(only) || only == l.Scene || only == $"{l.Scene}:{l.Level}"))
        {
            var expert = PlayOnce(scene, level, BotSkill.Expert, BotRun.DefaultSeed);
            if (!(expert.Won && expert.Health > 0 && expert.Revives == 0))
            {
                faults.Add($"the expert did not win {scene} {level} outright: {expert.Note}");
            }
            else if (expert.Stars < 3)
            {
                // Three stars take good play: the par of a level that the expert misses is out of reach.
                faults.Add($"the expert's win of {scene} {level} earns {expert.Stars} stars: {expert.Note}");
            }

            var row = expert.Row();
            if (novice)
            {
                var tries = Enumerable.Range(1, NoviceSeeds).Select(seed => PlayOnce(scene, level, BotSkill.Novice, seed)).ToList();
                var wins = tries.Count(t => t.Won && t.Revives == 0);
                var won = tries.Where(t => t.Won && t.Revives == 0).ToList();
                var lost = tries.Select((t, i) => (t, seed: i + 1)).Where(p => !(p.t.Won && p.t.Revives == 0)).Select(p => $"seed {p.seed}: {p.t.Note}");
                var strain = tries.Average(t => t.Strain);
                if (scene == SceneNames.GamePlay)
                {
                    strains.Add((level, strain));
                }

                row = string.Create(CultureInfo.InvariantCulture, $"{row[..BotResult.NoteColumn]}   {wins,4}/{NoviceSeeds} {(won.Count > 0 ? won.Average(t => t.Seconds) : 0),8:0.0} {(won.Count > 0 ? won.Average(t => t.Health) : 0),8:0.0} {strain,6:0.0} {tries.Count(t => t.Wanted > 0),4}/{NoviceSeeds}  {row[BotResult.NoteColumn..].Trim()}");
                if (won.Count > 0)
                {
                    row += $"  (novice stars {string.Join(" ", won.Select(t => t.Stars))})";
                }

                if (Environment.GetEnvironmentVariable("ZORVANE_BOT_TRIES") == "1")
                {
                    row += string.Concat(tries.Select((t, i) => string.Create(CultureInfo.InvariantCulture,
                        $"{Environment.NewLine}      novice seed {i + 1}: {(t.Won && t.Revives == 0 ? "won" : "LOST")} {t.Seconds:0.0} s, health {t.Health:0}, strain {t.Strain:0.0}, wanted {t.Wanted}, police damage {t.PoliceDamage:0}; {t.Note}")));
                }

                if (wins < NoviceNeeds(scene, level))
                {
                    faults.Add($"the novice won {scene} {level} {wins} of {NoviceSeeds} times, wanted {NoviceNeeds(scene, level)}: {string.Join("; ", lost)}");
                }
                else if (wins < NoviceSeeds)
                {
                    row += $"  (novice lost {string.Join("; ", lost)})";
                }
            }

            rows.Add(row);
            Console.WriteLine(row);
        }

        // The campaign's difficulty rises from level to level, as the novice feels it.
        for (var i = 1; i < strains.Count; i++)
        {
            if (strains[i].Level == strains[i - 1].Level + 1 && strains[i].Strain < strains[i - 1].Strain + MinRise)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"campaign level {strains[i].Level + 1} is no harder for the novice than level {strains[i - 1].Level + 1}: difficulty {strains[i].Strain:0.0} after {strains[i - 1].Strain:0.0}"));
            }
        }

        var header = novice ? BotResult.Header + "  novice  time(s)   health  diff. wanted" : BotResult.Header;
        var table = string.Join(Environment.NewLine, [header, .. rows, $"{watch.Elapsed.TotalSeconds:0} s of test time", .. faults]);
        output.WriteLine(table);
        Console.WriteLine(table);
        Assert.True(faults.Count == 0, table);
    }

    private static BotResult PlayOnce(string scene, int level, BotSkill skill, int seed)
    {
        using var game = BotRun.Boot(seed: skill == BotSkill.Expert ? seed : 100 + seed);
        BotRun.Start(game, scene, level);
        return BotRun.Play(game, scene, level, skill: skill, seed: seed);
    }
}
