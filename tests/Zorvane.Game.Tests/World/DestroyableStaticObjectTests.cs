/*
 * Checks breakable props in the running level: when their visible part is shown, how a bike, a
 * bullet hit or a thrown ball breaks them, and what that pays. Level boots the game into the
 * scene, and Prop then adds a single prop at a chosen point for a test to act on. Coins and kill
 * totals live in the game state and LocalGameManager, so each payment test reads the coins first
 * and compares the difference afterwards. Several tests let time run on after the payment, or
 * leave the scene, to show that nothing is paid twice.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.World;

public class DestroyableStaticObjectTests
{
    private static GameTestHost Level()
    {
        var game = GameTestHost.Create().BootTo(SceneNames.GamePlay);
        game.Step(2);
        return game;
    }

    // A prop that follows only the robot (no bike), standing at the point.
    private static DestroyableStaticObject Prop(GameTestHost game, Vector3 at, string kind = "Prop Bin", Action<DestroyableStaticObject>? setup = null)
    {
        // Position and the optional setup are applied while the construction scope is open. The
        // first frame runs only after it has closed, so the prop begins play with its final
        // settings.
        SceneObject prop;
        using (game.Engine.BeginConstruction())
        {
            prop = PropsBuilder.Make(kind, c => new Material("test", c), null, null);
            prop.Transform.Position = at;
            setup?.Invoke(prop.Get<DestroyableStaticObject>()!);
        }

        game.Step(1);
        return prop.Get<DestroyableStaticObject>()!;
    }

    /// <summary>
    /// Evaluated on each use, so it gives the robot's position at that moment and not the one it
    /// had when the level opened.
    /// </summary>
    private static Vector3 Robot => PlayerManager.instance!.robot!.Transform.Position;

    /// <summary>
    /// The two distances lie one metre either side of the limit. Each case then moves the robot to
    /// the other distance, so switching on and switching off are both covered.
    /// </summary>
    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void TheVisiblePartIsOnOnlyWhileTheRobotIsWithinThirtyMetres(float distance, bool on)
    {
        using var game = Level();
        // 100 m away the prop starts hidden, which makes the later change visible.
        var prop = Prop(game, Robot + new Vector3(100f, 0, 0));
        Assert.False(prop.objectToDisable!.ActiveSelf);
        var robot = PlayerManager.instance!.robot!;
        robot.Get<Zorvane.Platform.Packages.ThirdPerson.ThirdPersonController>()!.ReadInput = false;
        robot.Transform.Position = prop.Transform.Position - new Vector3(distance, 0, 0);
        game.RunFor(3.1f); // the next pass judges it
        Assert.Equal(on, prop.objectToDisable.ActiveSelf);
        robot.Transform.Position = prop.Transform.Position - new Vector3(on ? 31f : 29f, 0, 0);
        game.RunFor(3f);
        Assert.Equal(!on, prop.objectToDisable.ActiveSelf);
    }

    [Fact]
    public void TheBikeRidingIntoAPropBreaksItAndThePropPaysOnce()
    {
        using var game = Level();
        var coins = game.State.getCurrentCoins();
        var level = LocalGameManager.instance!;
        var pm = PlayerManager.instance!;
        pm.TransformToBike();
        game.Step(2);
        var bike = pm.bike!;
        // The prop stands 9 m ahead of the bike and has the bike added to toFollow, because by
        // default it follows only the robot.
        var prop = Prop(game, bike.Transform.Position + (bike.Transform.Forward * 9f), "Prop Boxes", p => p.toFollow.Add(bike));
        // Inactive children are included because the pieces are still hidden at this distance. The
        // prop's own collider is left out, so only the parts that fly off remain.
        var pieces = prop.Owner.GetAllInChildren<Collider>(includeInactive: true).Where(c => c.Owner != prop.Owner).Select(c => c.Owner).ToList();
        Assert.NotEmpty(pieces);
        game.RunFor(3.1f); // the next vicinity pass shows it to the bike
        Assert.True(prop.objectToDisable!.ActiveSelf);

        var body = bike.Get<PhysicsBody>()!;
        var hit = false;
        for (var i = 0; i < 120 && !hit; i++)
        {
            // The speed is set again before each frame so that nothing slows the bike on its way.
            // The loop gives up after 120 frames if there is no contact.
            body.Velocity = bike.Transform.Forward * 12f;
            game.Step(1);
            hit = prop.isStruck;
        }

        Assert.True(hit, "the bike never reached the prop");
        game.Step(3);
        Assert.False(prop._rb!.IsKinematic);
        // The dot product keeps only the speed along the bike's heading, so a prop merely bouncing
        // up or sideways would not pass.
        Assert.True(Vector3.Dot(prop._rb.Velocity, bike.Transform.Forward) > 2f, "the prop was not pushed along");
        Assert.All(pieces, p => Assert.NotNull(p.Get<PhysicsBody>()));
        Assert.Contains(pieces, p => p.Get<PhysicsBody>()!.Velocity.Y > 3f);
        Assert.All(prop.Owner.GetAllInChildren<MeshRenderer>(true), r => Assert.Equal(Rgba.Black, r.Material!.Color));

        game.RunFor(3.1f);
        Assert.All(pieces, p => Assert.False(p.IsAlive));
        Assert.True(prop.IsAlive);
        Assert.Equal(coins + 50, game.State.getCurrentCoins());
        // Brings the time since the strike to just over 8 s. The coins are compared again
        // afterwards because the removal itself must not pay.
        game.RunFor(5f);
        Assert.False(prop.IsAlive);
        Assert.Equal(coins + 50, game.State.getCurrentCoins());
        Assert.Equal(1, level.totalCarsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStruckPropTurnsBlackOnlyWhenItShould(bool black)
    {
        using var game = Level();
        var prop = Prop(game, Robot + new Vector3(5, 0, 0), "Prop Hydrant", p => p.changeColourToBlack = black);
        // ToList reads the colours at once. Left as a lazy query, this would be evaluated after
        // the strike and compare the new colours with themselves.
        var before = prop.Owner.GetAllInChildren<MeshRenderer>(true).Select(r => r.Material!.Color).ToList();
        prop.hitByBullet(Vector3.UnitX);
        var after = prop.Owner.GetAllInChildren<MeshRenderer>(true).Select(r => r.Material!.Color).ToList();
        Assert.Equal(black ? before.Select(_ => Rgba.Black).ToList() : before, after);
        // Makes sure that the hydrant had no black part to begin with, without which the black
        // case could pass with nothing changed.
        Assert.True(before.All(c => c != Rgba.Black));
    }

    /// <summary>
    /// Had the second contact restarted the countdown, the prop would stand until about 12 s. It
    /// must be gone by 8.3 s, and the run goes on past 12 s to catch a late second payment.
    /// </summary>
    [Fact]
    public void TwoContactsFourSecondsApartRemoveThePropEightSecondsAfterTheFirstAndPayOnce()
    {
        using var game = Level();
        var coins = game.State.getCurrentCoins();
        var prop = Prop(game, Robot + new Vector3(6, 0, 6), "Prop Bench");
        double? first = null;
        var recording = game.Engine.System<Zorvane.Platform.Audio.AudioSystem>().Recording!;
        // Counts the knock sounds started so far. Throw takes the difference, so sounds from an
        // earlier ball do not count.
        int Knocks() => recording.Started.Count(e => e.Clip.Contains("knock", StringComparison.OrdinalIgnoreCase));
        int Throw()
        {
            // A bullet-tagged ball thrown at the prop from two metres.
            using (game.Engine.BeginConstruction())
            {
                var ball = new SceneObject("Ball") { Tag = "Bullet" };
                ball.Transform.Position = prop.Transform.Position + new Vector3(-2.2f, 0.6f, 0);
                ball.Add<SphereCollider>(c => c.Radius = 0.15f);
                ball.Add<PhysicsBody>(b =>
                {
                    b.Mass = 1f;
                    // Without gravity the ball flies level, and at 14 m/s it covers the 2.2 m in
                    // about 0.16 s.
                    b.UseGravity = false;
                    b.Velocity = new Vector3(14f, 0, 0);
                });
            }

            var before = Knocks();
            for (var i = 0; i < 40 && Knocks() == before; i++)
            {
                game.Step(1);
            }

            // Zero means that no knock was heard within 40 frames, which the caller reports as a
            // miss.
            return Knocks() - before;
        }

        Assert.True(Throw() > 0, "the first ball missed");
        Assert.True(prop.isStruck);
        first = Clock.GameTime;
        // Subtracts the time already passed since the first hit, so the second throw starts 4 s
        // after it however long the flights take.
        game.RunFor(4f - (float)(Clock.GameTime - first.Value));
        Assert.True(Throw() > 0, "the second ball missed");
        game.RunFor(7.8f - (float)(Clock.GameTime - first.Value));
        Assert.True(prop.IsAlive);
        game.RunFor(0.5f);
        Assert.False(prop.IsAlive);
        game.RunFor(4.5f);
        Assert.Equal(coins + 50, game.State.getCurrentCoins());
        Assert.Equal(1, LocalGameManager.instance!.totalCarsDestroyed);
    }

    [Fact]
    public void LeavingALevelPaysNothingForThePropsStillStanding()
    {
        using var game = Level();
        var props = Objects.FindComponents<DestroyableStaticObject>();
        Assert.True(props.Count >= 3, $"only {props.Count} props in the level");
        var coins = game.State.getCurrentCoins();
        game.Engine.StartScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.Equal(coins, game.State.getCurrentCoins());
    }

    [Fact]
    public void AStruckPropIsPaidAtTheStrikeSoTheResultHasItAndLeavingPaysNoMore()
    {
        using var game = Level();
        var coins = game.State.getCurrentCoins();
        var prop = Prop(game, Robot + new Vector3(5, 0, 0), "Prop Hydrant");
        prop.hitByBullet(Vector3.UnitX);
        prop.hitByBullet(Vector3.UnitX);
        // Checked before any frame has run, so the payment belongs to the first hit itself and the
        // second adds nothing.
        Assert.Equal(coins + 50, game.State.getCurrentCoins());
        // In the score carsDestroyed holds the coins earned, here 50 for one prop, and not the
        // number of props.
        Assert.Equal(50, LocalGameManager.instance!.GetScoreStruct().carsDestroyed);

        // Leaving within the 8 s before it goes: nothing is paid during the scene change.
        game.Engine.StartScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.Equal(coins + 50, game.State.getCurrentCoins());
    }
}

