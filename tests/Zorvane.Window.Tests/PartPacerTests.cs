/*
 * Drives PartPacer through two delegates, one giving out fence numbers and one taking each fence
 * it is done with, so both count and order can be checked without a graphics driver.
 */
using Zorvane.Desktop.Drawing;

namespace Zorvane.Window.Tests;

/// <summary>How many handed-over parts of drawing may wait unfilled; no window needed.</summary>
public class PartPacerTests
{
    [Fact]
    public void AtMostDepthPartsWaitAndEachFenceIsWaitedForAndDeletedOnceOldestFirst()
    {
        var next = 0;
        var done = new List<nint>();
        var pacer = new PartPacer(3, () => ++next, done.Add);
        for (var i = 0; i < 7; i++)
        {
            pacer.Handed();
            Assert.InRange(pacer.Waiting, 1, 3);
        }

        // Seven fences less the three still waiting (5, 6 and 7).
        Assert.Equal(new nint[] { 1, 2, 3, 4 }, done);
        Assert.Equal(3, pacer.Waiting);
    }

    [Fact]
    public void WithoutFencesNothingIsKeptAndNothingWaits()
    {
        var waited = 0;
        // A fence of 0 counts as none.
        var pacer = new PartPacer(3, () => 0, _ => waited++);
        for (var i = 0; i < 10; i++)
        {
            pacer.Handed();
        }

        Assert.Equal(0, pacer.Waiting);
        Assert.Equal(0, waited);
    }
}
