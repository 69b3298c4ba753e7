/*
 * Checks what the enemy container hands out when asked for a soldier. Arena supplies the scene: a
 * LocalGameManager that counts kills, then the enemy objects behind the static enemyContainer the
 * tests call. A spawned copy comes back inactive, so a test that needs a living soldier has to
 * activate it first.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.World;

public sealed class EnemyContainerTests
{
    private static void Arena(Scene scene)
    {
        new SceneObject("LocalGameManager").Add<LocalGameManager>();
        EnemyScene.Build(Engine.Current!);
    }

    [Theory]
    [InlineData("Chase")]
    [InlineData("Enemies")]
    [InlineData("")]
    [InlineData("no such kind")]
    public void AnyTypeTextSpawnsAnInactiveSoldierOfARegisteredKind(string kind)
    {
        using var host = SceneHost.Run(("Arena", Arena));
        var copy = EnemyContainer.enemyContainer!.SpawnEnemy(kind);

        Assert.NotNull(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Null(copy.Parent);
        var soldier = copy.Get<Enemy>()!;
        Assert.Equal(0, soldier.currentHealth); // creation waits for the mission's activation
        copy.SetActive(true);
        Assert.Equal(soldier.totalHealth, soldier.currentHealth);
    }

    /// <summary>
    /// Forty calls pass the same text, so two different names can only come from the container's
    /// own choice between its kinds.
    /// </summary>
    [Fact]
    public void BothKindsComeOutOfTheContainer()
    {
        using var host = SceneHost.Run(("Arena", Arena));
        var names = Enumerable.Range(0, 40).Select(_ => EnemyContainer.enemyContainer!.SpawnEnemy("Chase")!.Name).ToHashSet();
        Assert.Equal(2, names.Count);
    }

    [Fact]
    public void ASpawnedSoldierDiesOnceFromTakeDamage()
    {
        using var host = SceneHost.Run(("Arena", Arena));
        var copy = EnemyContainer.enemyContainer!.SpawnEnemy("Chase")!;
        copy.Transform.Position = new Vector3(0, 0, 0);
        copy.SetActive(true);
        host.Step();
        var soldier = copy.Get<Enemy>()!;
        // Thirty hits of 10 offer 300 damage, more than the soldier needs to die, so the hits
        // after the fatal one show that the kill is counted once.
        for (var i = 0; i < 30; i++)
        {
            copy.SendNamedMessage("TakeDamage", 10);
        }

        Assert.True(soldier.isDead);
        Assert.Equal(1, LocalGameManager.instance!.totalEnemiesKilled);
        host.RunFor(3.2f);
        Assert.False(copy.ActiveSelf);
    }
}
