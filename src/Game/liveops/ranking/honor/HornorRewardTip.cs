using LaneRunner.Network;

namespace LaneRunner;

/// <summary>Offers the honor ranking's season reward when one is open (never without a server), then hides.</summary>
public sealed class HornorRewardTip : Behaviour
{
    protected override void OnEnable()
    {
        var screens = UIScreenController.Instance;
        if (HornorScore.IsHasHornorRankReward() && screens != null && screens.GetCurrentPopupName() != HornorRewardPopup.PopupName)
        {
            HornorRewardPopup.showWhat = 1;
            screens.PushPopup(HornorRewardPopup.PopupName);
        }
        SceneObject.SetActive(false);
    }
}
