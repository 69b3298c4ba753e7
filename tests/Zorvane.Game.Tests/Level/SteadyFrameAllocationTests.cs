using Zorvane.Platform;

namespace Zorvane.Game.Tests.Level;

/// <summary>
/// A level being played, with the city's people and traffic, the HUD, the minimap and the
/// camera, stays within a small allocation budget frame after frame once it has settled
/// (garbage here becomes collection pauses in the window). Fights are left out: a shot makes
/// its bullet. What is left are sounds starting and ending and a routine's wait now and then.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;

    // Bytes a frame on average; a text formatted or a list copied every frame is well over it.
    private const int Budget = 64;

    [Fact]
    public void TenSecondsOfPlayWithoutAFightStayWithinTheBudget()
    {
        using var game = LevelFixture.Play();
        LevelFixture.Started(game);
        foreach (var enemy in Objects.FindAllWithTag("Enemy"))
        {
            // Still there for the mission, but holding fire.
            foreach (var ai in enemy.GetAll<Zorvane.Game.World.Enemy>())
            {
                ai.Enabled = false;
            }
        }

        game.RunFor(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(Frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Assert.True(perFrame < Budget, $"a steady frame allocated {perFrame:F0} bytes on average");
        Assert.False(LevelFixture.Level.isLevelCompleted || LevelFixture.Level.isLevelFailed, "the level ended while measured");
    }
}
