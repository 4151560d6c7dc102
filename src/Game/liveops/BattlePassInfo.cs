namespace LaneRunner;

/// <summary>Marks the dated pass's screen object; it carries no behaviour of its own.</summary>
public sealed class BattlePassInfo : Component
{
}
