/*
 * Plays level 0 for six game seconds and reports the minimap markers, enemy tags, arrow and robot
 * position through the message of an exception it throws, so the test ends as failed with that
 * text.
 */
using Zorvane.Game.Level;
using Zorvane.Platform;
namespace Zorvane.Game.Tests.Level;
public class DebugTmp
{
    [Fact]
    public void Dbg()
    {
        using var game = LevelFixture.Play(0);
        game.RunFor(6f);
        var m = Objects.FindComponent<MinimapMarkers>(true);
        var arrow = Objects.FindComponent<ArrowScript>(true);
        var tags = string.Join(",", LevelFixture.Mission.temp.Select(e => e.Tag + ":" + e.ActiveInHierarchy));
        throw new System.Exception($"markers {m is null} shown {m?.shownEnemies} tags {tags} arrow {arrow?.Transform.Position} active {arrow?.Owner.ActiveInHierarchy} robot {LevelFixture.Robot.Position}");
    }
}
