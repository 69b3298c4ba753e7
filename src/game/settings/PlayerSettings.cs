using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Preferences;

/// <summary>
/// The player's settings and bindings for the running engine: read from the settings store when
/// first used (values out of range fall back to their defaults with a log line), changed by the
/// settings and controls screens, applied at once (volumes, interface scale, camera) and written
/// back to the store within a second of the last change. The desktop host reads the window
/// settings from here. Main thread only.
/// </summary>
public sealed class PlayerSettings : EngineSystem
{
    /// <summary>Real seconds after the last change before the store is written (a slider drag writes once).</summary>
    public const double SaveDelay = 1.0;

    /// <summary>Mouse look at 100 % sensitivity, degrees per pixel.</summary>
    public const float BaseMouseSensitivity = 0.15f;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private InputActions actions = null!;
    private double saveAt = -1;
    private OrbitCameraRig? rig;
    private int rigCheck;

    /// <summary>Goes up on every change, so readers (the desktop's window) know to apply again.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a setting changed and was applied, with its key.</summary>
    public event Action<string>? Changed;

    /// <summary>The settings of the running engine, set up on first use.</summary>
    public static PlayerSettings? Current => Engine.Current is { IsDisposed: false } e ? e.System<PlayerSettings>() : null;

    public InputActions Actions => actions;

    public bool CaptionsOn => Get(GameSettings.Captions) != 0;

    public bool CameraShakeOn => Get(GameSettings.CameraShake) != 0;

    /// <summary>Crimes raise a wanted level and the police give chase.</summary>
    public bool PursuitOn => Get(GameSettings.Pursuit) != 0;

    public bool GhostsOn => Get(GameSettings.Ghosts) != 0;

    public (int Width, int Height) WindowSize => GameSettings.WindowSizes[Get(GameSettings.WindowSize)];

    /// <summary>The screen the window is on, when the host knows it; larger window sizes are not offered.</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>The window size at this index fits the screen (any size does while the screen is not known).</summary>
    public bool WindowSizeFits(int index) =>
        index >= 0 && index < GameSettings.WindowSizes.Length
        && (Screen is not { } s || (GameSettings.WindowSizes[index].Width <= s.Width && GameSettings.WindowSizes[index].Height <= s.Height));

    public int FrameCap => GameSettings.FrameCaps[Get(GameSettings.FrameCap)];

    public int Get(string key) => values.TryGetValue(key, out var v) ? v : GameSettings.Info(key)?.Default ?? 0;

    /// <summary>Changes a setting and applies it now; false (and nothing changes) for an unknown key or a value out of range.</summary>
    public bool Set(string key, int value)
    {
        var info = GameSettings.Info(key);
        if (info is null || !info.IsValid(value))
        {
            DebugLog.Warning($"setting {key} cannot be {value}");
            return false;
        }

        if (values.TryGetValue(key, out var old) && old == value)
        {
            return true;
        }

        values[key] = value;
        Engine.Settings.SetInt(key, value);
        OnChanged(key);
        return true;
    }

    /// <summary>Every setting back to its default (bindings stay).</summary>
    public void ResetSettings()
    {
        foreach (var s in GameSettings.All)
        {
            Set(s.Key, s.Default);
        }
    }

    /// <summary>Binds an action's slot and keeps it; the result tells of a swap with another action.</summary>
    public RebindResult Rebind(string action, BindingSlot slot, InputBinding binding)
    {
        var r = actions.Rebind(action, slot, binding);
        if (r.Done)
        {
            StoreBindings();
        }

        return r;
    }

    /// <summary>Every binding back to its default, kept.</summary>
    public void ResetBindings()
    {
        actions.ResetAll();
        StoreBindings();
    }

    /// <summary>Writes pending changes to the settings file now.</summary>
    public bool Save()
    {
        saveAt = -1;
        return Engine.Settings.Flush();
    }

    protected override void OnAttached()
    {
        actions = Engine.System<InputActions>();
        GameActions.Define(actions);
        Load();
        ApplyAll();
    }

    protected override void OnEndFrame()
    {
        if (saveAt >= 0 && Engine.Clock.RealTime >= saveAt)
        {
            Save();
        }

        // A level's camera appears with its scene: give it the player's look settings.
        if (rig is not { IsAlive: true } && ++rigCheck >= 20)
        {
            rigCheck = 0;
            rig = Engine.FindComponent<OrbitCameraRig>();
            ApplyCamera();
        }
    }

    private void Load()
    {
        var store = Engine.Settings;
        foreach (var s in GameSettings.All)
        {
            if (!store.HasKey(s.Key))
            {
                continue;
            }

            var v = store.GetInt(s.Key);
            if (s.IsValid(v))
            {
                values[s.Key] = v;
            }
            else
            {
                DebugLog.Warning($"setting {s.Key} was {v}, out of range; using {s.Default}");
                store.SetInt(s.Key, s.Default);
                store.ReportFallback(s.Key);
            }
        }

        foreach (var a in actions.All)
        {
            for (var slot = BindingSlot.Key; slot <= BindingSlot.Pad; slot++)
            {
                var key = GameActions.StoreKey(a.Name, slot);
                if (!store.HasKey(key))
                {
                    continue;
                }

                var b = InputBinding.Decode(store.GetInt(key));
                if (b.IsNone && store.GetInt(key) != 0)
                {
                    DebugLog.Warning($"binding {key} names no input; keeping the default");
                    continue;
                }

                // Stored one by one, so a swap here can only repeat what the player chose before.
                actions.Rebind(a.Name, slot, b);
            }
        }
    }

    private void StoreBindings()
    {
        foreach (var a in actions.All)
        {
            for (var slot = BindingSlot.Key; slot <= BindingSlot.Pad; slot++)
            {
                var key = GameActions.StoreKey(a.Name, slot);
                var b = a[slot];
                if (b == a.Default(slot))
                {
                    Engine.Settings.DeleteKey(key);
                }
                else
                {
                    Engine.Settings.SetInt(key, b.Encode());
                }
            }
        }

        saveAt = Engine.Clock.RealTime + SaveDelay;
        Version++;
    }

    private void OnChanged(string key)
    {
        Apply(key);
        saveAt = Engine.Clock.RealTime + SaveDelay;
        Version++;
        Changed?.Invoke(key);
    }

    private void ApplyAll()
    {
        foreach (var s in GameSettings.All)
        {
            Apply(s.Key);
        }
    }

    private void Apply(string key)
    {
        switch (key)
        {
            case GameSettings.MasterVolume:
                Engine.System<AudioSystem>().MasterVolume = Get(key) / 100f;
                break;
            case GameSettings.MusicVolume:
                Engine.System<AudioSystem>().SetBusVolume(AudioBus.Music, Get(key) / 100f);
                break;
            case GameSettings.EffectsVolume:
                Engine.System<AudioSystem>().SetBusVolume(AudioBus.Effects, Get(key) / 100f);
                break;
            case GameSettings.UiScale:
                Engine.System<UiSystem>().UserScale = Get(key) / 100f;
                break;
            case GameSettings.CameraShake:
                Engine.System<Zorvane.Platform.Particles.CameraShake>().Enabled = CameraShakeOn;
                break;
            case GameSettings.MouseSensitivity:
            case GameSettings.InvertY:
                ApplyCamera();
                break;
        }
    }

    private void ApplyCamera()
    {
        if (rig is { IsAlive: true } r)
        {
            r.MouseSensitivity = BaseMouseSensitivity * Get(GameSettings.MouseSensitivity) / 100f;
            r.InvertY = Get(GameSettings.InvertY) != 0;
        }
    }
}
