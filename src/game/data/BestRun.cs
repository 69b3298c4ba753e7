using System.Globalization;

namespace Zorvane.Game.Data;

/// <summary>
/// A won run of a level as the save keeps it: stars earned, game seconds from the mission's
/// start to the win, health left in percent and the coins the level paid.
/// </summary>
public sealed record BestRun(int Stars, float Seconds, int HealthPercent, int Coins)
{
    private const string StarsKey = "stars";
    private const string TimeKey = "time";
    private const string HealthKey = "health";
    private const string CoinsKey = "coins";

    /// <summary>More stars win; then the quicker run; then the one with more health left; then more coins.</summary>
    public bool Beats(BestRun? other)
    {
        if (other is null)
        {
            return true;
        }

        if (Stars != other.Stars)
        {
            return Stars > other.Stars;
        }

        if (MathF.Abs(Seconds - other.Seconds) >= 0.05f)
        {
            return Seconds < other.Seconds;
        }

        return HealthPercent != other.HealthPercent ? HealthPercent > other.HealthPercent : Coins > other.Coins;
    }

    /// <summary>Minutes and seconds, as the result and the level list show a time: 1:05.</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Round(MathF.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public PlistTable ToTable()
    {
        var t = new PlistTable();
        t.Set(StarsKey, Stars);
        t.Set(TimeKey, PlistValue.Real(Seconds));
        t.Set(HealthKey, HealthPercent);
        t.Set(CoinsKey, Coins);
        return t;
    }

    /// <summary>The run a saved table holds; none when it is missing or does not make sense (a hand-edited save).</summary>
    public static BestRun? From(PlistTable? t)
    {
        if (t?[StarsKey]?.AsInt is not { } stars || t[TimeKey]?.AsReal is not { } time || !double.IsFinite(time) || time < 0)
        {
            return null;
        }

        return new BestRun(Math.Clamp(stars, 0, 3), (float)time, Math.Clamp(t[HealthKey]?.AsInt ?? 0, 0, 100), Math.Max(0, t[CoinsKey]?.AsInt ?? 0));
    }
}
