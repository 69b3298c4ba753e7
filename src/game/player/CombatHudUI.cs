using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>
/// The robot's combat read-outs: the crosshair, a white hit marker that flashes when a shot
/// damages something, a larger red kill marker in its place when the shot brought a foe down,
/// and the held weapon's rounds (or its reload, or "MELEE" for the bat).
/// </summary>
public sealed class CombatHudUI : Component
{
    /// <summary>Game seconds the hit marker stays (a pause holds it).</summary>
    public const float HitMarkerSeconds = 0.3f;

    /// <summary>Game seconds the kill marker stays.</summary>
    public const float KillMarkerSeconds = 0.6f;

    // Foes this HUD has marked as killed, so a shot into one lying there marks nothing.
    private readonly HashSet<SceneObject> killed = new();
    private double markerShown = double.NegativeInfinity;
    private double killShown = double.NegativeInfinity;
    private double swung = double.NegativeInfinity;
    private MeleeManager? melee;

    // What the labels were last written from, so a steady frame formats no new text.
    private string? shownWeaponName;
    private string shownWeaponText = "UNARMED";
    private (int Ammo, int Magazine) shownAmmo = (-1, -1);
    private string shownAmmoText = string.Empty;

    public Image? hitMarker { get; set; }

    public Image? killMarker { get; set; }

    public Label? ammoText { get; set; }

    public Label? weaponText { get; set; }

    public Image? reloadFill { get; set; }

    public WeaponUser? user { get; set; }

    /// <summary>The held weapon's picture on the weapon button; the screen's choice while it is open.</summary>
    public Image? weaponPicture { get; set; }

    public WeaponScreen? screen { get; set; }

    public bool HitMarkerVisible => hitMarker is { Owner.ActiveSelf: true };

    public bool KillMarkerVisible => killMarker is { Owner.ActiveSelf: true };

    protected override void OnEnabled()
    {
        killed.Clear();
        DamageContract.Landed += OnLanded;
        melee = user?.Get<MeleeManager>();
        if (melee is not null)
        {
            melee.AttackStarted += OnSwing;
        }
    }

    protected override void OnDisabled()
    {
        DamageContract.Landed -= OnLanded;
        if (melee is not null)
        {
            melee.AttackStarted -= OnSwing;
        }
    }

    protected override void OnLateFrame()
    {
        var killAge = (float)(Clock.GameTime - killShown);
        Flash(killMarker, killAge, KillMarkerSeconds);
        // The kill marker takes the hit marker's place while it shows.
        Flash(hitMarker, killAge < KillMarkerSeconds ? float.MaxValue : (float)(Clock.GameTime - markerShown), HitMarkerSeconds);

        var weapon = user?.Current;
        if (weaponPicture is not null && screen is not { IsOpen: true })
        {
            weaponPicture.Picture = weapon is null ? null : WeaponPictures.For(weapon.Profile.Kind);
            weaponPicture.Color = Rgba.White.WithAlpha(weapon is null ? 0 : 1);
        }

        if (weaponText is not null)
        {
            var name = weapon?.Profile.Name;
            if (!ReferenceEquals(name, shownWeaponName))
            {
                shownWeaponName = name;
                shownWeaponText = name?.ToUpperInvariant() ?? "UNARMED";
            }

            weaponText.Text = shownWeaponText;
        }

        if (ammoText is not null)
        {
            ammoText.Text = weapon switch
            {
                null => "-",
                { HasMagazine: false } => "MELEE",
                { IsReloading: true } => "RELOADING",
                _ => AmmoText(weapon.Ammo, weapon.Profile.Magazine),
            };
        }

        if (reloadFill is not null)
        {
            // Rounds left, the reload under way, or a blow's cooldown.
            reloadFill.FillAmount = weapon switch
            {
                { HasMagazine: true, IsReloading: true } w => w.ReloadProgress,
                { HasMagazine: true } w => w.Ammo / (float)Math.Max(1, w.Profile.Magazine),
                { } when melee is not null => MathUtil.Clamp01((float)((Clock.GameTime - swung) / Math.Max(0.01f, melee.Cooldown))),
                _ => 1f,
            };
        }
    }

    private string AmmoText(int ammo, int magazine)
    {
        if (shownAmmo != (ammo, magazine))
        {
            shownAmmo = (ammo, magazine);
            shownAmmoText = $"{ammo} / {magazine}";
        }

        return shownAmmoText;
    }

    private static void Flash(Image? marker, float age, float seconds)
    {
        if (marker is null)
        {
            return;
        }

        var on = age < seconds;
        if (marker.Owner.ActiveSelf != on)
        {
            marker.Owner.SetActive(on);
        }

        if (on)
        {
            marker.Color = marker.Color.WithAlpha(1f - (age / seconds * 0.8f));
        }
    }

    private void OnLanded(SceneObject target)
    {
        if (!Foes.IsDown(target))
        {
            markerShown = Clock.GameTime;
        }
        else if (killed.Add(target))
        {
            killShown = Clock.GameTime;
        }
    }

    private void OnSwing() => swung = Clock.GameTime;
}
