namespace Zorvane.Game.Core;

/// <summary>The scenes of the build and their positions.</summary>
public static class SceneNames
{
    /// <summary>Build position 0: asks for advertising consent, then loads the boot scene.</summary>
    public const string Consent = "Consent";

    /// <summary>Build position 1: the persistent managers and the boot screen.</summary>
    public const string Boot = "Boot";

    public const string MainMenu = "MainMenu";

    public const string GamePlay = "GamePlay";

    /// <summary>The arena levels' scene.</summary>
    public const string ArenaGamePlay = "GamePlay_Brel_New 2";

    public const int ConsentIndex = 0;

    public const int BootIndex = 1;
}
