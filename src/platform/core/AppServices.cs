namespace Zorvane.Platform;

/// <summary>Opening addresses and quitting, through whatever the host provides.</summary>
public sealed class AppServices
{
    private readonly Engine engine;
    private readonly List<string> opened = new();

    internal AppServices(Engine engine) => this.engine = engine;

    /// <summary>How the host opens an address (the desktop's opener); none records only.</summary>
    public Action<string>? Opener { get; set; }

    /// <summary>Every address opened so far, in order.</summary>
    public IReadOnlyList<string> OpenedAddresses => opened;

    /// <summary>True once quitting has begun.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised after components were told, before the host stops.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Opens an address in the browser or store; only http(s) and store links are passed on.
    /// False when it was not opened: refused, no opener, or the opener failed (it throws then).
    /// </summary>
    public bool OpenAddress(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            DebugLog.Warning("an empty address was not opened");
            return false;
        }

        opened.Add(address);
        var allowed = address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            || address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || address.StartsWith("market://", StringComparison.OrdinalIgnoreCase);
        if (!allowed)
        {
            DebugLog.Warning($"address {address} is not a web or store link and was not opened");
            return false;
        }

        if (Opener is null)
        {
            DebugLog.Warning($"no opener here; {address} was not opened");
            return false;
        }

        DebugLog.Info($"opening {address}");
        try
        {
            Opener(address);
            return true;
        }
        catch (Exception e)
        {
            DebugLog.Warning($"opening {address} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Asked when the player wants to quit (the menu's quit, the window's close button): true
    /// means the game holds the quit to ask something first and quits itself when answered.
    /// </summary>
    public Func<bool>? HoldQuit { get; set; }

    /// <summary>The player asks to quit: quits unless <see cref="HoldQuit"/> holds it.</summary>
    public void RequestQuit()
    {
        if (IsQuitting || HoldQuit?.Invoke() == true)
        {
            return;
        }

        Quit();
    }

    /// <summary>
    /// Quits: every live component hears of it, settings are flushed, then the host stops after
    /// the current frame.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        engine.NotifyQuitting();
        Quitting?.Invoke();
        engine.Settings.Flush();
        engine.StopRequested = true;
    }
}
