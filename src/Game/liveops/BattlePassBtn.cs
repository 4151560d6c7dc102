using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The dated battle pass's button (main menu and game-over copies) and its state machine. The season is valid
/// only once a server has sent it, which never happens here: the state stays offline, and the button keeps its
/// body hidden rather than show a network error for a feature that cannot start. The state machine still
/// answers the game-over screen and the character catalogue.
/// </summary>
public sealed class BattlePassBtn : Behaviour
{
    public const string LastCollectNumKey = "BattlePassLastCollectNum";
    public const string GetClip = "gameover_bp_get";
    public const string FinClip = "gameover_bp_fin";
    public const string ShowUpRoutine = "showUp";

    /// <summary>Below this player level the game-over copy points at a reward to get.</summary>
    public const int HintBelowLevel = 6;

    public enum btnState
    {
        Normal = 0,
        GetReward = 1,
        Time = 2,
        Finish = 3,
        No_online = 4,
        FinishGetALL = 5,
    }

    private static readonly WorldStatic<btnState> s_btstate = new(static () => btnState.No_online);
    private static readonly WorldStatic<btnState> s_lastbtstate = new(static () => btnState.No_online);
    private static readonly WorldStatic<int> s_showIdx = new();
    private static readonly WorldStatic<int> s_lastLevelNeedNum = new(static () => 5);

    public SceneObject? Normal, GetReward, TimeState, Finish, No_online;
    public TextLabel? No_online_lab, unlockTimelab, CollectNum, Finishlab, GetReward_lab;
    public Image? icon;
    public Slider? CollectNumSlider;
    public GameOverNewUI? gameoverNewUI;
    public SceneObject? tutorial;

    /// <summary>Everything the player sees of the button; hidden while no season is valid.</summary>
    public SceneObject? view;

    /// <summary>The legacy clips "gameover_bp_get" and "gameover_bp_fin" of the game-over copy.</summary>
    public ClipPlayer? anim;

    public float freshUnlockTime;
    public bool IsGameOver;
    public bool firstShow;

    private Routine? _showUp;

    public static btnState btstate { get => s_btstate.Value; set => s_btstate.Value = value; }
    public static btnState lastbtstate { get => s_lastbtstate.Value; set => s_lastbtstate.Value = value; }

    /// <summary>The level that decided the last state.</summary>
    public static int ShowIdx { get => s_showIdx.Value; set => s_showIdx.Value = value; }

    public static int LastLevelNeedNum { get => s_lastLevelNeedNum.Value; set => s_lastLevelNeedNum.Value = value; }

    /// <summary>The count when the last run started; a negative value is not kept.</summary>
    public static int LastCollectNum
    {
        get => KeyValueStore.GetInt(LastCollectNumKey, 0);
        set
        {
            if (value >= 0) KeyValueStore.SetInt(LastCollectNumKey, value);
        }
    }

    private static BattlePassDatas? Table => BattlePassDatas.Instance;

    private static int RewardBits => GameStats.Instance.BattlePassRewardIdx;

    // ---------------- state machine ----------------

    public static btnState CheckState()
    {
        var manager = BattlePassManager.Instance;
        if (manager.campaignInfoFromServer)
        {
            btstate = btnState.Normal;
            if (manager.endPackTime < WallClock.Now)
            {
                btstate = btnState.Finish;
                return btstate;
            }
            for (int i = 0; i <= 30; i++)
            {
                if (!HasRewardToGet(i)) continue;
                ShowIdx = i;
                btstate = btnState.GetReward;
                return btstate;
            }
            for (int i = 0; i <= 30; i++)
            {
                if (!HasCd(i)) continue;
                ShowIdx = i;
                btstate = btnState.Time;
                return btstate;
            }
            return btstate;
        }
        btstate = string.IsNullOrEmpty(BattlePassManager.OnLineSeasonName) ? btnState.No_online : btnState.Finish;
        return btstate;
    }

    public static bool IsBattlePassOver() => !BattlePassManager.Instance.campaignInfoFromServer || CheckState() == btnState.Finish;

