using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>
/// Holds the game's text styles, indexed by <see cref="TextStyles"/>; labels with a
/// <see cref="StyleApplier"/> take their look from here. Lives once for the whole run.
/// </summary>
public class GameUIStyleManager : Singleton<GameUIStyleManager>
{
    /// <summary>The style table, filled by the scene (see <see cref="GameStyles.Table"/>).</summary>
    public Style[] styles = Array.Empty<Style>();

    /// <summary>The style at the index, or none (logged) when the table has no such entry.</summary>
    public Style? GetStyle(TextStyles styleEnum)
    {
        var index = (int)styleEnum;
        if (index >= 0 && index < styles.Length)
        {
            return styles[index];
        }

        DebugLog.Warning("1988 : Style With Enum " + styleEnum + "Not Found , Array out of bounds");
        return null;
    }

    /// <summary>A manager on its own object holding the game's style table.</summary>
    public static GameUIStyleManager Create(SceneObject? parent = null) =>
        new SceneObject("GameUIStyleManager", parent).Add<GameUIStyleManager>(m => m.styles = GameStyles.Table());

    protected override void OnEnableCallback()
    {
    }

    protected override void OnApplicationQuitCallback()
    {
    }
}
