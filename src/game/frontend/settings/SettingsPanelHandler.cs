using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The settings screen: one row per setting (sliders, on/off buttons, choices stepped with
/// arrows), the controls screen, defaults and back. Every change goes to
/// <see cref="PlayerSettings"/> at once; closing writes the settings file.
/// </summary>
public sealed class SettingsPanelHandler : Component
{
    private readonly Dictionary<string, SettingRow> rows = new(StringComparer.Ordinal);
    private Action? onClosed;
    private PlayerSettings? settings;

    /// <summary>The rebinding screen opened by the controls button.</summary>
    public ControlsPanelHandler? controls { get; set; }

    public bool IsOpen => Owner.ActiveInHierarchy;

    /// <summary>True while the settings or controls screen is shown anywhere (the pause key leaves them alone).</summary>
    public static bool AnyOpen => Objects.FindComponent<SettingsPanelHandler>() is { IsOpen: true } || Objects.FindComponent<ControlsPanelHandler>() is { Owner.ActiveInHierarchy: true };

    /// <summary>Called by the builder for each row.</summary>
    public void AddRow(SettingRow row) => rows[row.Info.Key] = row;

    /// <summary>Shows the screen; <paramref name="closed"/> runs when the player leaves it.</summary>
    public void Open(Action? closed = null)
    {
        onClosed = closed;
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!Owner.ActiveSelf)
        {
            return;
        }

        settings?.Save();
        Owner.SetActive(false);
        var then = onClosed;
        onClosed = null;
        then?.Invoke();
    }

    public void OpenControls()
    {
        if (controls is null)
        {
            return;
        }

        Owner.SetActive(false);
        controls.Open(() => Open(onClosed));
    }

    public void ResetToDefaults()
    {
        settings?.ResetSettings();
        Refresh();
    }

    /// <summary>Moves a choice or toggle one step (wrapping round), as its arrow buttons do.</summary>
    public void Step(string key, int direction)
    {
        if (settings is null || GameSettings.Info(key) is not { } info)
        {
            return;
        }

        var v = settings.Get(key);
        var next = v;
        for (var tries = info.Max - info.Min + 1; tries > 0; tries--)
        {
            next = info.Kind == SettingKind.Toggle ? 1 - next : next + (direction * info.Step);
            if (next > info.Max)
            {
                next = info.Min;
            }
            else if (next < info.Min)
            {
                next = info.Max;
            }

            // Window sizes larger than the screen are passed by: such a window would push its own buttons off screen.
            if (key != GameSettings.WindowSize || settings.WindowSizeFits(next))
            {
                settings.Set(key, next);
                return;
            }
        }
    }

    /// <summary>A slider moved: the value snaps to the setting's step.</summary>
    public void SliderMoved(string key, float value)
    {
        if (settings is null || GameSettings.Info(key) is not { } info)
        {
            return;
        }

        var snapped = info.Min + ((int)MathF.Round((value - info.Min) / info.Step) * info.Step);
        settings.Set(key, Math.Clamp(snapped, info.Min, info.Max));
    }

    protected override void OnCreated()
    {
        settings = PlayerSettings.Current;
        if (settings is not null)
        {
            settings.Changed += OnChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (settings is not null)
        {
            settings.Changed -= OnChanged;
        }
    }

    private void OnChanged(string key)
    {
        if (rows.TryGetValue(key, out var row) && settings is not null)
        {
            row.Show(settings.Get(key));
        }
    }

    private void Refresh()
    {
        if (settings is null)
        {
            return;
        }

        foreach (var row in rows.Values)
        {
            row.Show(settings.Get(row.Info.Key));
        }
    }
}
