namespace Zorvane.Game.Ui;

/// <summary>An older user-message panel kind; like <see cref="VeyPanel"/> it does nothing.</summary>
public class VeyUserCommPanel : VeyPanel
{
}
