namespace LaneRunner;

/// <summary>How an authoring view shows a time field of a pass.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomsPassAttribute(bool displayHours, bool displayMillseconds) : Attribute
{
    public bool displayHours { get; } = displayHours;
    public bool displayMillseconds { get; } = displayMillseconds;
}
