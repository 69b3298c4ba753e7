namespace Zorvane.Game.Data;

/// <summary>Holder through which the node readers hand back the value they read.</summary>
public sealed class ValueObject
{
    public PlistValue? val;
}
