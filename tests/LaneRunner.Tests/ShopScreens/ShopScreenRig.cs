using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The booted game at its menu, with helpers to open the shop's screens and to wait for what they show.</summary>
internal sealed class ShopScreenRig : IDisposable
{
    public readonly TestWorld T;

    public ShopScreenRig(int tutorialStep = 13)
    {
        T = TestWorld.Create(content: true);
        RunKit.BootToMenu(T);
        PlayerInfo.Instance.tutorialStep = tutorialStep;
    }

    public void Dispose() => T.Dispose();

    public static UIScreenController Screens => UIScreenController.Instance!;
    public static PlayerInfo Profile => PlayerInfo.Instance;

    public TScreen Open<TScreen>(string name) where TScreen : UIBaseScreen
    {
        Screens.PushScreen(name);
        T.Frames(2);
        var screen = Screens.GetScreenFromCache(name);
        Assert.True(screen is { isActive: true }, name + " did not show");
        return (TScreen)screen!;
    }

    public TScreen Popup<TScreen>(string name) where TScreen : UIBaseScreen => (TScreen)Screens.GetScreenFromCache(name)!;

    public void StepUntil(Func<bool> done, int limit = 600)
    {
        T.FramesUntil(done, limit, "the expected state");
    }

    /// <summary>Lets the reward popup that a paid video opened close again.</summary>
    public void TakeReward()
    {
        StepUntil(() => Screens.GetCurrentPopupName() == FreeRewardManager.PopupName);
        Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName).GetBtnOnClick();
        StepUntil(() => Screens.GetCurrentPopupName() == "");
    }

    /// <summary>A finished video under <paramref name="id"/> that nobody on screen asked for.</summary>
    public static void StrayFinish(int id)
    {
        TavikSdk.Instance.RewardCurID = id;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
    }

    public int Errors => T.World.Log.Count(LogLevel.Error) + T.World.Log.Count(LogLevel.Warning);
}
