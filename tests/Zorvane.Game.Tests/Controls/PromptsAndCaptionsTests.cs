/*
 * Covers two kinds of on-screen text in the gameplay scene: control prompts and sound captions.
 * The prompts are read again after a change of device or binding, to show that they follow the
 * live settings. The caption test places sound sources around the camera, plays clips and reads
 * the lines that CaptionBox holds after a step. A clip gets a line or not depending on what it is,
 * who made it and how far off it is.
 */
using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

public class PromptsAndCaptionsTests
{
    [Fact]
    public void TheHudsPromptsNameTheLiveBindingsOfTheDeviceInUse()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(3);
        // These look the label up afresh on each call, so later assertions see the current text.
        string Hint() => game.Engine.Find("RobotControls")!.FindChild("HintText")!.Get<Label>()!.Text;
        string Switch() => UiTestDriver.TextOf(game.Engine, "SwitchButton")!;
        Assert.StartsWith("WASD move  |  Space jump  |  Left button shoot  |  F melee  |  Tab: bike", Hint());
        Assert.Equal("SWITCH\nTab", Switch());

        var input = game.Engine.System<InputSystem>().Scripted!;
        input.IsGamepadConnected = true;
        input.Tap(GamepadButton.DPadUp);
        game.Step(2);
        Assert.StartsWith("Left stick move  |  A jump  |  RT shoot  |  X melee  |  Y: bike", Hint());
        Assert.Equal("SWITCH\nY", Switch());

        game.Engine.System<PlayerSettings>().Rebind(ThirdPersonActions.Jump, BindingSlot.Pad, InputBinding.Of(GamepadButton.RightBumper));
        game.Step();
        Assert.Contains("RB jump", Hint());

        // Any keyboard key hands the prompts back to the keyboard. Jump reads Space again, because
        // the rebind to RB touched only the pad slot.
        input.Tap(Key.K);
        game.Step(2);
        Assert.Contains("Space jump", Hint());
    }

    private static (CaptionBox Box, Transform Camera) CaptionScene(GameTestHost game)
    {
        var box = Objects.FindComponent<CaptionBox>()!;
        var cam = game.Engine.System<RenderWorld>().MainCamera!.Transform;
        return (box, cam);
    }

    /// <summary>
    /// Makes a spatial source heard up to 60 units away. By default it is an enemy's; a caller
    /// passes another name and tag to play the player's own gun.
    /// </summary>
    private static AudioSource SoundAt(Vector3 at, string name = "Enemy", string tag = "Enemy")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        return o.Add<AudioSource>(a =>
        {
            a.Spatial = true;
            a.FarDistance = 60;
        });
    }

    [Fact]
    public void SoundsThatMatterGetCaptionsWithTheirDirection()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(3);
        var (box, cam) = CaptionScene(game);
        // Directions are taken from the camera's rotation, so the expected left, right, ahead and
        // behind hold whichever way it faces.
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, cam.Rotation);

        SoundAt(cam.Position - (right * 12)).PlayOneShot(ClipSynth.Shot());
        SoundAt(cam.Position + (right * 12)).PlayOneShot(ClipSynth.Explosion());
        SoundAt(cam.Position - (ahead * 20)).PlayOneShot(ClipSynth.Siren());
        SoundAt(cam.Position + (ahead * 15)).PlayOneShot(ClipSynth.Voice(VoiceKind.Death, false, 0));
        game.Step();
        // Four sounds were played but three lines remain: the shot, which came first, has dropped
        // out, and the others stand in the order they were played.
        Assert.Equal(["[Explosion, right]", "[Police siren, behind]", "[Enemy cries out, ahead]"], box.Lines);
        Assert.True(UiTestDriver.IsShown(game.Engine, "CaptionBack"));

        // Not captioned: the player's own shots, far-off gunfire, clicks.
        box.Show("x");
        var before = box.Lines.Count;
        SoundAt(cam.Position + (ahead * 5), "PlayerGun", "Player").PlayOneShot(ClipSynth.Shot());
        // At 200 units this shot lies far beyond the source's FarDistance of 60.
        SoundAt(cam.Position + (ahead * 200)).PlayOneShot(ClipSynth.Shot());
        SoundAt(cam.Position).PlayOneShot(ClipSynth.Click());
        game.Step();
        Assert.Equal(before, box.Lines.Count);

        // The mission music changing.
        var sounds = Singleton<SoundManager>.Instance ?? SoundSetup.CreateSoundManager();
        game.Step();
        // The change of music is what earns the caption. The newest line is the last in the list,
        // hence the index from the end.
        sounds.MisssionBgSound(sounds.chaseChase);
        game.Step();
        Assert.Equal("[Chase music]", box.Lines[^1]);

        // Lines go after a few seconds; with captions off nothing shows.
        game.Host.RunForReal(CaptionBox.LineSeconds + 0.5f);
        // Half a second past a line's lifetime, both the recent music line and the older explosion
        // must be gone.
        Assert.DoesNotContain("[Chase music]", box.Lines);
        Assert.DoesNotContain("[Explosion, right]", box.Lines);
        game.Engine.System<PlayerSettings>().Set(GameSettings.Captions, 0);
        var left = box.Lines.Count;
        SoundAt(cam.Position - (right * 12)).PlayOneShot(ClipSynth.Shot());
        game.Step();
        Assert.Equal(left, box.Lines.Count);
        Assert.False(UiTestDriver.IsShown(game.Engine, "CaptionBack"));
    }
}
