namespace LaneRunner;

/// <summary>
/// The new-version popup: it asks the player to update (<see cref="ShowUpdate"/> true) or offers the two
/// update gifts (false); taking the gifts pays both and remembers where the next offer starts.
/// </summary>
public sealed class NewUpdatePopup : UIBaseScreen
{
    private static readonly WorldStatic<bool> s_showUpdate = new();

    public TextLabel? titleLbl;
    public TextLabel? contentLbl;
    public TextLabel? updateLbl;
    public TextLabel? rewardLbl;
    public UIRewardHelper? uiReward1;
    public UIRewardHelper? uiReward2;
    public SceneObject? updateGo;
    public SceneObject? getRewardGo;
    public ParticleSystem? getRewardPs;
    /// <summary>The gift table position stored in the profile once the gifts are taken.</summary>
    public int index;
    public UpdateReward updateReward1 = new();
    public UpdateReward updateReward2 = new();

    /// <summary>True: a newer version exists; false: the update gifts are offered.</summary>
    public static bool ShowUpdate
    {
        get => s_showUpdate.Value;
        set => s_showUpdate.Value = value;
    }

    public override void Init()
    {
        updateReward1 = new UpdateReward();
        updateReward2 = new UpdateReward();
        Seams.Popups.GetUpdateRewardInfo(ref updateReward1, ref updateReward2);
        base.Init();
    }

    public override void Show()
    {
        base.Show();
        index = Seams.Popups.GetUpdateRewardInfo(ref updateReward1, ref updateReward2);
        uiReward1?.RefreshUI(updateReward1);
        uiReward2?.RefreshUI(updateReward2);
        bool update = ShowUpdate;
        if (titleLbl != null) titleLbl.Text = Strings.Get(update ? LanguageKey.UI_POPUP_NEWUPDATE_TITLE : LanguageKey.UI_POPUP_NEWUPDATE_REWARD_TITLE);
        if (contentLbl != null) contentLbl.Text = Strings.Get(update ? LanguageKey.UI_POPUP_NEWUPDATE_EXPLAIN : LanguageKey.UI_POPUP_NEWUPDATE_REWARD_EXPLAIN);
        updateGo?.SetActive(update);
        getRewardGo?.SetActive(!update);
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        if (updateLbl != null) updateLbl.Text = Strings.Get(LanguageKey.UI_POPUP_NEWUPDATE_BUTTON_UPDATEB);
        if (rewardLbl != null) rewardLbl.Text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_REWARD_TITLE);
    }

    /// <summary>The store link; this game has no store page to open.</summary>
    public void GetApp()
    {
    }

    public void GetReward()
    {
        var services = Seams.Popups;
        int answer = services.ShowNoNetWorkGetPopup();
        if (answer == 1) return;
        if (answer != 2)
        {
            services.GetReward(updateReward1, 1);
            services.GetReward(updateReward2, 1);
            PlayerInfo.Instance.updateRewardIndex = index;
            getRewardPs?.Play();
        }
        UIScreenController.Instance?.ClosePopup("");
    }
}
