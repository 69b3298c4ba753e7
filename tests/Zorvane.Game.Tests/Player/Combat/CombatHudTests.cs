using System.Numerics;
using Zorvane.Game.Player;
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
        f.Host.RunForReal(0.4f);
        f.Step(1);
        Assert.False(hud.HitMarkerVisible);
    }

    [Fact]
    public void AnEmptyMagazineReloadsAndHoldsTheTriggerUntilItIsFull()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var gun = f.User.Current!;
        var ammo = Objects.Find("Ammo")!.Get<Label>()!;
        FireOnce(f);
        Assert.Equal("11 / 12", ammo.Text);

        var fired = 0;
        f.User.Fired += _ => fired++;
        f.Controller.FireHeld = true;
        f.Host.RunFor(gun.Profile.FireInterval * 11.5f);
        Assert.Equal(11, fired);
        Assert.True(gun.IsReloading);
        f.Step(1);
        Assert.Equal("RELOADING", ammo.Text);
        f.Host.RunFor(gun.Profile.ReloadSeconds * 0.8f);
        Assert.Equal(11, fired);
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
    }

    private static void FireOnce(CombatFixture f)
    {
        f.Controller.FireHeld = true;
        f.Step(1);
        f.Controller.FireHeld = false;
        f.Step(1);
    }
}
