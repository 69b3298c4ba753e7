using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// A police officer who steps out of a chasing car: walks up and shoots like a soldier (the
/// same line test and damage), but is no mission's enemy: killing one pays nothing, counts no
/// kill and is a crime. Sent back to the car, the officer walks to it and gets in.
/// </summary>
public sealed class PoliceOfficer : HumanoidAi
{
    public const string PoliceTag = "Police";

    /// <summary>The car the officer belongs to; set when stepping out.</summary>
    public Transform? car { get; set; }

    /// <summary>True once told to get back in.</summary>
    public bool returning { get; private set; }

    private float returnSince;

    /// <summary>Steps out beside the car, at full health, to fight.</summary>
    public void StepOut(Transform fromCar, System.Numerics.Vector3 at)
    {
        car = fromCar;
        returning = false;
        isDead = false;
        hitted = false;
        hasDeathSoundBeenPlayed = false;
        Transform.Position = at;
        Owner.SetActive(true);
        currentHealth = totalHealth;
        animMechanim?.SetBool(VeyConstantManager.dead, false);
    }

    /// <summary>Walks back to the car; gone once there (or after a while, out of the way).</summary>
    public void GetBackIn()
    {
        if (!returning)
        {
            returning = true;
            returnSince = (float)Clock.GameTime;
        }
    }

    public override void Dead()
    {
        if (currentHealth > 0 || isDead)
        {
            return;
        }

        isDead = true;
        if (!hasDeathSoundBeenPlayed)
        {
            Singleton<SoundManager>.Instance?.playMaleDeathSound();
            hasDeathSoundBeenPlayed = true;
        }

        animMechanim?.SetBool(VeyConstantManager.dead, true);
        Crimes.Report(CrimeKind.KillPolice, Transform.Position, Owner);
        CallLater(Deactive, DeactivateDelay);
    }

    protected override void OnFrame()
    {
        if (!returning || isDead)
        {
            base.OnFrame();
            return;
        }

        if (car is null || !car.Owner.ActiveInHierarchy || (float)Clock.GameTime - returnSince > 6f
            || System.Numerics.Vector3.Distance(car.Position, Transform.Position) < 2.6f)
        {
            Stop(agent);
            Owner.SetActive(false);
            return;
        }

        Move(agent, car);
        LookAt(car);
    }
}
