namespace Zorvane.Game.Data;

/// <summary>What a property-list value holds.</summary>
public enum PlistKind
{
    Text,
    Integer,
    Real,
    Date,
    Boolean,
    Table,
    Array,

    /// <summary>Any other value handed in by code; it is written as a data element with its text form.</summary>
    Other,
}
