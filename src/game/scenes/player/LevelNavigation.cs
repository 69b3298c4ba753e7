using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// Keyboard and pad control of a level's screens, added once the level is built: the questions
/// and the result keep the focus until answered, the pause menu gets its settings button and the
/// back key resumes from it, and the hints of the pause menu and the weapon screen name the live
/// bindings. The weapon screen is worked by its own keys, so the focus stays out of it.
/// </summary>
public static class LevelNavigation
{
    // (screen, the button the back key presses or none, where the focus starts)
    private static readonly (string Panel, string? Back, string? First)[] Questions =
    [
        ("PausePanel", "ResumeButton", "ResumeButton"),
        ("ResultPanel", null, "RetryButton"),
        ("RevivePanel", null, "WatchVideoButton"),
        ("RateUsPanel", null, "RateButton"),
        ("VideoNotAvailablePanel", null, "NoVideoCloseButton"),
        ("PowerUpPanel", null, "PowerUpYesButton"),
    ];

    public const string PauseKeys = "{Pause}: resume     R: retry";
    public const string PausePad = "{Pause}: resume     {MenuUp|MenuDown} choose     {MenuSubmit}: press";
    public const string ResultKeys = "R: retry     {MenuLeft|MenuRight} choose     {MenuSubmit}: press";
    public const string ResultPad = "{MenuLeft|MenuRight} choose     {MenuSubmit}: press";
    public const string WeaponKeys = "1 - 5 or {MenuLeft|MenuRight} choose  |  {MenuSubmit} equips  |  {WeaponScreen} closes";
    public const string WeaponPad = "{MenuLeft|MenuRight} choose  |  {MenuSubmit} equips  |  {WeaponScreen} closes";

    public static void Attach()
    {
        foreach (var (panel, back, first) in Questions)
        {
            if (Objects.Find(panel, includeInactive: true) is not { } o || o.Get<FocusScope>() is not null)
            {
                continue;
            }

            o.Add<FocusScope>(s =>
            {
                s.Modal = true;
                s.BackButton = back is null ? null : Deep(o, back)?.Get<Button>();
                s.DefaultFocus = first is null ? null : Deep(o, first)?.Get<Control>();
            });
        }

        if (Objects.Find("PauseButtons", includeInactive: true) is { } column && column.FindChild("PauseSettingsButton") is null)
        {
            Button("PauseSettingsButton", column, Top, new Vector2(0, -485), new Vector2(480, 100), "SETTINGS", Rgba.FromBytes(90, 90, 120), () => SettingsScreen.Ensure().Open(), fontSize: 48);
        }

        Prompt(Objects.Find("PauseHint", includeInactive: true), PauseKeys, PausePad);
        ResultHint();
        if (Objects.Find(WeaponScreenBuilder.CanvasName, includeInactive: true) is { } weapons)
        {
            weapons.Add<FocusScope>(s => s.Excluded = true);
            Prompt(Deep(weapons, "Hint"), WeaponKeys, WeaponPad);
        }
    }

    // Just above the result's buttons, so it comes in with them.
    private static void ResultHint()
    {
        if (Objects.Find("ResultButtons", includeInactive: true) is not { } buttons || buttons.FindChild("ResultHint") is not null)
        {
            return;
        }

        var hint = Rect("ResultHint", buttons, Top, new Vector2(0, 30), new Vector2(900, 44));
        Text(hint, "R: retry", 30, Rgba.FromBytes(170, 182, 200));
        Prompt(hint, ResultKeys, ResultPad);
    }

    private static void Prompt(SceneObject? obj, string keys, string pad)
    {
        if ((obj?.Get<Label>() ?? obj?.GetInChildren<Label>(includeInactive: true)) is not { } label || label.Owner.Get<PromptLabel>() is not null)
        {
            return;
        }

        label.Owner.Add<PromptLabel>(p =>
        {
            p.template = keys;
            p.gamepadTemplate = pad;
            p.label = label;
        });
    }

    private static SceneObject? Deep(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var c in root.Children)
        {
            if (Deep(c, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
