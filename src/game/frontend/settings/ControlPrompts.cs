namespace Zorvane.Game.Frontend;

/// <summary>The in-play key hints as templates for <see cref="PromptLabel"/>.</summary>
public static class ControlPrompts
{
    public const string Robot = "{MoveForward|MoveLeft|MoveBack|MoveRight} move  |  {Jump} jump  |  {Shoot} shoot  |  {Melee} melee  |  {SwitchForm}: bike  |  {Objective}: objective  |  {Pause}: menu";

    public const string Bike = "{Throttle} throttle  |  {Brake} brake  |  {SteerLeft|SteerRight} steer  |  {SwitchForm}: robot  |  {Objective}: objective  |  {Pause}: menu";

    public const string SwitchButton = "SWITCH\n{SwitchForm}";

    public const string LoadingHint = "{SwitchForm} switches between robot and bike";

    /// <summary>The pause menu's own line of hints.</summary>
    public const string Menus = "{MenuUp|MenuDown|MenuLeft|MenuRight} choose  |  {MenuSubmit} press  |  {MenuBack} back";
}
