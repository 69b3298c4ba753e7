/*
 * Exercises the controls screen, from picking a slot to the stored binding. A test opens the
 * screen through the settings, scrolls to a binding button and clicks it, then answers the prompt
 * with a key or pad button. A free input binds at once, while one in use raises a question that
 * either swaps the two bindings or leaves them alone. Results are read from the button texts and
 * from PlayerSettings, and one test starts a second game on the same folder to see what was saved.
 */
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Tests.Controls;

public class RebindingTests
{
    /// <summary>
    /// Goes through the settings screen, as ControlsButton sits there, and checks that the controls
    /// replaced it. Pass a folder when a later game must read what this one saves.
    /// </summary>
    private static MenuFixture OpenControls(string? folder = null)
    {
        var f = MenuFixture.Open(writableFolder: folder);
        f.Click("SettingsButton");
        f.Click("ControlsButton");
        Assert.True(f.Shown("ControlsPanel"));
        Assert.False(f.Shown("SettingsPanel"));
        return f;
    }

    // Rolls the wheel over the list until the named button is wholly in view, as a player would.
    private static void Choose(MenuFixture f, string name)
    {
        var list = f.Engine.Find("ControlsList")!.Get<Zorvane.Platform.Ui.UiRect>()!;
        for (var i = 0; i < 40; i++)
        {
            var r = f.Engine.Find(name)!.Get<Zorvane.Platform.Ui.UiRect>()!.ScreenRect;
            var view = list.ScreenRect;
            // Both edges must lie inside the list's view, as a row that is cut off could be missed
            // by the click.
            if (r.Y >= view.Y && r.YMax <= view.YMax)
            {
                break;
            }

            // A row that starts before the view's Y rolls the wheel by -1, one that sticks out
            // past YMax by 1. The ten steps let the list move before it is measured again, and 40
            // tries is the limit.
            UiTestDriver.Scroll(f.Game.Host, view.Center, r.Y < view.Y ? -1 : 1);
            f.Game.Step(10);
        }

        f.Click(name);
    }

    [Fact]
    public void ABusyKeyWarnsAndSwapsAndTheSwapIsKept()
    {
        var folder = GameTestHost.NewFolder();
        // The block disposes of the first game before the second one opens the same folder.
        using (var f = OpenControls(folder))
        {
            Assert.Equal("Space", f.Text("Bind-Jump-Key"));
            Choose(f, "Bind-Jump-Key");
            Assert.True(f.Shown("BindPrompt"));
            Assert.Contains("PRESS A KEY FOR\nJUMP", f.Text("BindPromptText"));

            f.Input.Tap(Key.F); // melee's key
            f.Game.Step(2);
            Assert.False(f.Shown("BindPrompt"));
            Assert.True(f.Shown("BindConflict"));
            Assert.Contains("F is already used for Melee", f.Text("BindConflictText"));
            Assert.Equal("Space", f.Text("Bind-Jump-Key")); // nothing changes before the answer

            f.Click("BindSwapButton");
            Assert.False(f.Shown("BindConflict"));
            // A swap leaves neither action without a key: Jump had Space and Melee had F, and now
            // each holds the other's.
            Assert.Equal("F", f.Text("Bind-Jump-Key"));
            Assert.Equal("Space", f.Text("Bind-Melee-Key"));
            var actions = f.Engine.System<PlayerSettings>().Actions;
            // Held, not tapped, because IsHeld is read while the key is down. The release keeps
            // the jump key from staying pressed during the clicks that follow.
            f.Input.Hold(Key.F);
            f.Game.Step();
            Assert.True(actions.IsHeld(ThirdPersonActions.Jump));
            f.Input.Release(Key.F);

            f.Click("ControlsBackButton");
            Assert.True(f.Shown("SettingsPanel"));
            f.Click("SettingsBackButton");
        }

        // An empty scene is enough, since the bindings come from the settings system and not from
        // the menu.
        using var again = GameTestHost.Create(folder, scenes: [("Empty", _ => { })]).Start("Empty");
        var back = again.Engine.System<PlayerSettings>().Actions;
        Assert.Equal(InputBinding.Of(Key.F), back[ThirdPersonActions.Jump]![BindingSlot.Key]);
        Assert.Equal(InputBinding.Of(Key.Space), back[ThirdPersonActions.Melee]![BindingSlot.Key]);
    }

    [Fact]
    public void CancellingLeavesEverythingAndEscapeDoesNotReachTheMenuBehind()
    {
        using var f = OpenControls();
        Choose(f, "Bind-Jump-Key");
        f.Input.Tap(Key.Escape);
        f.Game.Step(3);
        Assert.False(f.Shown("BindPrompt"));
        Assert.True(f.Shown("ControlsPanel"), "Escape cancelled the prompt only");
        Assert.Equal("Space", f.Text("Bind-Jump-Key"));

        // A pad slot takes the pad; the conflict can be refused.
        f.Input.IsGamepadConnected = true;
        Choose(f, "Bind-Jump-Pad");
        Assert.Contains("PAD BUTTON", f.Text("BindPromptText"));
        // X is melee's pad button, so choosing it for Jump raises the question. Refusing leaves A
        // and X where they were.
        f.Input.Tap(GamepadButton.X);
        f.Game.Step(2);
        Assert.True(f.Shown("BindConflict"));
        f.Click("BindCancelButton");
        Assert.Equal("A", f.Text("Bind-Jump-Pad"));
        Assert.Equal("X", f.Text("Bind-Melee-Pad"));

        // A key nobody uses binds at once; reset puts the default back.
        Choose(f, "Bind-Jump-AltKey");
        f.Input.Tap(Key.K);
        f.Game.Step(2);
        Assert.False(f.Shown("BindConflict"));
        Assert.Equal("K", f.Text("Bind-Jump-AltKey"));
        f.Click("ControlsResetButton");
        // A dash is the text of a slot with nothing bound, which is this slot's default.
        Assert.Equal("-", f.Text("Bind-Jump-AltKey"));

        // Back closes the screen, one level at a time, and leaves the quit question alone.
        f.Input.Tap(Key.Escape);
        f.Game.Step(3);
        Assert.True(f.Shown("SettingsPanel"));
        f.Input.Tap(Key.Escape);
        f.Game.Step(3);
        Assert.False(f.Shown("SettingsPanel"));
        Assert.True(f.Shown("MainButtons"));
        Assert.False(f.Active(f.Ui.quitPanel));
    }

    [Fact]
    public void EveryActionOfBothFormsAndTheMenusHasAllThreeSlotsOnTheScreen()
    {
        using var f = OpenControls();
        foreach (var (_, list) in GameActions.Groups)
        {
            foreach (var (action, _) in list)
            {
                foreach (var slot in new[] { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad })
                {
                    // Button names are built from action and slot, as in Bind-Jump-AltKey.
                    // Inactive objects count too, so a row need not be in view.
                    Assert.NotNull(f.Engine.Find($"Bind-{action}-{slot}", includeInactive: true));
                }
            }
        }

        // Equal totals mean that an action known to the settings but left out of the groups, and
        // so off the screen, would fail here.
        Assert.Equal(GameActions.Groups.Sum(g => g.Actions.Length), f.Engine.System<PlayerSettings>().Actions.All.Count);
    }
}
