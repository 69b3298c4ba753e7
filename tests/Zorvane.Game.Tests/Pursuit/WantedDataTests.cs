/*
 * Checks the shipped wanted-level file together with the rules WantedData.Parse enforces on it.
 * The sound cases parse the shipped text as it stands. The fault cases damage one field of that
 * text with a regular expression and expect an error that names the field. Both kinds read the
 * real file, so retuning its numbers can call for changes here too.
 */
using System.Text.RegularExpressions;
using Zorvane.Game.Level;
using Zorvane.Game.World;

namespace Zorvane.Game.Tests.Pursuit;

public class WantedDataTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(GameTestHost.ShippedDataFolder, WantedData.FileName));

    /// <summary>
    /// The loop runs over the CrimeKind values themselves, so a kind added to the enum fails here
    /// until the file gives it a positive number of points.
    /// </summary>
    [Fact]
    public void TheShippedFileIsSoundAndEveryCrimeCounts()
    {
        var data = WantedData.Parse(Shipped);
        Assert.True(data.IsValid, string.Join("\n", data.Errors));
        Assert.All(Enum.GetValues<CrimeKind>(), k => Assert.True(data.Points[k] > 0, $"{k} adds no heat"));
        Assert.True(data.Points[CrimeKind.WreckPolice] > data.Points[CrimeKind.WreckCar], "a police car is worse than a car");
        Assert.True(data.Points[CrimeKind.RideIntoPerson] < data.Stars[0], "brushing one person on the bike is not a star yet");
        Assert.Contains("0-5", data.OffInLevels);
        Assert.True(data.ChaseSpeed < 26f, "the bike flat out can outrun the police");
    }

    /// <summary>
    /// A threshold belongs to the star it opens: 19.9 gives none and 20 gives one. Heat far above
    /// the last threshold stays at five stars.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19.9f, 0)]
    [InlineData(20, 1)]
    [InlineData(119, 2)]
    [InlineData(300, 5)]
    [InlineData(5000, 5)]
    public void HeatReachesTheStarsAtTheThresholds(float heat, int stars) =>
        Assert.Equal(stars, WantedData.Parse(Shipped).StarsFor(heat));

    /// <summary>
    /// Each row holds a pattern, its replacement and the start of the expected error. The patterns
    /// contain the shipped values, so they must change with the file. Indices in the messages count
    /// from zero: turning 60, 120 into 60, 50 faults the third threshold, reported as "stars 2
    /// (50)".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "<key>killPerson</key>\\s*<integer>25</integer>", "<key>killPerson</key><string>many</string>", "crimes killPerson is missing or not a whole number" },
        { "<integer>60</integer>\\s*<integer>120</integer>", "<integer>60</integer><integer>50</integer>", "stars 2 (50) must be above the star before" },
        { "<key>decay</key>\\s*<real>1.5</real>", "<key>decay</key><real>-1</real>", "decay -1 is not between 0 and 1000" },
        { "<key>searchMinRadius</key>\\s*<real>45</real>", "<key>searchMinRadius</key><real>500</real>", "searchMinRadius 500 is more than searchRadius 110" },
        { "<key>officerStars</key>\\s*<integer>3</integer>", "<key>officerStars</key><integer>7</integer>", "officerStars 7 is not between 1 and 5" },
        { "<array>\\s*<integer>0</integer>\\s*<integer>2</integer>", "<array><integer>1</integer><integer>2</integer>", "chaseCars 0 must be 0" },
        { "<key>chaseSpeed</key>\\s*<real>18</real>", string.Empty, "chaseSpeed is missing or not a number" },
        { "<key>strayGrace</key>\\s*<integer>5</integer>", "<key>strayGrace</key><integer>-1</integer>", "strayGrace -1 is not between 0 and 50" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultIsNamedByItsField(string pattern, string replacement, string expected)
    {
        var text = Regex.Replace(Shipped, pattern, replacement);
        // Regex.Replace returns its input when nothing matches, so this tells a stale pattern
        // apart from a parser that missed the fault.
        Assert.NotEqual(Shipped, text);
        var data = WantedData.Parse(text);
        Assert.False(data.IsValid);
        Assert.Contains(data.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Broken markup must come back as the first entry in Errors, not as an exception from Parse.
    /// </summary>
    [Fact]
    public void AnUnreadableFileSaysSo() =>
        Assert.Contains("not a readable property list", WantedData.Parse("<plist").Errors[0]);
}
