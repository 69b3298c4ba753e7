namespace Zorvane.Platform.Input;

/// <summary>Situations actions work in; two actions conflict over a binding only when they share one.</summary>
[Flags]
public enum ActionContext
{
    None = 0,

    /// <summary>Playing on foot (the robot).</summary>
    OnFoot = 1,

    /// <summary>Playing on the bike.</summary>
    Riding = 2,

    /// <summary>Any playing, on foot or riding.</summary>
    Playing = OnFoot | Riding,

    /// <summary>The menus and every other screen of buttons.</summary>
    Menus = 4,
}
