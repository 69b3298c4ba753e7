/*
 * Builds the consent question's canvas in code: a generated skyline, the title, and a panel with
 * the question and two buttons. The panel is hidden at the end of the build and handed, with the
 * background, to a UserConsentManager on its own scene object. Both buttons only forward their
 * click to that manager, so the answer is handled there and not here.
 */
using System.Numerics;
using Zorvane.Game.Ads;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData;

/// <summary>Build position 0: the advertising-consent question, asked once, then on to the boot scene.</summary>
public static class ConsentScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("ConsentCanvas", shrink: true);
        var background = UiBuild.Panel(canvas, "Background");
        background.Add<Image>(i => i.Picture = Backdrop());
        UiBuild.Label(background, "ConsentTitle", "ZORVANE", 150, GameStyles.Gold, new Vector2(1600, 200), new Vector2(0, -170), new Vector2(0.5f, 1))
            .Get<Label>()!.Shadow = new TextEffect(new Rgba(0, 0, 0, 0.6f), new Vector2(6, -6));

        // Shadow, rim and body as the game's message panels have them: the body's colour is the
        // skyline's, so without a rim the panel's lower edge would melt into the buildings.
        var size = new Vector2(1240, 600);
        var terms = UiBuild.Rect(background, "TermsPanel", size, new Vector2(0, -60));
        MessageCanvas.Rounded(terms, "TermsShadow", size, new Vector2(12, -14), GameStyles.PanelShadow, 40);
        MessageCanvas.Rounded(terms, "TermsRim", size, Vector2.Zero, GameStyles.Sky, 40);
        // The body is 12 units smaller than the rim in both directions and shares its centre, so 6
        // units of rim show on each side; its corner radius shrinks from 40 to 35 to follow the
        // curve.
        MessageCanvas.Rounded(terms, "TermsBody", size - new Vector2(12, 12), Vector2.Zero, GameStyles.PanelBody, 35);

        // The header is round above and square where it meets the body.
        MessageCanvas.Rounded(terms, "TermsHeader", new Vector2(1240, 120), new Vector2(0, 240), GameStyles.Sky, 40);
        // The header spans 180 to 300 above the panel's centre; this square strip spans 180 to 240
        // and so covers the header's lower rounded corners, whose radius is 40.
        MessageCanvas.Rounded(terms, "TermsHeaderBase", new Vector2(1240, 60), new Vector2(0, 210), GameStyles.Sky, 0);
        UiBuild.Label(terms, "TermsHeading", "YOUR PRIVACY", 64, Rgba.White, new Vector2(1100, 110), new Vector2(0, -60), new Vector2(0.5f, 1));
        UiBuild.Label(
            terms,
            "TermsText",
            "Zorvane is free because it shows adverts.\nMay our advert partners use data about you to show adverts that suit you?\nYou can play either way.",
            42,
            GameStyles.Paper,
            new Vector2(1100, 280),
            new Vector2(0, 20));

        // The button lambdas capture this variable, not its present value, so they may be built
        // before the manager exists; it must be assigned before a click can arrive.
        UserConsentManager manager = null!;
        UiBuild.Button(terms, "YesButton", "YES", new Vector2(360, 120), new Vector2(-230, 90), new Vector2(0.5f, 0), GameStyles.Go, () => manager.OnClickYes(), 54);
        UiBuild.Button(terms, "NoButton", "NO", new Vector2(360, 120), new Vector2(230, 90), new Vector2(0.5f, 0), GameStyles.Stop, () => manager.OnClickNo(), 54);
        terms.SetActive(false);

        manager = new SceneObject("UserConsentManager").Add<UserConsentManager>(m =>
        {
            m.TermsPanel = terms;
            m.Background = background;
        });
    }

    /// <summary>A night skyline on a dusk gradient.</summary>
    private static Texture Backdrop()
    {
        const int w = 192, h = 108;
        var t = new Texture("consent-backdrop", w, h) { Repeat = false };
        var top = Rgba.FromHex("#0E1430");
        var low = Rgba.FromHex("#C2477A");
        // The fixed seed repeats the same skyline on each call. Widths, heights and windows draw
        // from this one sequence, so an added or removed draw changes everything after it.
        var random = new Random(11);
        for (var y = 0; y < h; y++)
        {
            // The cast keeps the division from truncating to 0, which would leave the whole sky in
            // the top colour.
            var sky = Rgba.Lerp(top, low, y / (float)h);
            for (var x = 0; x < w; x++)
            {
                t.SetPixel(x, y, sky);
            }
        }

        var x0 = 0;
        while (x0 < w)
        {
            var bw = random.Next(8, 20);
            var bh = random.Next(20, 60);
            // Filling one pixel less than the step leaves a column of sky between neighbouring
            // buildings.
            t.FillRect(x0, h - bh, bw - 1, bh, Rgba.FromHex("#161A2B"));
            for (var wy = h - bh + 3; wy < h - 2; wy += 4)
            {
                // A building 8 wide gets a single window column, at x0 + 2, since x0 + 5 already
                // fails the bound.
                for (var wx = x0 + 2; wx < x0 + bw - 3; wx += 3)
                {
                    if (random.NextDouble() < 0.35)
                    {
                        t.SetPixel(wx, wy, Rgba.FromHex("#FFD66B"));
                    }
                }
            }

            x0 += bw;
        }

        return t;
    }
}
