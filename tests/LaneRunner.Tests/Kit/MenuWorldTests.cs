/*
 * Asks one MenuWorld for the menu twice at the same size, so the second call has to reuse the
 * booted world and still run its own prepare action.
 */
namespace LaneRunner.Tests.Kit;

/// <summary>The shared menu hands every case the profile that case prepared, not the first case's.</summary>
public sealed class MenuWorldTests : IDisposable
{
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void Each_case_on_the_shared_menu_gets_its_own_prepared_profile()
    {
        var first = _menu.At(80, 24, () => PlayerInfo.Instance.amountOfCoins = 1234);
        Assert.Equal(1234, PlayerInfo.Instance.amountOfCoins);
        var world = World.Current;

        // The size is again 80 × 24 and the world is still current, so At skips the boot; a
        // changed size would fail both Same checks below.
        var second = _menu.At(80, 24, () => PlayerInfo.Instance.amountOfCoins = 4321);
        Assert.Same(world, World.Current);
        Assert.Same(first, second);
        Assert.Equal(4321, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(ScreenNames.FrontUI, UIScreenController.Instance!.GetTopScreenName());
    }
}
