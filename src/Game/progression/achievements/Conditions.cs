namespace LaneRunner;

/// <summary>An authored condition of a keepsake. No kind is checked in play: each answers false.</summary>
public abstract class ICondition
{
    public abstract bool IfMeet();
}

public sealed class RunLength : ICondition
{
    public int target;
    public override bool IfMeet() => false;
}

public sealed class ScoreMultiplier : ICondition
{
    public int target;
    public override bool IfMeet() => false;
}

public sealed class AllKeepsakeCollected : ICondition
{
    public string city = "";
    public override bool IfMeet() => false;
}

/// <summary>An authored keepsake; met when its condition is.</summary>
public sealed class Keepsake
{
    public string sakeName = "";
    public string iconName = "";
    public string city = "";
    public string tip = "";
    public ICondition? condition;

    public bool IfMeet() => condition?.IfMeet() ?? false;
}
