/*
 * Reads the screen controller and a header's groups afresh on each call, so an answer holds only
 * for the moment of asking.
 */
namespace LaneRunner;

/// <summary>The game's own answer of <see cref="IShownScreens"/>: read from the screen controller and the header's groups.</summary>
public sealed class ScreenShownScreens : IShownScreens
{
    public bool IsOnTop(UIBaseScreen screen)
    {
        // An open popup makes this false for every screen, the top one included.
        if (UIScreenController.Instance is not { } screens || screens.GetCurrentPopupName().Length > 0) return false;
        return screens.GetTopScreenName() is { } top && ReferenceEquals(screens.GetScreenFromCache(top), screen);
    }

    public ShownHeader HeaderOf(CoinBoxSizer header)
    {
        static string? Shown(SceneObject? group, TextLabel? label) => group is { ActiveInHierarchy: true } && label != null ? label.PlainText : null;
        // Level and experience share one group, so hiding it nulls both; CoinsPlace is still given
        // while the coins are hidden.
        return new ShownHeader(
            Shown(header._levelParent, header.levelAmountLabel), Shown(header._levelParent, header.expAmountLabel),
            Shown(header._coinsParent, header.coinAmountLabel), Shown(header._keysParent, header.keyAmountLabel),
            header._coinsParent?.GetComponent<RectTransform>());
    }
}
