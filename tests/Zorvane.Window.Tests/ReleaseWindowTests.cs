using System.Diagnostics;
using Zorvane.Game;

namespace Zorvane.Window.Tests;

/// <summary>
/// The release folders a player downloads (scripts/release): complete, and the Linux one played
/// from its first start to QUIT with no .NET on the machine as far as it can tell.
/// </summary>
public class ReleaseWindowTests
{
    /// <summary>The folder holding both builds: the one CI made (ZORVANE_RELEASE_DIR), else made here once.</summary>
    private static readonly Lazy<string> Releases = new(Make);

    private static string Linux => Path.Combine(Releases.Value, $"Zorvane-{GameInfo.Version}-linux-x64");

    private static string Windows => Path.Combine(Releases.Value, $"Zorvane-{GameInfo.Version}-win-x64");

    [Theory]
    [InlineData("linux-x64", new[] { "Zorvane", "libraylib.so", "libcoreclr.so", "zorvane.desktop", "add-to-menu.sh" })]
    [InlineData("win-x64", new[] { "Zorvane.exe", "raylib.dll", "coreclr.dll" })]
    public void EachReleaseFolderHoldsTheGameItsRuntimeItsDataAndItsVersion(string runtime, string[] own)
    {
        var folder = runtime == "linux-x64" ? Linux : Windows;
        string[] shared =
        [
            "Zorvane.dll", "Zorvane.Game.dll", "Zorvane.Platform.dll", "Raylib-cs.dll", "Jitter2.dll", "System.CommandLine.dll",
            "data/StaticData.plist", "data/GameStateData.plist", "data/Missions.plist", "fonts/DejaVuSans.ttf", "shaders", "zorvane.png", "VERSION",
        ];
        foreach (var file in shared.Concat(own))
        {
            var path = Path.Combine(folder, file);
            Assert.True(File.Exists(path) || Directory.Exists(path), $"{runtime}: {file} is missing");
        }

        Assert.Equal(GameInfo.Version, File.ReadAllText(Path.Combine(folder, "VERSION")).Trim());
        Assert.False(Directory.Exists(Path.Combine(folder, "de")), "no folders of translations");
        var runtimeConfig = File.ReadAllText(Path.Combine(folder, "Zorvane.runtimeconfig.json"));
        Assert.Contains("includedFrameworks", runtimeConfig, StringComparison.Ordinal); // self-contained: the runtime is inside
        if (runtime == "win-x64")
        {
            var exe = File.ReadAllBytes(Path.Combine(folder, "Zorvane.exe"));
            Assert.Equal((byte)'M', exe[0]);
            Assert.Equal((byte)'Z', exe[1]);
        }
        else if (!OperatingSystem.IsWindows())
        {
            Assert.True(File.GetUnixFileMode(Path.Combine(folder, "Zorvane")).HasFlag(UnixFileMode.UserExecute));
            var entry = File.ReadAllText(Path.Combine(folder, "zorvane.desktop"));
            Assert.Contains("[Desktop Entry]", entry, StringComparison.Ordinal);
            Assert.Contains("Exec=", entry, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void NoReleaseShipsTheDevelopmentLayerAndTheLinuxOneSaysSoWhenAskedForIt()
    {
        Assert.DoesNotContain(typeof(Zorvane.Desktop.DesktopHost).Assembly.GetReferencedAssemblies(), a => a.Name == "Zorvane.Dev");
        foreach (var folder in new[] { Linux, Windows })
        {
            Assert.Empty(Directory.EnumerateFiles(folder, "Zorvane.Dev*", SearchOption.AllDirectories));
        }

        // The command line is read before the display is asked for: no window is needed here.
        var info = new ProcessStartInfo(Path.Combine(Linux, "Zorvane")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--dev", "--scene", "MenuShot-MainMenu", "--data-dir", TempFolders.New() })
        {
            info.ArgumentList.Add(arg);
        }

        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEnd(); // a few lines: the process ends at once
        Assert.True(p.WaitForExit(60_000), "the release did not answer --dev within a minute");
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("--dev needs Zorvane.Dev.dll beside the game", errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheLinuxReleaseIsPlayedFromItsFirstStartIntoLevelOneAndQuitsWithExit0()
    {
        var exe = Path.Combine(Linux, "Zorvane");
        var (command, hidden) = WithoutDotnet(exe);
        var home = TempFolders.New();
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = Path.Combine(home, "bin"), ["DISPLAY"] = VirtualDisplay.Display };
        var run = GameWindow.Run([], game =>
        {
            Assert.True(game.WaitFor("scene Consent shown"), "the consent question did not come");
            Thread.Sleep(1500);
            Click(486, 540); // YES
            Assert.True(game.WaitFor("scene MainMenu shown"), "the main menu did not open");
            Thread.Sleep(2000);

            // PLAY opens the level list with an advert over it: close it, then PLAY the first level.
            for (var tries = 0; tries < 5 && !game.Printed("scene GamePlay loaded"); tries++)
            {
                Click(246, 238); // PLAY on the menu, or the first level's card on the list
                Thread.Sleep(2500);
                Click(1152, 60); // the advert's CLOSE
                Thread.Sleep(1000);
                Click(640, 572); // the list's PLAY
                game.WaitFor("scene GamePlay loaded", 10);
            }

            Assert.True(game.WaitFor("scene GamePlay shown"), "level 1 did not open");
            Thread.Sleep(4000);
            FakeInput.Key("Escape", true); // the pause menu
            Thread.Sleep(200);
            FakeInput.Key("Escape", false);
            Thread.Sleep(1500);
            Click(640, 438); // HOME
            Assert.True(game.WaitFor("scene changed from GamePlay to MainMenu"), "HOME did not lead back to the menu");
            Thread.Sleep(3000);
            Click(1152, 60); // an advert's CLOSE, should one show
            Thread.Sleep(1000);
            Click(246, 586); // QUIT
            Thread.Sleep(1500);
            Click(500, 460); // YES
        }, env, dev: false, command: command, clean: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode} (.NET hidden from it: {hidden})\n{run.Output}");
        Assert.Empty(run.ErrorLines);
        Assert.Contains("scene GamePlay loaded", run.Output, StringComparison.Ordinal);
        Console.WriteLine($"the Linux release played: consent, menu, level 1, home, quit, exit 0; no dotnet on PATH; the SDK's folder hidden: {hidden}");
    }

    private static void Click(int x, int y)
    {
        FakeInput.MovePointer(x, y);
        Thread.Sleep(100);
        FakeInput.Click(holdMs: 80);
    }

    /// <summary>
    /// The release as a player's machine runs it: as root (CI), in a mount namespace of its own
    /// where the SDK's folder is an empty one, so nothing of an installed .NET can be found.
    /// </summary>
    private static (string[] Command, bool Hidden) WithoutDotnet(string exe)
    {
        var sdk = Path.GetDirectoryName(Path.GetFullPath(Process.GetCurrentProcess().MainModule!.FileName))!;
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/unshare") || !File.Exists("/usr/bin/mount") || !File.Exists(Path.Combine(sdk, "dotnet")))
        {
            return ([exe], false);
        }

        return (["/usr/bin/unshare", "--mount", "--propagation", "private", "/bin/sh", "-c", $"/usr/bin/mount -t tmpfs none '{sdk}' && exec \"$0\" \"$@\"", exe], true);
    }

    private static string Make()
    {
        if (Environment.GetEnvironmentVariable("ZORVANE_RELEASE_DIR") is { Length: > 0 } given && Directory.Exists(given))
        {
            return given;
        }

        var repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "scripts", "release")))
        {
            repo = Path.GetDirectoryName(repo.TrimEnd('/')) ?? throw new InvalidOperationException("the repository's scripts/release was not found");
        }

        var folder = TempFolders.New();
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(repo, "scripts", "release"));
        info.ArgumentList.Add(folder);
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
        {
            info.Environment.Remove(name); // the test run's own build settings are not the release's
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(600_000), "scripts/release did not finish in 10 minutes");
        Assert.True(p.ExitCode == 0, $"scripts/release failed:\n{output.Result}\n{errors.Result}");
        return folder;
    }
}
