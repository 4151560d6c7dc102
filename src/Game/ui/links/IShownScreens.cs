namespace LaneRunner;

/// <summary>
/// What the screens show, for the views that draw the canvas: whether a screen is the one on top, and what a
/// currency header shows of its groups. The game uses <see cref="ScreenShownScreens"/>; tests put their own in its place.
/// </summary>
public interface IShownScreens
{
    /// <summary>Whether <paramref name="screen"/> is the screen on top with no popup open above it.</summary>
    bool IsOnTop(UIBaseScreen screen);

    /// <summary>The figures a currency header shows (null for a group it hides) and the place of its coins' group.</summary>
    ShownHeader HeaderOf(CoinBoxSizer header);
}

/// <summary>A currency header's figures as shown: each null when its group is hidden.</summary>
public readonly record struct ShownHeader(string? Level, string? Experience, string? Coins, string? Keys, RectTransform? CoinsPlace);
