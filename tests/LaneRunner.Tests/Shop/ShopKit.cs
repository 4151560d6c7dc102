using LaneRunner.Tests.Kit;
using LaneRunner.Tests.ProfileRules;

namespace LaneRunner.Tests.Shop;

/// <summary>A buyer that counts its answers.</summary>
internal sealed class RecordingBuyer : IPurchaseHandler
{
    public int Failures { get; private set; }
    public int Successes { get; private set; }

    public void PurchaseFailure() => Failures++;
    public void PurchaseSuccessful() => Successes++;

    /// <summary>"ok", "failed" or a text naming an impossible mix.</summary>
    public string Outcome => (Successes, Failures) switch
    {
        (1, 0) => "ok",
        (0, 1) => "failed",
        _ => $"{Successes} successes, {Failures} failures",
    };
}

internal static class ShopKit
{
    /// <summary>A world with the game's content, the default characters, a new profile and a screen controller, so that a shortfall opens its popup.</summary>
    public static (TestWorld World, PlayerInfo Profile) NewShop(int coins = 0, int keys = 0)
    {
        var t = TestWorld.Create(content: true);
        RulesKit.UseCharacters();
        var p = PlayerInfo.Instance;
        new SceneObject("UI").AddComponent<UIScreenController>();
        p.amountOfCoins = coins;
        p.amountOfKeys = keys;
        return (t, p);
    }

    /// <summary>The shortfall the not-enough-currency popup was last opened with.</summary>
    public static InAppManagerPopupData? Shortfall => AppManager.instance.GetPopupData();
}
