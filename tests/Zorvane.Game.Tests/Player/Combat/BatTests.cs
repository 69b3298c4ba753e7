/*
 * Checks which tag a body standing before the robot sees when the bat strikes it. The bat is
 * chosen through custInv and InitWeapon, then the robot attacks frame by frame while Touched
 * records the tag of each new contact.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.Tests.Player.Combat;

public class BatTests
{
    // Against a body that moves freely; two hand-moved (kinematic) bodies never meet in the physics world.
    [Fact]
    public void TheSwungBatTouchesWhatStandsInFrontAsAnObjectTaggedDanda()
    {
        using var f = CombatFixture.Start(() =>
        {
            var o = new SceneObject("Civilian");
            o.Transform.Position = new Vector3(0.3f, 0, 0.9f);
            o.Add<CapsuleCollider>(c =>
            {
                c.Radius = 0.3f;
                c.Height = 1.8f;
                c.Center = new Vector3(0, 0.9f, 0);
            });
            o.Add<PhysicsBody>(b => b.Mass = 70);
            o.Add<Touched>();
        });
        f.Effects.custInv.tempWeapon = (int)WeaponKind.Bat;
        f.Effects.InitWeapon();
        var touched = Objects.FindComponent<Touched>()!;
        // The loop ends at the first bat contact, or after 120 frames if none comes.
        for (var i = 0; i < 120 && !touched.by.Contains(WeaponFactory.BatTag); i++)
        {
            f.Controller.Attack();
            f.Step(1);
        }

        Assert.Contains(WeaponFactory.BatTag, touched.by);
        // The blow must arrive as the bat's own object, not as the robot's body.
        Assert.DoesNotContain("Player", touched.by);
    }

    public sealed class Touched : Component
    {
        public List<string> by { get; } = new();

        protected override void OnContactBegan(Contact contact) => by.Add(contact.OtherTag);
    }
}
