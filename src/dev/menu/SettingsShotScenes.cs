/*
 * Registers one scene for each name in Screens and builds the managers, the permanent UI and a
 * director that lives on across scene loads. The director's routine takes one of two paths.
 * "Captions" goes straight to the gameplay scene and plays two sounds round the camera, while the
 * others load the data and the menu first. From the menu, "MenuFocus" only moves the focus, and
 * the rest open the settings screen and, where needed, the controls screen within it. Each path
 * ends by destroying the director.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes that open the menu and then the settings screen, the controls screen,
/// its "press a key" prompt or its conflict warning, or put the keyboard focus on the menu.
/// </summary>
public static class SettingsShotScenes
{
    public const string Prefix = "SettingsShot-";

    public static readonly string[] Screens = ["Settings", "Settings120", "Controls", "BindPrompt", "BindConflict", "MenuFocus", "Captions"];

    public static void Register(SceneList list)
    {
        foreach (var screen in Screens)
        {
            list.Register(Prefix + screen, _ => Build(screen));
        }
    }

    private static void Build(string screen)
    {
        new SceneObject("GlobalGameManager").Add<Zorvane.Game.Data.GlobalGameManager>();
        new SceneObject("GlobalDataHandler").Add<Zorvane.Game.Data.GlobalDataHandler>();
        PermanentUIBuilder.Ensure();
        new SceneObject("SettingsShotDirector").Add<SettingsShotDirector>(d => d.screen = screen).Owner.KeepAcrossScenes();
    }
}

/// <summary>Opens the menu, then the screen asked for, as a player would with the keys; then removes itself.</summary>
public sealed class SettingsShotDirector : Component
{
    public string screen { get; set; } = "Settings";

    protected override void OnStarted() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        // This path is handled first because it needs neither the game data nor the menu.
        if (screen == "Captions")
        {
            yield return Wait.Frame;
            Scenes.Load(SceneNames.GamePlay);
            yield return Wait.RealSeconds(1.2f);
            // The offset is in camera space, so this shot comes from 14 units to the left and the
            // siren below from 20 units behind: two sounds from clearly different directions.
            SoundNear(new System.Numerics.Vector3(-14, 0, 0), Zorvane.Platform.Audio.ClipSynth.Shot(1));
            yield return Wait.RealSeconds(0.2f);
            SoundNear(new System.Numerics.Vector3(0, 0, -20), Zorvane.Platform.Audio.ClipSynth.Siren(0));
            Objects.Destroy(Owner);
            yield break;
        }

        if (Singleton<Zorvane.Game.Data.GlobalDataHandler>.Instance is { } data)
        {
            data.StartRoutine(data.initGlobalDataHandler());
            yield return Wait.Until(() => data.isReady);
        }

        Scenes.Load(SceneNames.MainMenu);
        yield return Wait.Frame;
        yield return Wait.Until(() => MainMenuUIHandler.instance is not null);
        yield return Wait.Frame;
        yield return Wait.Frame;
        var nav = Owner.Engine.System<FocusNavigator>();
        if (screen == "MenuFocus")
        {
            if (Objects.Find("RobotGarageButton")?.Get<Button>() is { } b)
            {
                nav.Focus(b);
            }

            Objects.Destroy(Owner);
            yield break;
        }

        if (screen == "Settings120")
        {
            // Set before the settings screen is opened, so that it opens at the new scale.
            PlayerSettings.Current?.Set(GameSettings.UiScale, 120); // the largest interface scale
        }

        var settings = SettingsScreen.Ensure();
        settings.Open();
        yield return Wait.Frame;
        if (screen is "Settings" or "Settings120")
        {
            // The slider is found by its object name, which is the setting's name followed by
            // "Slider"; if there is none, the focus stays where it was.
            if (Objects.Find(GameSettings.MusicVolume + "Slider")?.Get<Slider>() is { } s)
            {
                nav.Focus(s);
            }
        }
        else
        {
            // The controls screen is opened from the open settings screen, and a frame passes
            // before anything on it is used.
            settings.OpenControls();
            yield return Wait.Frame;
            if (screen == "BindPrompt")
            {
                // The prompt is left waiting for a key, as nothing is offered to it.
                settings.controls?.ChooseBinding(Zorvane.Platform.Packages.ThirdPerson.ThirdPersonActions.Jump, BindingSlot.Key);
            }
            else if (screen == "BindConflict")
            {
                settings.controls?.ChooseBinding(Zorvane.Platform.Packages.ThirdPerson.ThirdPersonActions.Jump, BindingSlot.Key);
                yield return Wait.Frame;
                // Offering a key that another action holds brings up the conflict warning instead
                // of ending the prompt. The offer needs a binding to have been chosen first, and
                // the swap button is looked for a frame later.
                settings.controls?.Offer(InputBinding.Of(Key.F)); // F is the melee key
                yield return Wait.Frame;
                if (Objects.Find("BindSwapButton")?.Get<Button>() is { } swap)
                {
                    nav.Focus(swap);
                }
            }
            else if (Objects.Find("Bind-Jump-Key")?.Get<Button>() is { } b)
            {
                // Only "Controls" gets here: the focus goes to the key button of the jump action.
                nav.Focus(b);
            }
        }

        Objects.Destroy(Owner);
    }

    // A sound from a point beside the camera (camera space: x right, z ahead), as an enemy's would be.
    private static void SoundNear(System.Numerics.Vector3 offset, Zorvane.Platform.Audio.AudioClip clip)
    {
        var cam = Engine.Current?.FindSystem<Zorvane.Platform.Rendering.RenderWorld>()?.MainCamera?.Transform;
        // The offset is turned by the camera's rotation and then added to its position. For a
        // camera at (10, 2, 0) looking along +X, an offset of (0, 0, -20) gives (-10, 2, 0). With
        // no camera the offset serves as a world position.
        var at = cam is null ? offset : cam.Position + System.Numerics.Vector3.Transform(offset, cam.Rotation);
        var source = new SceneObject("ShotSound").Add<Zorvane.Platform.Audio.AudioSource>(a =>
        {
            a.Spatial = true;
            a.FarDistance = 80;
        });
        // The source is moved into place before it plays, so the sound starts from the right
        // point.
        source.Owner.Transform.Position = at;
        source.PlayOneShot(clip);
    }
}
