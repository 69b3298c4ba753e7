using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The enemy side of a level scene: the soldier templates of both kinds, their effects, and the
/// enemy container that missions spawn from.
/// </summary>
public static class EnemyScene
{
    /// <summary>The chasing soldiers in olive (the state-machine kind).</summary>
    public const string TrooperTemplate = "Soldier_Trooper";

    /// <summary>The gunmen in black and red (the clip-player kind).</summary>
    public const string GunmanTemplate = "Soldier_Gunman";

    /// <summary>
    /// The gunmen are the clip-player kind: each hit takes their own damage value (4) whatever
    /// the weapon, so 28 health falls to seven hits, as a trooper's 70 falls to seven shots of 10.
    /// They hit a little harder and faster than troopers but never fight back from afar.
    /// </summary>
    public static readonly SoldierTuning GunmanTuning = SoldierBuilder.Default with { totalHealth = 28, damage = 4, fireRate = 0.55f, ifFollowOnHit = false };

    public static void RegisterTemplates(TemplateCatalog templates)
    {
        EnemyEffects.Register(templates);
        templates.Register(TrooperTemplate, () => SoldierBuilder.Build(SoldierLook.Trooper, SoldierBuilder.Default));
        templates.Register(GunmanTemplate, () => SoldierBuilder.Build(SoldierLook.Gunman, GunmanTuning, legacy: true));
    }

    /// <summary>Registers the templates and makes the scene's enemy container holding both kinds.</summary>
    public static EnemyContainer Build(Engine engine)
    {
        RegisterTemplates(engine.Templates);
        return new SceneObject("EnemyContainer").Add<EnemyContainer>(c => c.enemies = new List<string> { TrooperTemplate, GunmanTemplate });
    }
}
