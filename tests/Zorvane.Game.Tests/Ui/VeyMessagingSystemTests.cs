/*
 * Pins down how message panels are chosen, filled, timed out and answered. A panel goes from idle
 * through animatingIn and showing to animatingOut and back to idle, and the tests follow it by
 * stepping a headless host. State changes are visible as soon as a call returns, while label texts
 * are read after a further frame. RunFor advances game time, which the time-outs count, and
 * RunForReal advances real time, which also carries the panels' moves while the game is paused.
 * Each test starts its own host and disposes it at the end.
 */
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ui;

public class VeyMessagingSystemTests
{
    /// <summary>
    /// Puts showPanel's arguments in a handier order with defaults. A turnOff of -1 means no
    /// time-out, a null content leaves the old content text in place, and priority 0 may take over
    /// a busy panel.
    /// </summary>
    private static void Show(VeyMessagingSystem m, string key, string? header, string? content = null, int turnOff = -1, Func<string>? value = null, Action<bool>? answer = null, int priority = 0) =>
        m.showPanel(key, value, header, content, turnOff, ShowAnimationType.none, answer, priority, false);

    /// <summary>
    /// Returns whether some panel took the message. False means that neither the named panel nor a
    /// fallback was free, or that the name is unknown.
    /// </summary>
    private static bool ShowWithFallBack(VeyMessagingSystem m, string key, string header, int turnOff = 1) =>
        m.showPanelWithFallBack(key, null, header, null, turnOff, ShowAnimationType.none, null, 0, false);

    /// <summary>
    /// Needs a registered name, so the test for unknown names calls the system directly.
    /// </summary>
    private static VEYUIPanel Panel(VeyMessagingSystem m, string key) => m.VEYUIPanelDictionary[key];

    [Fact]
    public void TheCanvasRegistersEveryMessagePanelInHierarchyOrderAndHidesThem()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();

