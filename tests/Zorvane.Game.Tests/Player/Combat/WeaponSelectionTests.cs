/*
 * Checks that the weapon screen only previews a choice, and that the robot's weapon changes when
 * the choice is confirmed. Choosing sets custInv.tempWeapon; confirming, or calling InitWeapon
 * directly, makes it currentWeapon and puts the model in the hand it belongs to. Guns are looked
 * for in ShooterManager and the bat in MeleeManager. The last two tests leave the screen out and
 * set tempWeapon themselves, the final one across two runs that share a folder.
 */
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Player.Combat;

public class WeaponSelectionTests
{
    [Fact]
    public void ChoosingAWeaponChangesPicturesAndTextsButOnlyEquipSwapsTheWeapon()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var e = f.Effects;
        var shooter = f.Robot.Get<ShooterManager>()!;
        var screen = Objects.FindComponent<WeaponScreen>(includeInactive: true)!;
        Assert.True(e.hasWeapon);
        Assert.Same(e.custInv.weapons[0], shooter.RightHandWeapon);
        Assert.True(UiTestDriver.Click(f.Host, CombatHud.WeaponButtonName), "the HUD's weapon button opens the screen");
        Assert.True(screen.IsOpen);
        // Opening the screen stops game time, and confirming must bring it back to 1.
        Assert.Equal(0f, Clock.TimeScale);

        Assert.True(UiTestDriver.Click(f.Host, WeaponScreenBuilder.ButtonName(2)));
        Assert.Equal(2, e.custInv.tempWeapon);
        Assert.Equal("Shotgun", e.gunNameText!.Text);
        Assert.StartsWith(WeaponProfile.For(WeaponKind.Shotgun).Description, e.gunDescriptionText!.Text, StringComparison.Ordinal);
        Assert.Same(WeaponPictures.For(WeaponKind.Shotgun), e.selectedGunImage!.Picture);
        Assert.Same(WeaponPictures.For(WeaponKind.Shotgun), e.sidebarSelectedGunImage!.Picture);
        for (var i = 0; i < e.gunImages.Length; i++)
        {
            // The loop covers the other slots as well, so a highlight left behind on slot 0 would
            // fail.
            Assert.Same(i == 2 ? e.selectedSprite : e.normalSprite, e.gunImages[i].Owner.Get<Image>()!.Picture);
        }

        // The preview stops here: tempWeapon is already 2, but the equipped index and the model in
        // the hand are still those of slot 0.
        Assert.Equal(0, e.custInv.currentWeapon);
        Assert.Same(e.custInv.weapons[0], shooter.RightHandWeapon);

        Assert.True(UiTestDriver.Click(f.Host, WeaponScreenBuilder.ConfirmName));
        Assert.False(screen.IsOpen);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(2, e.custInv.currentWeapon);
        Assert.Same(e.custInv.weapons[2], shooter.RightHandWeapon);
        Assert.True(e.custInv.weapons[2].ActiveSelf);
        Assert.False(e.custInv.weapons[0].ActiveSelf);
        // The equipped index is saved under this key as well as held in the inventory.
        Assert.Equal(2, Settings.GetInt(PlayerCustomEffects.SelectedWeaponKey));

        // The same choice again changes nothing.
        var model = shooter.RightHandWeapon;
        // tempWeapon and currentWeapon are both 2 now, so the same model object must stay in the
        // hand.
        e.InitWeapon();
        Assert.Same(model, shooter.RightHandWeapon);
        Assert.True(e.hasWeapon);
    }

    [Fact]
    public void TheBatGoesToTheMeleeHandAndClosingWithoutEquipKeepsTheGun()
    {
        using var f = CombatFixture.Start(withScreen: true);
        var e = f.Effects;
        var screen = Objects.FindComponent<WeaponScreen>(includeInactive: true)!;
        screen.Open();
        screen.Select(4);
        Assert.True(UiTestDriver.Click(f.Host, WeaponScreenBuilder.CloseName));
        Assert.Equal(0, e.custInv.currentWeapon);
        Assert.Same(e.custInv.weapons[0], f.Robot.Get<ShooterManager>()!.RightHandWeapon);

        screen.Open();
        // Reopening must drop the abandoned choice of 4 and start from the equipped weapon, or a
        // plain confirm would equip the bat.
        Assert.Equal(0, e.custInv.tempWeapon);
        screen.Select(4);
        screen.Confirm();
        Assert.Same(e.custInv.weapons[4], f.Robot.Get<MeleeManager>()!.RightHandWeapon);
        // Equipping the bat must also empty the gun hand, so that the robot never holds both.
        Assert.False(f.Robot.Get<ShooterManager>()!.HasWeapon);
        Assert.Equal("Danda", e.custInv.weapons[4].Tag);
    }

    /// <summary>
    /// Slot 4 still holds a weapon, so 5 is the first index past the end; 6 lies further out and -1
    /// lies below the start.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public void AnIndexOutsideTheInventoryLeavesTheRobotUnarmedWithTheSlotHidden(int index)
    {
        using var f = CombatFixture.Start(withScreen: true);
        var e = f.Effects;
        // The slot is switched on first, so that finding it off at the end proves InitWeapon hid
        // it.
        e.weaponSlot!.SetActive(true);
        e.custInv.tempWeapon = index;
        e.InitWeapon();
        Assert.False(e.hasWeapon);
        Assert.False(f.Robot.Get<ShooterManager>()!.HasWeapon);
        Assert.All(e.custInv.weapons, w => Assert.False(w.ActiveSelf));
        Assert.False(e.weaponSlot.ActiveSelf);
        Assert.Null(f.User.Current);
    }

    [Fact]
    public void TheRobotStartsWithTheWeaponEquippedLast()
    {
        var folder = GameTestHost.NewFolder();
        // The block disposes the first run before the second starts, so the choice can only come
        // back through the shared folder.
        using (var first = CombatFixture.Start(folder: folder))
        {
            first.Effects.custInv.tempWeapon = 3;
            first.Effects.InitWeapon();
        }

        using var second = CombatFixture.Start(folder: folder);
        Assert.Equal(3, second.Effects.custInv.currentWeapon);
        // The index alone could be restored without a model, so the weapon in the hand is checked
        // too.
        Assert.Contains("vRPG", second.Robot.Get<ShooterManager>()!.RightHandWeapon!.Name, StringComparison.Ordinal);
    }
}
