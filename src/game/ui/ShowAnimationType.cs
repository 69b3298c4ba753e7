namespace Zorvane.Game.Ui;

/// <summary>The settle-down animation a panel plays once it has arrived.</summary>
public enum ShowAnimationType
{
    /// <summary>Rotation shake.</summary>
    shake = 0,

    /// <summary>Scale shake.</summary>
    scale = 1,

    /// <summary>Position shake.</summary>
    position = 2,

    none = 3,
}
