namespace LaneRunner;

/// <summary>A row of a server leaderboard; no server list is ever shown.</summary>
public sealed class TopRunCell : RankCell
{
}

/// <summary>The tip row of a server leaderboard.</summary>
public sealed class TopRunTipCell : RankCell
{
}

/// <summary>Marks a server leaderboard row that can be removed; it has no behaviour.</summary>
public sealed class DeletePlayerInRank : Component
{
}

/// <summary>The ranking's scroll list; the plain list needs nothing of its own.</summary>
public sealed class RankCellScrollView
{
}
