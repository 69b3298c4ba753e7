using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Tests.Bot;

/// <summary>How one level went for the bot.</summary>
internal sealed record BotResult(string Scene, int Level, bool Won, float Seconds, float Health, int Revives, string Note, int Stars = 0)
{
    /// <summary>The most wanted stars the play reached.</summary>
    public int Wanted { get; init; }

    /// <summary>Health the robot lost to the police (rams and officers' shots).</summary>
    public float PoliceDamage { get; init; }

    /// <summary>Full health of the form the play ended in.</summary>
    public float FullHealth { get; init; } = 150f;

    /// <summary>Seconds on the level's countdown (0: none).</summary>
    public float TimeLimit { get; init; }

    /// <summary>
    /// How hard the play was, 0 to 100: a loss (or a win that took the revive video) is 100; a
    /// win is half the share of health lost and half the share of the countdown used.
    /// </summary>
    public float Strain => !Won || Revives > 0 ? 100f
        : (50f * Math.Clamp(1f - (Health / FullHealth), 0f, 1f)) + (TimeLimit > 0 ? 50f * Math.Clamp(Seconds / TimeLimit, 0f, 1f) : 0f);

    /// <summary>Crimes the wanted level heard of, by kind.</summary>
    public IReadOnlyDictionary<Zorvane.Game.World.CrimeKind, int> Crimes { get; init; } = new Dictionary<Zorvane.Game.World.CrimeKind, int>();

    public string Row() => string.Create(CultureInfo.InvariantCulture, $"{Scene,-20} {Level,5} {(Won ? "won" : "LOST"),6} {Seconds,8:0.0} {Health,8:0.0}  {Note}");

    public const string Header = "scene                level  result  time(s)   health";

    /// <summary>Where a row's note begins (the header is as long).</summary>
    public const int NoteColumn = 51;
}

/// <summary>Plays levels with the bot on a headless game.</summary>
internal static class BotRun
{
    /// <summary>A host booted to its data, with adverts that answer at once and close themselves.</summary>
    public const int DefaultSeed = 1234;

    public static GameTestHost Boot(string? writableFolder = null, int seed = DefaultSeed)
    {
        var game = GameTestHost.Create(writableFolder, seed: seed, throwOnFailure: false, setup:
        [
            e =>
            {
                var ads = e.System<AdService>();
                ads.Availability = AdAvailability.Instant;
                ads.AutoCloseInterstitials = true;
                ads.Initialize(true);
            },
        ]);
        return game.BootData();
    }

    /// <summary>Starts a level of a scene: a campaign level by the current-level setting, an arena by the chosen key.</summary>
    public static void Start(GameTestHost game, string scene, int level)
    {
        if (scene == SceneNames.ArenaGamePlay)
        {
            game.Manager.selectedLevel = "1-" + level.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Settings.SetInt(SettingsKeys.TotalUnlockedLevels, Math.Max(level, Settings.GetInt(SettingsKeys.TotalUnlockedLevels)));
            Settings.SetInt(SettingsKeys.CurrentLevel, level);
        }

        game.Engine.StartScene(scene);
        game.Step(2);
    }