    public static bool IsGetreward(int i) => i is >= 0 and < 31 && (RewardBits & (1 << i)) != 0;

    public static bool IsLockedByID(int i, int reached) => (Table?.GetLockRewardLevel() ?? 0) < i + 1 || reached < i + 1;

    // Level i > 0 opens once the claims add up to level i − 1's bit.
    internal static bool Opened(int i) => i == 0 || RewardBits >= (1L << (i - 1));

    public static bool HasRewardToGet(int i)
    {
        if (Table is not { } table || IsLockedByID(i, table.GetLockLevelALL())) return false;
        return !IsGetreward(i) && Opened(i);
    }

    public static bool HasRewardToGet()
    {
        for (int i = 0; i <= 30; i++)
        {
            if (HasRewardToGet(i)) return true;
        }
        return false;
    }

    /// <summary>The level is reached by collectibles but not yet by days.</summary>
    public static bool HasCd(int i)
    {
        if (Table is not { } table) return false;
        int all = table.GetLockLevelALL(), days = table.GetLockRewardLevel();
        return i != 0 && all < i + 1 && i >= days && all >= i;
    }

    /// <summary>At a run's start: the count, state and requirement the game over compares against.</summary>
    public static void SetStartState()
    {
        LastCollectNum = GameStats.Instance.BattlePassCollectNum;
        lastbtstate = CheckState();
        if (Table is { } table) LastLevelNeedNum = table.GetRewardLevelByLastCollectNum().Need;
    }

    // ---------------- the widget ----------------

    protected override void OnEnable()
    {
        firstShow = true;
        if (IsGameOver)
        {
            if (anim?[FinClip] is { } fin)
            {
                anim.Play(FinClip);
                fin.Time = fin.Length;
            }
        }
        else
        {
            FreshUI(CheckState(), false);
        }
        tutorial?.SetActive(false);
        view?.SetActive(BattlePassManager.Instance.campaignInfoFromServer);
    }

    protected override void OnDisable() => tutorial?.SetActive(false);

    /// <summary>The button: opens the pass unless it is offline.</summary>
    public void Open()
    {
        if (CheckState() == btnState.No_online) return;
        UIScreenController.Instance?.PushPopup(BattlePassPopup.PopupName);
    }

    public void FreshUI(btnState state, bool isLast)
    {
        Normal?.SetActive(state == btnState.Normal);
        GetReward?.SetActive(state == btnState.GetReward);
        TimeState?.SetActive(state == btnState.Time);
        Finish?.SetActive(state is btnState.Finish or btnState.FinishGetALL);
        No_online?.SetActive(state == btnState.No_online);
        icon?.SceneObject.SetActive(state != btnState.No_online);
        switch (state)
        {
            case btnState.No_online:
                if (No_online_lab != null) No_online_lab.Text = Strings.Get(LanguageKey.UI_TOP_TIP_NET_ERROR);
                break;
            case btnState.Finish:
                if (Finishlab != null) Finishlab.Text = Strings.Get(LanguageKey.BP_TIME_END);
                break;
            case btnState.FinishGetALL:
                if (Finishlab != null) Finishlab.Text = Strings.Get(LanguageKey.BP_ALL_FINISHDE);
                break;
            case btnState.Normal:
                if (isLast) SetLastNormalState();
                else SetNormalState();
                break;
        }
        if (GetReward_lab != null) GetReward_lab.Text = Strings.Get(LanguageKey.UI_POPUP_NEWUPDATE_REWARD_TITLE);
        if (IsGameOver)
        {
            if (state == btnState.GetReward) anim?.Play(GetClip);
            else anim?.Stop(GetClip);
            if (!firstShow && !isLast) ShowHint(state);
        }
        firstShow = false;
    }

    private void ShowHint(btnState state) =>
        tutorial?.SetActive(HasRewardToGet() && PlayerInfo.Instance.amountOfLevel < HintBelowLevel && state == btnState.GetReward && !IsBattlePassOver());

