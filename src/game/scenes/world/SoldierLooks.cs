using Zorvane.Platform;

namespace Zorvane.Game.SceneData.World;

/// <summary>The colours of one soldier kind.</summary>
public sealed record SoldierLook(string Name, Rgba Uniform, Rgba Vest, Rgba Helmet, Rgba Skin, Rgba Boots, bool Beret)
{
    /// <summary>Street thugs' army: olive fatigues, tan vest, olive helmet.</summary>
    public static readonly SoldierLook Trooper = new(
        "Trooper",
        Rgba.FromBytes(86, 98, 58),
        Rgba.FromBytes(150, 128, 88),
        Rgba.FromBytes(70, 82, 46),
        Rgba.FromBytes(214, 170, 130),
        Rgba.FromBytes(48, 40, 32),
        Beret: false);

    /// <summary>Black-clad gunmen: charcoal suit, dark red vest, red beret.</summary>
    public static readonly SoldierLook Gunman = new(
        "Gunman",
        Rgba.FromBytes(44, 46, 54),
        Rgba.FromBytes(128, 36, 36),
        Rgba.FromBytes(170, 30, 34),
        Rgba.FromBytes(150, 105, 76),
        Rgba.FromBytes(24, 24, 28),
        Beret: true);

    /// <summary>City police: navy uniform, dark vest, navy cap.</summary>
    public static readonly SoldierLook Police = new(
        "Police",
        Rgba.FromBytes(34, 52, 104),
        Rgba.FromBytes(28, 32, 44),
        Rgba.FromBytes(24, 36, 78),
        Rgba.FromBytes(200, 158, 120),
        Rgba.FromBytes(20, 20, 24),
        Beret: true);
}
