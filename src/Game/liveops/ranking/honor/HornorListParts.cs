namespace LaneRunner;

/// <summary>The honor ranking's global list; its rows come from a server.</summary>
public sealed class HornorScrollView : Behaviour
{
}

/// <summary>The honor ranking's friends list; its rows come from a server.</summary>
public sealed class HornorFriendsScrollView : Behaviour
{
}

/// <summary>A friends list; its rows come from a server.</summary>
public sealed class FriendsScrollView : Behaviour
{
}

/// <summary>A row of a season's reward tiers.</summary>
public sealed class HornorRewardCell : ScrollCellCallBack
{
}