        Assert.Same(m, VeyMessagingSystem.Instance);
        // Compared as a sequence, so a panel added to the canvas must be entered here at its place
        // in the hierarchy, not just at the end.
        Assert.Equal(
            [MessagePanelNames.CenterQuestion, MessagePanelNames.Center, MessagePanelNames.Mid, MessagePanelNames.Mid2, MessagePanelNames.Mid3, MessagePanelNames.Top, MessagePanelNames.EdgeRight, MessagePanelNames.SaveStrip],
            m.VEYUIPanelDictionary.Keys);
        Assert.All(m.VEYUIPanelDictionary.Values, p =>
        {
            Assert.Equal(VEYMessageState.idle, p.messageState);
            Assert.False(p.Owner.ActiveSelf);
            Assert.NotNull(p.headingText);
        });
        // The buttons and the content text are required of the question panel alone; the check
        // above asks only for a heading on the others.
        var question = Panel(m, MessagePanelNames.CenterQuestion);
        Assert.NotNull(question.okButton);
        Assert.NotNull(question.closeButton);
        Assert.NotNull(question.okButtonText);
        Assert.NotNull(question.closeButtonText);
        Assert.NotNull(question.contentText);
    }

    [Fact]
    public void APanelNameUsedTwiceIsReportedAndTheOthersStayUsable()
    {
        using var h = UiHost.Start();
        VeyMessagingSystem? m = null;
        // Built through the host so that the set-up hooks run once the canvas and its three panels
        // all exist. Registering earlier would miss panels not yet added.
        h.Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            m = canvas.Add<VeyMessagingSystem>();
            foreach (var name in new[] { "A", "A", "B" })
            {
                // Label returns the label itself, so Parent steps back to the named rectangle,
                // which is where the panel component belongs.
                UiBuild.Label(UiBuild.Rect(canvas, name, new(300, 100)), "heading", "", 40, Rgba.White, new(300, 100)).Parent!.Add<VEYUIPanel>();
            }

            return canvas;
        });

        Assert.Equal(["A", "B"], m!.VEYUIPanelDictionary.Keys);
        Assert.True(DebugLog.Contains(LogLevel.Error, "A is used twice"));
        Show(m, "B", "still works");
        h.Step();
        Assert.Equal("still works", Panel(m, "B").headingText!.Text);
    }

    /// <summary>
    /// The first question is never told that it was replaced: its handler gets neither true nor
    /// false. Callers must not count on an answer always arriving.
    /// </summary>
    [Fact]
    public void ABusyPanelIsTakenOverAtPriorityZeroAndTheOldHandlerIsNeverCalled()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var answers = new List<string>();
        Show(m, MessagePanelNames.CenterQuestion, "FIRST", "one", answer: a => answers.Add($"first:{a}"));
        h.RunForReal(1);

        Show(m, MessagePanelNames.CenterQuestion, "NOT ENOUGH MONEY", "You Dont Have Enough Money.\n Get Some ?", answer: a => answers.Add($"second:{a}"));
        var panel = Panel(m, MessagePanelNames.CenterQuestion);
        // The takeover starts a fresh move at once, while the new heading is checked only after
        // the next frame.
        Assert.Equal(VEYMessageState.animatingIn, panel.messageState);
        h.Step();
        Assert.Equal("NOT ENOUGH MONEY", panel.headingText!.Text);
        // Gives the panel time to finish its move before the OK button is clicked.
        h.RunForReal(1);

        Assert.True(UiTestDriver.Click(h.Host, "OK"));
        Assert.Equal(["second:True"], answers);
    }

    [Fact]
    public void ABusyPanelBelowTheMessagePriorityDropsTheMessage()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        Show(m, MessagePanelNames.Center, "GOOD JOB!", turnOff: 3);
        h.Step();

        // A larger number does not push its way in: priority 1 is turned away by the panel that
        // priority 0 could have taken over. Only a busy panel makes this check, as the message at
        // priority 5 shows next.
        Show(m, MessagePanelNames.Center, "LATER", priority: 1);
        h.Step();
        Assert.Equal("GOOD JOB!", Panel(m, MessagePanelNames.Center).headingText!.Text);

        // An idle panel takes any priority.
        Show(m, MessagePanelNames.Top, "Taking Damage!", turnOff: 1, priority: 5);
        h.Step();
        Assert.Equal("Taking Damage!", Panel(m, MessagePanelNames.Top).headingText!.Text);
    }

    [Fact]
    public void FlashesFallBackToIdlePanelsOfTheSameTypeUntilAllAreBusy()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();

        // The calls follow each other without a frame in between, so a panel must count as busy
        // from the moment it is given a message. They land on Mid, Mid2 and Mid3, and the fourth
        // finds nothing free.
        Assert.True(ShowWithFallBack(m, MessagePanelNames.Mid, "Enemy Killed!"));
        Assert.True(ShowWithFallBack(m, MessagePanelNames.Mid, "Enemy Killed!"));
        Assert.True(ShowWithFallBack(m, MessagePanelNames.Mid, "Enemy Killed!"));
        Assert.False(ShowWithFallBack(m, MessagePanelNames.Mid, "Enemy Killed!"));
        h.Step();
        Assert.All([MessagePanelNames.Mid, MessagePanelNames.Mid2, MessagePanelNames.Mid3], key =>
            Assert.Equal("Enemy Killed!", Panel(m, key).headingText!.Text));
        // Top was idle throughout and still not used, because fallback stays within the panel's
        // own type.
        Assert.Equal(VEYMessageState.idle, Panel(m, MessagePanelNames.Top).messageState);

        // One second later every flash has timed out and the named panel is free again.
        h.RunFor(1.5f);
        // The 1.5 seconds cover the one-second time-out and the move out after it. Being idle
        // again, Mid is returned itself and not one of its fallbacks.
        Assert.Same(Panel(m, MessagePanelNames.Mid), m.checkPanelAndReturnFallBack(MessagePanelNames.Mid));
    }

    [Fact]
    public void AnUnregisteredNameIsIgnored()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        // Remembered so that the last assertion can show that unknown names are passed over
        // silently, without a log entry.
        var logged = DebugLog.Entries.Count;

        Show(m, "NoSuchPanel", "lost");
        Assert.False(ShowWithFallBack(m, "NoSuchPanel", "lost"));
        Assert.Null(m.checkPanelAndReturnFallBack("NoSuchPanel"));
        h.Step();
        Assert.All(m.VEYUIPanelDictionary.Values, p => Assert.Equal(VEYMessageState.idle, p.messageState));
        Assert.Equal(logged, DebugLog.Entries.Count);
    }

    [Fact]
    public void ThePlaceholderFollowsItsFunctionEveryFrameAndFreezesDuringTheHide()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var destroyed = 3;
        // The "%=" in the header marks where the function's result goes. The closure reads the
        // local variable, so changing destroyed is enough to change the text in the next frame.
        Show(m, MessagePanelNames.EdgeRight, "Enemies Destroyed %=", value: () => $"{destroyed}/10");
        var label = Panel(m, MessagePanelNames.EdgeRight).headingText!;

        h.Step();
        Assert.Equal("Enemies Destroyed 3/10", label.Text);
        destroyed = 4;
        h.Step();
        Assert.Equal("Enemies Destroyed 4/10", label.Text);
        // Lets the panel settle, so that the text is seen to follow both during the move in and
        // afterwards.
        h.RunForReal(1);
        destroyed = 7;
        h.Step();
        Assert.Equal("Enemies Destroyed 7/10", label.Text);

        // From here the function's result no longer reaches the label: destroyed becomes 9, yet
        // the text keeps the 7 it had when the hide began.
        Panel(m, MessagePanelNames.EdgeRight).hidePanel(null);
        destroyed = 9;
        h.Step();
        Assert.Equal("Enemies Destroyed 7/10", label.Text);
    }

    [Fact]
    public void NoFunctionReplacesThePlaceholderWithNothingAndNoContentKeepsTheOldContent()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        Show(m, MessagePanelNames.Center, "GOOD JOB!", "Happy Patrolling in your new wheels\nStreet Hawk Unlocked", turnOff: 3);
        h.Step();
        // Hidden and left to go idle first, so the content is shown to survive a full hide and not
        // just a takeover.
        Panel(m, MessagePanelNames.Center).hidePanel(null);
        h.RunForReal(1);

        Show(m, MessagePanelNames.Center, "Distance %= m", null);
        h.Step();
        var panel = Panel(m, MessagePanelNames.Center);
        // The two spaces are right: "%=" becomes an empty string and the spaces on either side of
        // it remain.
        Assert.Equal("Distance  m", panel.headingText!.Text);
        Assert.Equal("Happy Patrolling in your new wheels\nStreet Hawk Unlocked", panel.contentText!.Text);
    }

    /// <summary>
    /// The first show would end at 3 seconds. Shown again at 2, the message is still up at about
    /// 4.9 and leaves by about 5.1, so the second show restarts the count without restarting the
    /// move.
    /// </summary>
    [Fact]
    public void AMessageShownAgainStaysForItsFullTimeFromTheSecondShow()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var panel = Panel(m, MessagePanelNames.Center);
        Show(m, MessagePanelNames.Center, "GOOD JOB!", turnOff: 3);
        h.RunFor(2);

        // The same message again is not shown again: the panel stays put and settled.
        var at = panel.Transform.Position;
        Show(m, MessagePanelNames.Center, "GOOD JOB!", turnOff: 3);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        h.Step();
        Assert.Equal(at, panel.Transform.Position);
        h.RunFor(2.9f);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        h.RunFor(0.2f);
        Assert.Equal(VEYMessageState.animatingOut, panel.messageState);
        h.RunForReal(1);
        Assert.Equal(VEYMessageState.idle, panel.messageState);
        Assert.False(panel.Owner.ActiveSelf);

        // Another message on a showing panel is shown with its own move.
        Show(m, MessagePanelNames.Center, "GOOD JOB!", turnOff: 3);
        h.RunFor(2);
        // The different heading makes this a new message, so the panel moves in again even though
        // it was already settled.
        Show(m, MessagePanelNames.Center, "WELL DONE!", turnOff: 3);
        Assert.Equal(VEYMessageState.animatingIn, panel.messageState);
    }

    [Fact]
    public void AOneSecondMessageShownWhilePausedWaitsForASecondOfGameTime()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var panel = Panel(m, MessagePanelNames.Top);
        Clock.TimeScale = 0;

        Show(m, MessagePanelNames.Top, "Taking Damage!", turnOff: 1);
        // Reaching showing with the time scale at zero proves that the move in runs on real time.
        // Still being there after five seconds proves that the time-out does not.
        h.RunForReal(5);
        Assert.Equal(VEYMessageState.showing, panel.messageState);

        Clock.TimeScale = 1;
        // 0.9 and then 0.2 seconds bracket the one-second mark, so none of the paused time can
        // have been counted.
        h.RunFor(0.9f);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        h.RunFor(0.2f);
        Assert.Equal(VEYMessageState.animatingOut, panel.messageState);
    }

    /// <summary>
    /// The replaced message would have timed out at 3 seconds. The check comes at 6, so a takeover
    /// must also drop the time-out of the message before it.
    /// </summary>
    [Fact]
    public void AMessageWithoutTimeOutIsNotHiddenByTheTimeOutOfTheMessageItReplaced()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var panel = Panel(m, MessagePanelNames.Center);
        Show(m, MessagePanelNames.Center, "GOOD JOB!", turnOff: 3);
        h.RunFor(1);

        Show(m, MessagePanelNames.Center, "STAYS", turnOff: -1);
        h.RunFor(5);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        Assert.Equal("STAYS", panel.headingText!.Text);
    }

    /// <summary>
    /// OK answers true and CLOSE answers false, and both start the hide.
    /// </summary>
    [Theory]
    [InlineData("OK", true)]
    [InlineData("CLOSE", false)]
    public void TheAnswerButtonsCallTheHandlerAndHide(string button, bool expected)
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var panel = Panel(m, MessagePanelNames.CenterQuestion);
        var answers = new List<bool>();
        Show(m, MessagePanelNames.CenterQuestion, "NOT ENOUGH MONEY", "You Dont Have Enough Money.\n Get Some ?", answer: answers.Add);
        h.RunForReal(1);

        Assert.True(UiTestDriver.Click(h.Host, button));
        Assert.Equal([expected], answers);
        Assert.Equal(VEYMessageState.animatingOut, panel.messageState);
        // The handler is let go with the click, while the panel is still on its way out, so the
        // same question cannot be answered twice.
        Assert.Null(panel.callBack);
        h.RunForReal(1);
        Assert.Equal(VEYMessageState.idle, panel.messageState);
        Assert.False(panel.Owner.ActiveSelf);
    }

    /// <summary>
    /// A time-out is not the same as CLOSE: no false is sent. The three seconds leave room for the
    /// one-second time-out and the move out, as the idle state confirms.
    /// </summary>
    [Fact]
    public void AMessageThatTimesOutNeverCallsItsHandler()
    {
        using var h = UiHost.Start();
        var m = h.MessageCanvas();
        var answers = new List<bool>();
        Show(m, MessagePanelNames.CenterQuestion, "QUICK", turnOff: 1, answer: answers.Add);
        h.RunFor(3);

        Assert.Empty(answers);
        Assert.Equal(VEYMessageState.idle, Panel(m, MessagePanelNames.CenterQuestion).messageState);
    }
}
