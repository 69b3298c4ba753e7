namespace Zorvane.Game.Ui;

/// <summary>Where a panel is in its show and hide cycle.</summary>
public enum VEYMessageState
{
    /// <summary>Show tweens running.</summary>
    animatingIn = 0,

    /// <summary>Hide tweens running.</summary>
    animatingOut = 1,

    /// <summary>Arrived and visible.</summary>
    showing = 2,

    /// <summary>Hidden, scene object inactive, free for a message.</summary>
    idle = 3,
}