    /// <summary>Lets the bot play the started level until it is won or failed, or the time is long gone.</summary>
    public static BotResult Play(GameTestHost game, string scene, int level, float maxGameSeconds = 240f, BotSkill skill = BotSkill.Expert, int seed = 1)
    {
        var input = game.Engine.System<InputSystem>().Scripted ?? throw new InvalidOperationException("the bot needs the scripted input");
        var bot = new LevelBot(input, skill, seed);
        var clock = game.Engine.Clock;
        var begun = clock.GameTime;
        double? missionStart = null;
        var failures = 0;
        var revives = 0;
        var spent = new Dictionary<string, int>();
        var stars = 0;
        var crimes = new Dictionary<Zorvane.Game.World.CrimeKind, int>();
        void Crime(Zorvane.Game.World.CrimeKind kind, System.Numerics.Vector3 where, SceneObject? victim) => crimes[kind] = crimes.GetValueOrDefault(kind) + 1;
        Zorvane.Game.World.Crimes.Committed += Crime;
        var policeDamage = 0f;
        void Hurt(DamageRecord d)
        {
            if (d.Kind == "ram" || d.Sender?.Owner.Get<Zorvane.Game.World.PoliceOfficer>() is not null)
            {
                policeDamage += d.Value;
            }
        }

        var robot = PlayerManager.instance?.robot?.Get<ThirdPersonController>();
        if (robot is not null)
        {
            robot.Damaged += Hurt;
        }

        // Bounded in frames too: a game stopped for good (time scale 0) must not hold the run.
        for (var frames = 0; clock.GameTime - begun < maxGameSeconds && frames < maxGameSeconds * 90; frames++)
        {
            var lgm = LocalGameManager.instance;
            if (lgm is null)
            {
                break;
            }

            if (missionStart is null && MegaMissionManager.megaMission?.currentMission?.currentMission is { isActive: true })
            {
                missionStart = clock.GameTime;
            }

            // A time-up cannot be revived, and the video is taken once a level, as a player may.
            if (lgm.isLevelFailed && (lgm.levelFail != LevelFailReason.healthDown || revives > 0))
            {
                break;
            }

            // The revive offer: the player takes the video.
            if (UIManager.instance?.rewardedVideo is { ActiveSelf: true })
            {
                revives++;
                if (!UiTestDriver.Click(game.Host, "WatchVideoButton"))
                {
                    break;
                }

                game.Host.RunForReal(game.Engine.System<AdService>().VideoLength + 1f);
                continue;
            }

            if (lgm.isLevelCompleted || lgm.isLevelFailed)
            {
                break;
            }

            // Questions on the way: the power-up offer and a missing video are declined.
            var ui = UIManager.instance;
            var answer = ui?.inititalPowerUpPanel is { ActiveInHierarchy: true } ? "PowerUpNoButton"
                : ui?.VideoNotAvailable is { ActiveInHierarchy: true } ? "NoVideoCloseButton" : null;
            if (answer is not null)
            {
                input.ReleaseAll();
                if (!UiTestDriver.Click(game.Host, answer))
                {
                    game.Step();
                }

                continue;
            }

            stars = Math.Max(stars, WantedLevel.instance?.stars ?? 0);
            bot.Act();
            // What the bot spent its time on, by the first words of what it was doing.
            var kind = string.Join(' ', bot.Doing.Split(' ').TakeWhile(w => w.Length == 0 || !char.IsDigit(w[0]) && w[0] != '-'));
            spent[kind] = spent.GetValueOrDefault(kind) + 1;
            game.Step();
            failures += game.Engine.TakeFailures().Length;
        }

        input.ReleaseAll();
        Zorvane.Game.World.Crimes.Committed -= Crime;
        if (robot is not null)
        {
            robot.Damaged -= Hurt;
        }

        var done = LocalGameManager.instance;
        var won = done is { isLevelCompleted: true, isLevelFailed: false };
        var seconds = (float)(clock.GameTime - (missionStart ?? begun));
        var kills = done?.totalEnemiesKilled ?? 0;
        // The result screen's rating of the won run against the level's par.
        var rating = done is { wonRun: { } run, mission: { } par } ? par.Stars(run.Seconds, run.HealthPercent) : 0;
        var rated = done is { wonRun: { } r, mission: { } p }
            ? string.Create(CultureInfo.InvariantCulture, $", {rating} stars ({r.Seconds:0} s of par {p.ParTime:0}, health {r.HealthPercent:0}% of {p.ParHealth:0}%)")
            : "";
        var note = won ? $"kills {kills}, switches {bot.Switches}{rated}" : $"kills {kills}, " + $"{(done?.isLevelFailed == true ? "failed " + done.levelFail : "unfinished")}, last {bot.Doing}"
            + "; time " + string.Join(", ", spent.OrderByDescending(p => p.Value).Take(4).Select(p => $"{p.Key} {p.Value * 100 / Math.Max(1, spent.Values.Sum())}%"));
        if (stars > 0)
        {
            note += $", wanted {stars} ({string.Join(", ", crimes.Select(c => $"{c.Key} {c.Value}"))})";
        }

        if (revives > 0)
        {
            note += $", revived {revives}";
        }

        if (failures > 0)
        {
            note += $", {failures} failures in game code";
        }

        var timeLimit = done?.mission?.TimeLimit ?? 0f;
        return new BotResult(scene, level, won && failures == 0, seconds, FormHealth(), revives, note, won ? rating : 0)
        {
            Wanted = stars,
            PoliceDamage = policeDamage,
            Crimes = crimes,
            FullHealth = FormFullHealth(),
            TimeLimit = timeLimit,
        };
    }

    /// <summary>Full health of the form the player is in now.</summary>
    public static float FormFullHealth()
    {
        if (PlayerManager.instance is not { } player)
        {
            return 150f;
        }

        return player.playerState == PlayerManager.Player.robot
            ? player.robot?.Get<ThirdPersonController>()?.MaxHealth ?? 150f
            : player.bike?.Get<PlayerHealth>()?.totalHealth ?? 150f;
    }

    /// <summary>Health of the form the player is in now.</summary>
    public static float FormHealth()
    {
        if (PlayerManager.instance is not { } player)
        {
            return 0;
        }

        return player.playerState == PlayerManager.Player.robot
            ? player.robot?.Get<ThirdPersonController>()?.Health ?? 0
            : player.bike?.Get<PlayerHealth>()?.currentHealth ?? 0;
    }
}
