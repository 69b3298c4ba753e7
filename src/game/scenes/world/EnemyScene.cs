using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The enemy side of a level scene: the soldier templates of both kinds, their effects, and the
/// enemy container that missions spawn from.
/// </summary>
public static class EnemyScene
{
    /// <summary>The chasing soldiers in olive.</summary>
    public const string TrooperTemplate = "Soldier_Trooper";

    /// <summary>The gunmen in black and red.</summary>
    public const string GunmanTemplate = "Soldier_Gunman";

    /// <summary>Gunmen take a little more and hit a little harder.</summary>
    public static readonly SoldierTuning GunmanTuning = SoldierBuilder.Default with { totalHealth = 120, damage = 4, fireRate = 0.55f };

    public static void RegisterTemplates(TemplateCatalog templates)
    {
        EnemyEffects.Register(templates);
        templates.Register(TrooperTemplate, () => SoldierBuilder.Build(SoldierLook.Trooper, SoldierBuilder.Default));
        templates.Register(GunmanTemplate, () => SoldierBuilder.Build(SoldierLook.Gunman, GunmanTuning));
    }

    /// <summary>Registers the templates and makes the scene's enemy container holding both kinds.</summary>
    public static EnemyContainer Build(Engine engine)
    {
        RegisterTemplates(engine.Templates);
        return new SceneObject("EnemyContainer").Add<EnemyContainer>(c => c.enemies = new List<string> { TrooperTemplate, GunmanTemplate });
    }
}
