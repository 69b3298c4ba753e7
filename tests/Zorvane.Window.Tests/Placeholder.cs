/*
 * Checks that Zorvane.dll lies in the tests' own output folder, from which the replay test starts
 * it.
 */
namespace Zorvane.Window.Tests;

public class WindowBuildTests
{
    [Fact]
    public void TheDesktopBuildIsBesideTheTests() =>
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Zorvane.dll")));
}
