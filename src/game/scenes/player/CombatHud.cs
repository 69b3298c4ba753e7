/*
 * Builds the robot's combat HUD on an existing canvas and hands its pieces to the components that
 * use them. Build lays out the marks, crosshair and weapon panel, then passes their images, labels
 * and rects to DamageDirectionMarks, CoverMarkers, CombatHudUI and PlayerCustomEffects, the last
 * of which must already exist. The pictures are drawn in code on first use and kept in static Lazy
 * fields, so later builds reuse them.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// The robot's part of the level HUD: crosshair and hit marker in the middle, marks on foes
/// behind cover near the aim, and above the
/// switch button the weapon button (the held weapon's picture; opens the weapon screen) with
/// the rounds and reload bar.
/// </summary>
public static class CombatHud
{
    public const string CrosshairName = "Crosshair";
    public const string HitMarkerName = "HitMarker";
    public const string KillMarkerName = "KillMarker";
    public const string WeaponButtonName = "WeaponButton";
    public const string CoverMarksName = "CoverMarks";
    public const string DamageMarksName = "DamageMarks";

    /// <summary>Canvas units from the crosshair to the damage arcs' outer edge.</summary>
    public const float DamageRingRadius = 170f;

    private static readonly Rgba Frame = new(0.08f, 0.1f, 0.14f, 0.78f);

    /// <summary>Builds the parts on the HUD canvas; returns the objects to show only with the robot.</summary>
    public static List<SceneObject> Build(SceneObject canvas, PlayerCustomEffects effects, WeaponScreen screen, WeaponUser user)
    {
        DamageMarks(canvas);
        var crosshair = UiBuild.Rect(canvas, CrosshairName, new Vector2(56, 56));
        crosshair.Add<Image>(i =>
        {
            i.Picture = CrosshairTexture.Value;
            i.RaycastTarget = false;
        });
        var markerImage = Marker(crosshair, HitMarkerName, 60, HitMarkerTexture.Value, Rgba.White);
        var killImage = Marker(crosshair, KillMarkerName, 92, KillMarkerTexture.Value, Rgba.FromBytes(255, 60, 45));

        // Clears the banner room, a gap of 20, the switch button's height of 96 and 18 more: 120 +
        // 20 + 96 + 18 = 254. The panel is 236 high and placed by its centre, hence the extra 118.
        // These numbers repeat the button's layout in GameplayHud and must follow it.
        var bottom = GameplayHud.BannerRoom + 20 + 96 + 18;
        var panel = UiBuild.Image(canvas, "WeaponPanel", Frame, new Vector2(300, 236), new Vector2(-34 - 150, bottom + 118), new Vector2(1, 0));
        panel.Get<Image>()!.CornerRadius = 16;
        var button = UiBuild.Image(panel, WeaponButtonName, Rgba.FromBytes(44, 52, 70), new Vector2(280, 130), new Vector2(0, -42));
        button.Get<Image>()!.CornerRadius = 14;
        button.Add<Button>().Clicked += () => screen.Open();
        var picture = UiBuild.Rect(button, "Picture", new Vector2(250, 112));
        var sidebar = picture.Add<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var key = UiBuild.Label(button, "Key", "G", 24, Rgba.White, new Vector2(34, 30), new Vector2(-118, 46));
        key.Get<Label>()!.Outline = new TextEffect(Rgba.Black, new Vector2(2, -2));
        var name = UiBuild.Label(panel, "WeaponName", string.Empty, 24, Rgba.FromBytes(255, 196, 60), new Vector2(280, 30), new Vector2(0, 96));
        var ammo = UiBuild.Label(panel, "Ammo", string.Empty, 38, Rgba.White, new Vector2(280, 42), new Vector2(0, 58));
        ammo.Get<Label>()!.Outline = new TextEffect(Rgba.FromBytes(10, 12, 18), new Vector2(2, -2));
        var bar = UiBuild.Image(panel, "ReloadBar", Rgba.FromBytes(20, 24, 32), new Vector2(264, 10), new Vector2(0, 30));
        bar.Get<Image>()!.CornerRadius = 5;
        var fill = UiBuild.Image(bar, "Fill", Rgba.FromBytes(255, 170, 50), new Vector2(264, 10));
        var filler = fill.Get<Image>()!;
        filler.FillMethod = FillMethod.Horizontal;
        filler.CornerRadius = 5;
        foreach (var o in new[] { name, ammo, bar, fill })
        {
            o.Get<Graphic>()!.RaycastTarget = false;
        }

        effects.sidebarSelectedGunImage = sidebar;
        effects.weaponSlot = UiBuild.Rect(canvas, "WeaponSlot", new Vector2(1, 1));
        var cover = UiBuild.Panel(canvas, CoverMarksName);
        cover.Add<CoverMarkers>(m =>
        {
            // Four marks are made up front, all hidden. CoverMarkers takes their rects, reached
            // through Owner because Marker returns the image.
            for (var i = 0; i < 4; i++)
            {
                m.marks.Add(Marker(cover, "CoverMark" + i, 40, CoverMarkTexture.Value, Rgba.FromBytes(255, 80, 60)).Owner.Get<UiRect>()!);
            }
        });

        // Sits on the canvas, not on the crosshair or panel, so switching those two off does not
        // switch it off. It comes last because it needs the parts made above.
        canvas.Add<CombatHudUI>(u =>
        {
            u.hitMarker = markerImage;
            u.killMarker = killImage;
            u.ammoText = ammo.Get<Label>();
            u.weaponText = name.Get<Label>();
            u.reloadFill = filler;
            u.user = user;
            u.weaponPicture = sidebar;
            u.screen = screen;
        });
        // CombatRig adds these two to robotStuff. The hit and kill markers go with the crosshair
        // as its children; the cover and damage marks are left out, so they are not switched with
        // the robot.
        return [crosshair, panel];
    }

    // Before the crosshair so it draws over them; shown on foot and on the bike.
    private static void DamageMarks(SceneObject canvas)
    {
        var ring = UiBuild.Rect(canvas, DamageMarksName, new Vector2(1, 1));
        ring.Add<DamageDirectionMarks>(m =>
        {
            for (var i = 0; i < 4; i++)
            {
                // The arc is offset from its holder, which sits at the ring's centre, so turning
                // the holder carries the arc round the crosshair at a fixed distance.
                var holder = UiBuild.Rect(ring, "DamageMark" + i, new Vector2(1, 1));
                var arc = Marker(holder, "Arc", 1, DamageArcTexture.Value, Rgba.FromBytes(255, 40, 30));
                var rect = arc.Owner.Get<UiRect>()!;
                // Half the texture size gives 128 by 36 units and replaces the size of 1 passed to
                // Marker. The centre then goes at 170 - 18 + 4 = 156, so the picture's top is at
                // 174 and the arc's edge, 4 units lower, lands on 170.
                rect.SizeDelta = new Vector2(DamageArcWidth, DamageArcHeight) / 2;
                // The picture's outer edge sits DamageArcTop texture pixels under its top.
                rect.AnchoredPosition = new Vector2(0, DamageRingRadius - (DamageArcHeight / 4f) + (DamageArcTop / 2f));
                m.marks.Add(arc);
            }
        });
    }

    /// <summary>
    /// These are texture pixels, two to a canvas unit. Both the drawing and the placement read
    /// them, so the divisions by 2 and 4 in DamageMarks must match the doubled radius in the
    /// texture.
    /// </summary>
    private const int DamageArcWidth = 256;
    private const int DamageArcHeight = 72;
    private const int DamageArcTop = 8;

    // A crescent cut from the ring, thick in the middle and thin at its ends; drawn at twice
    // its size on screen so it stays smooth when the window is large.
    private static readonly Lazy<Texture> DamageArcTexture = new(() =>
    {
        var c = new PictureCanvas(DamageArcWidth, DamageArcHeight);
        var outer = DamageRingRadius * 2;
        // Here y grows downwards, so the centre (128, 348) lies far below the canvas, which is 72
        // high, and the top of the circle comes at 348 - 340 = 8, which is DamageArcTop.
        var centre = new Vector2(DamageArcWidth / 2f, DamageArcTop + outer);
        const int steps = 16;
        const float half = 20f * MathUtil.Deg2Rad;
        // Holds 17 points along the outer edge from left to right, then 17 back along the inner
        // edge. Filling the second half from the end (i = 0 goes to 33, i = 16 to 17) keeps the
        // outline from crossing itself.
        var points = new Vector2[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            // f runs from -1 to 1, so the thickness is 8 at both ends, 34 in the middle and 27.5
            // at f = 0.5.
            var f = (i / (float)steps * 2) - 1;
            var a = f * half;
            var thick = 8f + (26f * (1 - (f * f)));
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            points[i] = centre + (dir * outer);
            points[points.Length - 1 - i] = centre + (dir * (outer - thick));
        }

        c.Polygon(Rgba.White, points);
        return c.ToTexture("damage arc", Rgba.FromBytes(15, 0, 0), 6);
    });

    // A square picture that passes clicks through, hidden until it is shown.
    private static Image Marker(SceneObject parent, string name, float size, Texture picture, Rgba colour)
    {
        var o = UiBuild.Rect(parent, name, new Vector2(size, size));
        var image = o.Add<Image>(i =>
        {
            i.Picture = picture;
            i.Color = colour;
            i.RaycastTarget = false;
        });
        o.SetActive(false);
        return image;
    }

    private static readonly Lazy<Texture> CrosshairTexture = new(() =>
    {
        var c = new PictureCanvas(64, 64);
        var white = Rgba.FromBytes(255, 255, 255);
        // Each bar is 4 wide and 16 long and stops 10 pixels from the centre (32, 32), which
        // leaves a gap round the dot.
        c.Rect(white, 30, 6, 34, 22);
        c.Rect(white, 30, 42, 34, 58);
        c.Rect(white, 6, 30, 22, 34);
        c.Rect(white, 42, 30, 58, 34);
        c.Circle(white, new Vector2(32, 32), 2.6f);
        return c.ToTexture("crosshair", Rgba.FromBytes(10, 12, 16), 3);
    });

    private static readonly Lazy<Texture> HitMarkerTexture = new(() =>
    {
        var c = new PictureCanvas(64, 64);
        var white = Rgba.White;
        c.Bar(white, new Vector2(10, 10), new Vector2(24, 24), 2.5f, 2.5f);
        c.Bar(white, new Vector2(54, 10), new Vector2(40, 24), 2.5f, 2.5f);
        c.Bar(white, new Vector2(10, 54), new Vector2(24, 40), 2.5f, 2.5f);
        c.Bar(white, new Vector2(54, 54), new Vector2(40, 40), 2.5f, 2.5f);
        return c.ToTexture("hit marker", Rgba.FromBytes(30, 0, 0), 2);
    });

    // A kill: a bold cross of four blades round a ring.
    private static readonly Lazy<Texture> KillMarkerTexture = new(() =>
    {
        var c = new PictureCanvas(96, 96);
        var white = Rgba.White;
        c.Bar(white, new Vector2(8, 8), new Vector2(34, 34), 2f, 6f);
        c.Bar(white, new Vector2(88, 8), new Vector2(62, 34), 2f, 6f);
        c.Bar(white, new Vector2(8, 88), new Vector2(34, 62), 2f, 6f);
        c.Bar(white, new Vector2(88, 88), new Vector2(62, 62), 2f, 6f);
        for (var i = 0; i < 24; i++)
        {
            // Each of the 24 chords covers 15 degrees and begins where the one before ended; the
            // last ends at a full turn, closing the ring. Radius 15 keeps it inside the blades,
            // whose inner ends are about 20 from the centre.
            var a = i * MathF.PI * 2 / 24;
            var b = (i + 1) * MathF.PI * 2 / 24;
            c.Bar(white, new Vector2(48 + (MathF.Cos(a) * 15), 48 + (MathF.Sin(a) * 15)), new Vector2(48 + (MathF.Cos(b) * 15), 48 + (MathF.Sin(b) * 15)), 2.5f, 2.5f);
        }

        return c.ToTexture("kill marker", Rgba.FromBytes(40, 0, 0), 2);
    });

    // A diamond outline: a foe behind something, where it stands.
    private static readonly Lazy<Texture> CoverMarkTexture = new(() =>
    {
        var c = new PictureCanvas(64, 64);
        var white = Rgba.White;
        // Each corner is 26 pixels from the centre, and neighbouring sides share a corner, so the
        // outline closes.
        var (top, right, bottom, left) = (new Vector2(32, 6), new Vector2(58, 32), new Vector2(32, 58), new Vector2(6, 32));
        c.Bar(white, top, right, 3f, 3f);
        c.Bar(white, right, bottom, 3f, 3f);
        c.Bar(white, bottom, left, 3f, 3f);
        c.Bar(white, left, top, 3f, 3f);
        c.Circle(white, new Vector2(32, 32), 4f);
        return c.ToTexture("cover mark", Rgba.FromBytes(30, 0, 0), 2);
    });
}
