/*
 * Starts the built game as a separate process and judges it by its exit code, its printed text and
 * the files it leaves in the run's own folder. GameWindow.Run supplies that folder and the
 * display; tests that need a live window pass an action that waits for a printed line before
 * sending keys or signals. Across these tests 0 means a normal end, 1 a failure to run and 2 a
 * refused command line. Many assertions carry the whole output as their message, because the child
 * process's own words are the best clue to a failure.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Zorvane.Window.Tests;

/// <summary>The game as a player starts it from a terminal: help, version, bad options, no display, signals, a crash.</summary>
public partial class CommandLineWindowTests
{
    /// <summary>
    /// Columns: arguments, exit code, text that must appear, and text that must not (null skips
    /// that check). The player's help must leave out --shot, which the --help-dev row expects.
    /// "--fulscreen" is one letter short of a real option and earns a suggestion; "--bogus" must
    /// get none.
    /// </summary>
    public static TheoryData<string[], int, string, string?> Lines => new()
    {
        { ["--help"], 0, "--fullscreen", "--shot" },
        { ["--help-dev"], 0, "--shot SECONDS:PATH", null },
        { ["--version"], 0, "Zorvane 0.10.0", null },
        { ["--bogus"], 2, "Try 'Zorvane --help'", "Did you mean" },
        { ["--fulscreen"], 2, "Did you mean --fullscreen?", null },
        { ["--size", "abc"], 2, "--size abc is not WIDTHxHEIGHT", null },
        { ["--size", "0x0"], 2, "--size 0x0 is not WIDTHxHEIGHT", null },
        { ["--size=-5x-5"], 2, "--size -5x-5 is not WIDTHxHEIGHT", null },
        { ["--shot", "soon:a.png"], 2, "--shot soon:a.png is not SECONDS:PATH", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheCommandLineAnswersWithoutOpeningAWindow(string[] args, int exitCode, string said, string? notSaid)
    {
        // No display at all: none of these may need one.
        var run = GameWindow.Run(args, null, new Dictionary<string, string?> { ["DISPLAY"] = null }, dev: false);
        Assert.True(run.ExitCode == exitCode, run.Output);
        Assert.Contains(said, run.Output, StringComparison.Ordinal);
        if (notSaid is not null)
        {
            Assert.DoesNotContain(notSaid, run.Output, StringComparison.Ordinal);
        }

        // .NET prints "Unhandled exception" when an error escapes, so this rejects a run that said
        // the right words but then crashed.
        Assert.DoesNotContain("Unhandled", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePlayersHelpNamesTheDataFolderAndTheLog()
    {
        // Run puts --data-dir with the run's folder ahead of these arguments, so the help has to
        // show the folder in force, not a fixed default.
        var run = GameWindow.Run(["--help"], null, new Dictionary<string, string?> { ["DISPLAY"] = null }, dev: false);
        Assert.Contains(Path.Combine(run.Folder, "data"), run.Output, StringComparison.Ordinal);
        Assert.Contains("zorvane.log", run.Output, StringComparison.Ordinal);
        Assert.True(run.Output.Split('\n').Length < 25, "the player's help stays short:\n" + run.Output);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":1999")]
    public void WithoutADisplayTheGameSaysSoInOneSentenceAndExits1(string display)
    {
        var run = GameWindow.Run([], null, new Dictionary<string, string?> { ["DISPLAY"] = display }, dev: false);
        Assert.True(run.ExitCode == 1, run.Output);
        // Output joins both streams, so log lines, which start with '[', are dropped first.
        // Removing empty entries also drops the blank line that Run appends when each stream ends.
        var said = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('[')).ToArray();
        Assert.Single(said);
        Assert.Contains("needs a graphical desktop", said[0], StringComparison.Ordinal);
    }

    [WindowFact]
    public void AnUnknownSceneIsRefusedWithExit2()
    {
        var run = GameWindow.Run(["--scene", "NoSuch"]);
        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("there is no scene NoSuch", run.Output, StringComparison.Ordinal);

        // With --dev the name is looked up and found missing; without it the refusal must point to
        // --dev instead.
        var player = GameWindow.Run(["--scene", "MenuShot-Quit"], null, dev: false);
        Assert.True(player.ExitCode == 2, player.Output);
        Assert.Contains("need --dev", player.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void ADataFolderThatCannotBeMadeDoesNotStopTheStart()
    {
        // A folder can't be created beneath a regular file, whatever the user's permissions, so
        // the failure is certain even for root. Passing --data-dir here also keeps Run from adding
        // its own.
        var blocker = Path.Combine(TempFolders.New(), "a-file");
        File.WriteAllText(blocker, "not a folder");
        var run = GameWindow.Run(["--scene", "MainMenu", "--data-dir", Path.Combine(blocker, "data"), "--quit-after", "2"], null);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("could not be made the working folder", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void ASizeLargerThanTheScreenOpensAtTheScreensSize()
    {
        var run = GameWindow.Run(["--scene", "MainMenu", "--size", "100000x100000", "--shot", "1:{dir}/big.png", "--quit-after", "1.2"], null, dev: false);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.Shot("big.png"));
        Assert.True(png.Width <= 1280 && png.Height <= 720, $"the window is {png.Width}x{png.Height} on a 1280x720 screen");
        // The lower bound rules out a game that meets the limit above by falling back to a tiny
        // window.
        Assert.True(png.Width >= 1000, $"the window is {png.Width}x{png.Height}");
    }

    [WindowFact]
    public void Sigterm_And_Sigint_QuitAsTheQuitButtonDoesKeepingTheLastSecondsSettings()
    {
        // Each signal gets a new run with a new folder, so the second can't pass on settings saved
        // by the first.
        foreach (var (signal, name) in new[] { (15, "SIGTERM"), (2, "SIGINT") })
        {
            var run = GameWindow.Run(["--scene", "MainMenu"], game =>
            {
                Assert.True(game.WaitFor("scene MainMenu shown"), "the main menu did not open");
                Thread.Sleep(1500);
                FakeInput.Key("F11", true); // fullscreen: a setting written a second after its change
                Thread.Sleep(200);
                FakeInput.Key("F11", false);
                Thread.Sleep(100);
                // The signal goes out about 300 ms after the key went down, well inside the
                // one-second delay before settings are written. The Fullscreen value found below
                // must therefore have been saved on the way out. kill returns 0 when the signal
                // was sent.
                Assert.Equal(0, kill(game.Process.Id, signal));
            });
            Assert.True(run.ExitCode == 0, $"{name}: {run.Output}");
            Assert.Contains($"{name}: quitting", run.Output, StringComparison.Ordinal);
            var settings = File.ReadAllText(Path.Combine(run.Folder, "data", "settings.json"));
            Assert.Matches("\"Fullscreen\": *1", settings);
        }
    }

    [WindowFact]
    public void ACrashWritesItsStackToTheLogTellsThePlayerWhereAndExits1()
    {
        var run = GameWindow.Run(["--scene", "MainMenu", "--fail-after", "1"], null);
        Assert.True(run.ExitCode == 1, run.Output);
        var log = Path.Combine(run.Folder, "data", "zorvane.log");
        Assert.Contains($"What happened is in {log}", run.Output, StringComparison.Ordinal);
        var text = File.ReadAllText(log);
        Assert.Contains("--fail-after 1 asked for an error here", text, StringComparison.Ordinal);
        // Ties the test to a method name in the game: renaming or moving BeforeFrame means
        // changing this text too.
        Assert.Contains("at Zorvane.Desktop.HarnessScript.BeforeFrame", text, StringComparison.Ordinal);
        Assert.Matches(Stamped(), text.Split('\n')[0]);
    }

    [WindowFact]
    public void F12SavesAScreenshotInTheDataFolderAndNothingInTheWorkingFolder()
    {
        var run = GameWindow.Run(["--scene", "MainMenu", "--quit-after", "8"], game =>
        {
            Assert.True(game.WaitFor("scene MainMenu shown"), "the main menu did not open");

            // A busy machine may still hold the window in the load when the key goes down and up,
            // and a press the window never saw is not the game's fault: press again until one lands.
            for (var tries = 0; tries < 6; tries++)
            {
                Thread.Sleep(1000);
                // Looking again after the pause lets a late message end the loop; another press
                // would save a second picture and break the check for a single file.
                if (game.Printed("screenshot written to"))
                {
                    break;
                }

                FakeInput.Key("F12", true);
                Thread.Sleep(200);
                FakeInput.Key("F12", false);
                game.WaitFor("screenshot written to", 2);
            }
        });
        Assert.True(run.ExitCode == 0, run.Output);
        var shots = Directory.GetFiles(Path.Combine(run.Folder, "data", "screenshots"), "zorvane-*.png");
        Assert.Single(shots);
        Assert.True(Png.Load(shots[0]).Width > 0);
        // raylib has its own F12 capture, which writes files named "screenshot" plus a number into
        // the working folder. The search covers subfolders as well, where the game's own picture
        // passes because its name starts with "zorvane-".
        Assert.DoesNotContain(Directory.GetFiles(run.Folder, "*.png", SearchOption.AllDirectories), f => Path.GetFileName(f).StartsWith("screenshot", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] ")]
    private static partial Regex Stamped();

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which no program can handle, so the catchable signals go
    /// through libc. The method name must match the native symbol exactly.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