    public void SetNormalState()
    {
        if (Table is { } table) ShowProgress(table.GetRewardLevelByCollectNum());
    }

    public void SetLastNormalState()
    {
        if (Table is { } table) ShowProgress(table.GetRewardLevelByLastCollectNum());
    }

    private void ShowProgress((int Level, int Progress, int Need) triple)
    {
        if (CollectNumSlider != null) CollectNumSlider.Value = triple.Need > 0 ? triple.Progress / (float)triple.Need : 1f;
        if (CollectNum != null) CollectNum.Text = triple.Progress.ToString(CultureInfo.InvariantCulture) + "/" + triple.Need.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The game over, before its count-up: the state the run started in, then the growth of the run.</summary>
    public void FreshGameoverUIBefore()
    {
        CheckState();
        FreshUI(lastbtstate, true);
        if (lastbtstate == btnState.Normal && GameStats.Instance.BattlePassCollectNum > LastCollectNum)
        {
            StopShowup();
            _showUp = StartRoutine(ShowUp());
        }
        else
        {
            ShowGameoverFoot();
        }
    }

    public void FreshGameoverUIAfter() => FreshUI(CheckState(), false);

    public void ShowGameoverFoot()
    {
        var state = CheckState();
        if (IsGameOver) ShowHint(state);
    }

    public void ResetBtnAniamtion()
    {
        anim?.Stop(GetClip);
        anim?.Stop(FinClip);
    }

    public void StopShowup()
    {
        if (_showUp != null) StopRoutine(_showUp);
        _showUp = null;
    }

    // The slider grows from the run's start to where the run left it, then a reached level plays its finish.
    private IEnumerator<object?> ShowUp()
    {
        var state = CheckState();
        yield return new WaitForSeconds(1f);
        float start = CollectNumSlider?.Value ?? 0f, offset;
        if (state == btnState.GetReward)
        {
            offset = 1f - start;
        }
        else
        {
            var now = Table?.GetRewardLevelByCollectNum() ?? (0, 0, 1);
            offset = (now.Need > 0 ? now.Progress / (float)now.Need : 1f) - start;
        }
        float elapsed = 0f, need = LastLevelNeedNum;
        while (elapsed < 0.6f)
        {
            float step = Math.Min(Time.UnscaledDeltaTime, 0.6f - elapsed);
            elapsed += step;
            if (CollectNumSlider != null)
            {
                CollectNumSlider.Value += offset * step / 0.6f;
                if (CollectNum != null) CollectNum.Text = ((int)(CollectNumSlider.Value * need)).ToString(CultureInfo.InvariantCulture) + "/" + LastLevelNeedNum.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        if (state == btnState.GetReward)
        {
            anim?.Play(FinClip);
            float length = anim?[FinClip]?.Length ?? 0f;
            if (length > 0.2f) yield return new WaitForSeconds(length - 0.2f);
            FreshGameoverUIAfter();
        }
        ShowGameoverFoot();
        _showUp = null;
    }

    protected override void Update() => SetTimeCd();

    /// <summary>Once a second of real time: the time until the next level held back by days opens.</summary>
    public void SetTimeCd()
    {
        if (unlockTimelab == null || !unlockTimelab.SceneObject.ActiveInHierarchy) return;
        float now = Time.RealtimeSinceStartup;
        if (now - freshUnlockTime <= 1f) return;
        freshUnlockTime = now;
        if (Table is not { } table) return;
        unlockTimelab.Text = LockTimeText(table.NextLevelLockTime() - WallClock.Now);
    }

    /// <summary>The two largest units of a span: days and hours, hours and minutes, or minutes and seconds.</summary>
    public static string LockTimeText(TimeSpan span)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        string d = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D), h = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H),
            m = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M), s = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
        if (span.Days > 0) return N(span.Days) + d + " " + N(span.Hours) + h;
        if (span.Hours > 0) return N(span.Hours) + h + " " + N(span.Minutes) + m;
        return N(span.Minutes) + m + " " + N(span.Seconds) + s;
    }
}
