/*
 * Checks what the combat screen tells the player: hit and kill markers, arcs towards a shooter,
 * the ammunition label and reload bar, and marks over foes behind cover. Each test starts a
 * CombatFixture with a screen, looks up the UI in the running scene, causes an event and steps
 * frames before reading the result. The player's shots go through the controller's held trigger,
 * mostly by way of FireOnce, while incoming hits are reported straight to IncomingFire. Waits for
 * markers, arcs and reloads are multiples of the components' own times, so they follow a change of
 * timing.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Ui;
using static Zorvane.Game.Tests.Player.Combat.CombatFixture;

namespace Zorvane.Game.Tests.Player.Combat;

public class CombatHudTests
{
    [Fact]
    public void TheHitMarkerFlashesOnlyWhenAShotDamagesSomething()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var hud = Objects.FindComponent<CombatHudUI>()!;
        FireOnce(f);
        Assert.False(hud.HitMarkerVisible, "a shot into the empty street marks nothing");

        var soldier = AddSoldier(new Vector3(0.6f, 0, 8));
        f.Host.RunFor(0.5f);
        FireOnce(f);
        Assert.Equal(90, soldier.health);
        Assert.True(hud.HitMarkerVisible);
        Assert.False(hud.KillMarkerVisible);
        f.Host.RunFor(CombatHudUI.HitMarkerSeconds + 0.05f);
        Assert.False(hud.HitMarkerVisible);
    }

    [Fact]
    public void TheShotThatBringsAFoeDownShowsTheKillMarkerInsteadAndAShotIntoTheBodyShowsNothing()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var hud = Objects.FindComponent<CombatHudUI>()!;
        // Falling keeps its own health beside the soldier's, and 20 outlasts the first shot but
        // not the second: one hit marker, then one kill marker.
        var foe = AddSoldier(new Vector3(0.6f, 0, 8)).Owner.Add<Falling>();
        foe.currentHealth = 20;
        f.Host.RunFor(0.5f);
        FireOnce(f);
        Assert.True(hud.HitMarkerVisible);
        Assert.False(hud.KillMarkerVisible);

        f.Host.RunFor(0.5f);
        FireOnce(f);
        Assert.True(foe.isDead);
        Assert.True(hud.KillMarkerVisible);
        Assert.False(hud.HitMarkerVisible, "the kill marker stands in the hit marker's place");
        f.Host.RunFor(CombatHudUI.KillMarkerSeconds + 0.05f);
        Assert.False(hud.KillMarkerVisible);

        FireOnce(f);
        Assert.False(hud.HitMarkerVisible || hud.KillMarkerVisible, "the fallen foe is no hit");
    }

    public static TheoryData<Vector3, float> Shooters => new()
    {
        // where the shooter stands round the robot (camera looking +Z), the arc's angle clockwise from the top
        { new Vector3(-3, 1, 0), -90 },
        { new Vector3(5, 1, 0), 90 },
        { new Vector3(0, 1, -6), 180 },
        { new Vector3(4, 1, 4), 45 },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void AHitFromAShooterPointsAnArcHisWayThatFades(Vector3 shooter, float degrees)
    {
        using var f = CombatFixture.Start(withScreen: true);
        var marks = Objects.FindComponent<DamageDirectionMarks>()!;
        Assert.Equal(0, marks.Showing);

        // The bearing runs from the second point to the first: a shooter at (4, 1, 4) is 4 right
        // and 4 ahead of (0, 1, 0), hence 45°.
        IncomingFire.Report(shooter, new Vector3(0, 1, 0));
        f.Step(1);
        Assert.True(marks.TryRead(0, out var angle, out var alpha));
        Assert.Equal(1, marks.Showing);
        Assert.InRange(Gap(degrees, angle), 0f, 1f);
        Assert.Equal(1f, alpha, 2);

        // Drawn on the ring round the crosshair, turned that way: its centre lies on the shooter's side.
        var arc = marks.marks[0].Owner.Get<UiRect>()!;
        var centre = Objects.Find(CombatHud.CrosshairName)!.Get<UiRect>()!.ScreenCenter;
        var off = arc.ScreenCenter - centre;
        // With X first, Atan2 measures clockwise from straight up, as the expected angles do: an
        // arc directly left of the crosshair gives -90°.
        var screenAngle = MathF.Atan2(off.X, off.Y) * MathUtil.Rad2Deg; // screen points count up from the foot
        Assert.InRange(Gap(degrees, screenAngle), 0f, 1f);

        f.Host.RunFor(DamageDirectionMarks.FadeSeconds * 0.7f);
        Assert.True(marks.TryRead(0, out _, out var later));
        Assert.InRange(later, 0.05f, 0.8f);
        f.Host.RunFor(DamageDirectionMarks.FadeSeconds * 0.4f);
        Assert.Equal(0, marks.Showing);
    }

    [Fact]
    public void TwoShootersShowTwoArcsAndASecondHitFromOneRenewsItsOwn()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var marks = Objects.FindComponent<DamageDirectionMarks>()!;
        IncomingFire.Report(new Vector3(-4, 1, 0), Vector3.Zero);
        IncomingFire.Report(new Vector3(4, 1, 0), Vector3.Zero);
        f.Step(1);
        Assert.Equal(2, marks.Showing);

        f.Host.RunFor(DamageDirectionMarks.FadeSeconds * 0.7f);
        // From the origin this lies at about -84° against the first report's -90°, near enough to
        // renew that arc instead of adding a third.
        IncomingFire.Report(new Vector3(-4.5f, 1, 0.5f), Vector3.Zero); // the left one again, a step on
        f.Step(1);
        Assert.Equal(2, marks.Showing);
        // The right arc is now 1.2 fade times old and gone, the renewed left one only 0.5; without
        // the renewal both would have run out.
        f.Host.RunFor(DamageDirectionMarks.FadeSeconds * 0.5f);
        Assert.Equal(1, marks.Showing);
        Assert.True(marks.TryRead(0, out var left, out _));
        Assert.InRange(left, -95f, -80f);
    }

    /// <summary>
    /// Smallest angle between two bearings, 0 to 180, so that 180 and -180 count as equal. C#'s
    /// remainder keeps the sign of its left side, hence the 540 added before the second one: 180
    /// and -179 differ by 359, which becomes 899, then 179, and less 180 leaves 1.
    /// </summary>
    private static float Gap(float a, float b) => MathF.Abs((((a - b) % 360) + 540) % 360 - 180);

    [Fact]
    public void AnEmptyMagazineReloadsAndHoldsTheTriggerUntilItIsFull()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var gun = f.User.Current!;
        var ammo = Objects.Find("Ammo")!.Get<Label>()!;
        FireOnce(f);
        Assert.Equal("11 / 12", ammo.Text);

        var fired = 0;
        // Subscribed after the first shot, so the count starts with 11 of the 12 rounds left.
        f.User.Fired += _ => fired++;
        f.Controller.FireHeld = true;
        // The half interval to spare leaves room for all 11 rounds even if the first must wait out
        // the interval of the shot before.
        f.Host.RunFor(gun.Profile.FireInterval * 11.5f);
        Assert.Equal(11, fired);
        Assert.True(gun.IsReloading);
        f.Step(1);
        Assert.Equal("RELOADING", ammo.Text);
        f.Host.RunFor(gun.Profile.ReloadSeconds * 0.8f);
        Assert.Equal(11, fired);
        // 1.1 reload times in all: the trigger, held throughout, must fire again without a new
        // pull.
        f.Host.RunFor(gun.Profile.ReloadSeconds * 0.3f);
        Assert.True(fired > 11, "firing goes on once the magazine is full");
    }

    [Fact]
    public void TheBatShowsMeleeAndItsCooldownRefillsAfterABlow()
    {
        using var f = CombatFixture.Start(withScreen: true);
        f.Effects.custInv.tempWeapon = (int)WeaponKind.Bat;
        f.Effects.InitWeapon();
        f.Step(1);
        var bar = Objects.Find("ReloadBar")!.FindChild("Fill")!.Get<Image>()!;
        Assert.Equal("MELEE", Objects.Find("Ammo")!.Get<Label>()!.Text);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(f.Controller.Attack());
        f.Host.RunFor(0.2f);
        Assert.InRange(bar.FillAmount, 0.1f, 0.6f);
        f.Host.RunFor(0.6f);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void AFoeBehindSomethingNearTheAimIsMarkedWhereItStandsAndNotOnceInTheOpen()
    {
        SceneObject wall = null!;
        using var f = CombatFixture.Start(
            () =>
            {
                wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(0, 1.5f, 8);
                // The wall spans x from -3 to 3 and y from 0 to 3, enough to hide the soldier
                // standing 6 units beyond its centre.
                wall.Add<Zorvane.Platform.Physics.BoxCollider>(c => c.Size = new Vector3(6, 3, 0.5f));
            },
            withScreen: true);
        var marks = Objects.FindComponent<CoverMarkers>()!;
        AddSoldier(new Vector3(1f, 0, 14));
        f.Step(12);
        Assert.Equal(1, marks.Shown);
        var mark = marks.marks.Single(m => m.Owner.ActiveSelf);
        Assert.InRange(mark.AnchorMin.X, 0.5f, 0.6f); // a little right of the crosshair, where he stands

        Objects.Destroy(wall);
        f.Step(12);
        Assert.Equal(0, marks.Shown);

        // A shot in flight on the line hides nobody.
        var bullet = new SceneObject("Round") { Tag = "Bullet" };
        // Halfway between the camera and a point 1.2 above the soldier's feet, so the sphere lies
        // across the sight line to his body.
        bullet.Transform.Position = Vector3.Lerp(f.Camera.Transform.Position, new Vector3(1f, 1.2f, 14), 0.5f);
        bullet.Add<Zorvane.Platform.Physics.SphereCollider>(c => c.Radius = 0.3f);
        f.Step(12);
        Assert.Equal(0, marks.Shown);
    }

    [Fact]
    public void ARocketThatKillsShowsTheKillMarkerNotAHit()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var hud = Objects.FindComponent<CombatHudUI>()!;
        var foe = AddSoldier(new Vector3(0.6f, 0, 8)).Owner.Add<Falling>();
        foe.currentHealth = 100;
        f.Effects.custInv.tempWeapon = (int)WeaponKind.RocketLauncher;
        f.Effects.InitWeapon();
        f.Host.RunFor(0.5f);
        FireOnce(f);
        var seenHit = false;
        for (var frame = 0; frame < 100 && !foe.isDead; frame++)
        {
            f.Step(1);
            // Gathered every frame, because a hit marker shown briefly before the kill could be
            // gone again when the loop ends.
            seenHit |= hud.HitMarkerVisible;
        }

        Assert.True(foe.isDead);
        Assert.True(hud.KillMarkerVisible);
        Assert.False(seenHit, "the rocket's kill showed as a hit first");
    }

    /// <summary>
    /// One frame with the trigger held, then one with it released, so that the controller sees the
    /// release and the next call is a fresh pull.
    /// </summary>
    private static void FireOnce(CombatFixture f)
    {
        f.Controller.FireHeld = true;
        f.Step(1);
        f.Controller.FireHeld = false;
        f.Step(1);
    }

    /// <summary>A foe that falls when its health runs out, as the soldiers do.</summary>
    private sealed class Falling : Zorvane.Game.World.Enemy
    {
        public void TakeDamage(int damage)
        {
            currentHealth -= damage;
            isDead |= currentHealth <= 0;
        }
    }
}
