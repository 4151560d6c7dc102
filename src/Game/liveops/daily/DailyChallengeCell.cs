/*
 * Draws one tier and pays it out. DailyChallengePopup gives the cell its curIdx, then calls
 * FreshDailyReward and FreshRewardState2; the latter decides canReward, which GetReward checks. A
 * plain tier goes straight to Claim, while a video tier asks for an ad and reaches Claim later
 * through OnFreeReward. What is drawn comes from the stored currentDailyRewardAni (Y tiers shown,
 * Z score shown), which may lag behind the real best score. The popup runs upSlider and
 * changeState in turn to move that stored state forward.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// One tier row of the daily challenge popup: its rewards, its bar, and its claim. A claim sets the tier's bit
/// once and drops the claimable state at once, so a second tap pays nothing. A video tier claims only for
/// the video it asked for itself (another offer shares the reward id), and only while the tier is reached
/// and unclaimed.
/// </summary>
public sealed class DailyChallengeCell : Behaviour
{
    public const int VideoRewardId = 6;
    public const string RewardSource = "get_coins_daily_challenge";
    public const string UnlockClip = "Hr_unlock";

    /// <summary>
    /// Index of the tier in the table, the sorted scores and the claim bits alike; the popup sets
    /// it before it refreshes the cell.
    /// </summary>
    public int curIdx;
    /// <summary>The tier asks for a rewarded video before its claim.</summary>
    public bool isVideo;
    public SceneObject? Normal_bg;
    public SceneObject? Complate_bg;
    public SceneObject? Get_bg;
    public Image? RewardIcon1;
    public TextLabel? RewardNum1;
    public Image? RewardIcon2;
    public TextLabel? RewardNum2;
    public TextLabel? ScorePlus;
    public Slider? slider;
    public Image? bluetip;
    public Image? yellowtip;
    public TextLabel? needScore;
    public Image? arrow;
    public Image? videoImage;
    public SceneObject? tip;
    public SceneObject? FX;
    /// <summary>
    /// True only while the tier is shown as reached and is unclaimed; FreshRewardState2 recomputes
    /// it, Claim clears it, and OnFreeReward does not consult it.
    /// </summary>
    public bool canReward;
    /// <summary>Remembers that this cell asked for a video.</summary>
    public CheckRewardVideo? video;
    public ClipPlayer? unlockAnimation;

    private static DailyChallengeDatas.OneDailyChallengeReward? Entry(int k)
    {
        var table = DailyChallengeDatas.Table;
        return k >= 0 && k < table.Length ? table[k] : null;
    }

    /// <summary>The tier's reward pictures and amounts, as the table gives them.</summary>
    public void FreshDailyReward()
    {
        var entry = Entry(curIdx);
        ShowReward(RewardIcon1, RewardNum1, entry?.reward1 ?? RewardType.notset, entry?.num1 ?? 0);
        ShowReward(RewardIcon2, RewardNum2, entry?.reward2 ?? RewardType.notset, entry?.num2 ?? 0);
    }

    private static void ShowReward(Image? icon, TextLabel? amount, RewardType type, int num)
    {
        var holder = icon?.Transform.Parent?.SceneObject;
        if (type == RewardType.notset)
        {
            holder?.SetActive(false);
            return;
        }
        holder?.SetActive(true);
        if (icon != null)
        {
            icon.Sprite = SpriteAtlasManager.Instance?.GetSprite("CoinsUI_shop", GetIconByRewardType(type));
            icon.RectTransform.SizeDelta = new Vector2(150, 150);
        }
        if (amount != null) amount.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The picture name of a reward kind in the shop atlas.</summary>
    public static string GetIconByRewardType(RewardType rewardtype) => rewardtype switch
    {
        RewardType.coins => "jinbi1",
        RewardType.keys => "gem",
        RewardType.headstart2000 => "headstart",
        RewardType.scorebooster => ScoreBoosterPicture((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster)),
        RewardType.helmet => "helmet",
        RewardType.NormalChest => "A_box_ingame",
        RewardType.SliverChest => "A_new_chest_icon",
        _ => "coin",
    };

    /// <summary>
    /// Only 6 to 9 have numbered pictures: 6 gives scorebooster1 and 9 gives scorebooster4. The
    /// caller's cast drops fractions, so 6.9 counts as 6.
    /// </summary>
    public static string ScoreBoosterPicture(int seconds) => seconds is >= 6 and <= 9
        ? "scorebooster" + (seconds - 5).ToString(CultureInfo.InvariantCulture)
        : "scorebooster";

    /// <summary>Background, bar and marks from the animation's shown tiers and score.</summary>
    public void FreshRewardState2()
    {
        int k = curIdx;
        var ani = DailyChallengeDatas.currentDailyRewardAni;
        float y = ani.Y;
        float z = (int)ani.Z;
        var t = DailyChallengeDatas.RewardsScore;
        // Claim state, bar and marks are cleared first, so the branches below only turn on what
        // they need and the early return leaves the row unclaimable.
        canReward = false;
        Complate_bg?.SetActive(false);
        Get_bg?.SetActive(false);
        SetImage(arrow, false);
        SetBar(0f);
        SetImage(bluetip, false);
        SetImage(yellowtip, false);
        if (k < 0 || k >= t.Count) return;
        if (needScore != null) needScore.Text = ((int)(t[k] / 1000f)).ToString(CultureInfo.InvariantCulture) + "K";
        bool claimed = DailyChallengeDatas.IsClaimed(k);
        if (isVideo) SetImage(videoImage, !claimed);
        if (claimed) tip?.SetActive(false);

        // Y counts tiers while k starts at 0: the tier with index 2 is shown as reached once Y is
        // 3. Until the animation has raised Y, canReward stays false even if the best score is
        // high enough.
        if (y < k + 1)
        {
            Normal_bg?.SetActive(true);
        }
        else if (claimed)
        {
            Normal_bg?.SetActive(false);
            Get_bg?.SetActive(true);
        }
        else
        {
            canReward = true;
            Complate_bg?.SetActive(true);
            Normal_bg?.SetActive(true);
        }

        if (z >= t[k])
        {
            SetBar(1f);
            SetImage(yellowtip, true);
            return;
        }
        SetImage(bluetip, true);
        if (k == 0)
        {
            SetBar(t[0] > 0 ? z / t[0] : 0f);
            SetImage(arrow, true);
        }
        else if (z > t[k - 1])
        {
            // Share of the gap between the previous tier and this one: from 20000 to 40000, a
            // shown 30000 gives 0.5. At or below the previous tier the bar stays 0 without an
            // arrow.
            SetBar((z - t[k - 1]) / (t[k] - t[k - 1]));
            SetImage(arrow, true);
        }
    }

    private void SetBar(float value) => slider?.SetValueWithoutNotify(value);

    private static void SetImage(Image? image, bool on)
    {
        if (image != null) image.Enabled = on;
    }

    /// <summary>The claim button.</summary>
    public void GetReward()
    {
        if (!canReward) return;
        if (isVideo)
        {
            onclickGetVideoReward();
            return;
        }
        Claim();
    }

    private void Claim()
    {
        int k = curIdx;
        // The bit is set before anything is paid, and false here means not reached or already
        // claimed. Video claims rely on this check, as they do not pass through canReward.
        if (!DailyChallengeDatas.Claim(k)) return;
        canReward = false;
        App.Statistics2("DailyChallenge_get_reward_" + (k + 1).ToString(CultureInfo.InvariantCulture), 1);
        var entry = Entry(k);
        if (entry != null)
        {
            var rewards = FreeRewardManager.Instance;
            if (entry.reward2 != RewardType.notset)
                rewards.SetTwoAwards(entry.reward1, entry.num1, entry.reward2, entry.num2, () => ReportCoins(entry));
            else
                rewards.SetRewardType(entry.reward1, "restore", RewardSource, entry.num1, () => ReportCoins(entry));
        }
        FreshRewardState2();
        DailyChallengePopup.Instance?.RefreshButtons();
    }

    private static void ReportCoins(DailyChallengeDatas.OneDailyChallengeReward entry)
    {
        if (entry.reward1 == RewardType.coins) App.Statistics("dailyscore", "coins", "", entry.num1, 1);
        if (entry.reward2 == RewardType.coins) App.Statistics("dailyscore", "coins", "", entry.num2, 1);
    }

    /// <summary>A video tier's claim: the no-video notice, or a video asked for under this cell's name.</summary>
    public void onclickGetVideoReward()
    {
        App.Statistics2("click,dailyscore", 1);
        // The comparison binds tighter than ??, so Application's reachability is asked only when
        // there is no OvtInitGlobal instance.
        bool network = OvtInitGlobal.Instance?.CheckNetwork() ?? Application.InternetReachability != NetworkReachability.NotReachable;
        if (!network || !TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        // Nothing is paid here; the claim follows when OnFreeReward hears of the finished video.
        video?.ShowVideoByloading(VideoLoadingPopup.RewardedVideo, VideoRewardId, "DailyTaskChallenge", "click_DailyTaskChallenge", "");
    }

    protected override void OnEnable()
    {
        if (!isVideo) return;
        video?.ForgetRequest();
        // Removing before adding keeps the handler registered once; a double entry would run it
        // twice per ad event.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep the cell alive and still be called.
    /// For a plain tier the removal does nothing.
    /// </summary>
    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnFreeReward;

    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        // Other ads raise the same event; only one that TakeFinishedVideo accepts for
        // VideoRewardId goes on to Claim.
        if (!isVideo || video == null || !video.TakeFinishedVideo(type, id, VideoRewardId)) return;
        App.Statistics2("success,dailyscore", 1);
        Claim();
    }

    /// <summary>The popup gained or lost focus.</summary>
    public void setAct(bool act)
    {
        if (isVideo) SetImage(videoImage, act && !DailyChallengeDatas.IsClaimed(curIdx));
        // A claimed tier says so; it has nothing left to claim.
        tip?.SetActive(act && !DailyChallengeDatas.IsClaimed(curIdx));
        FX?.SetActive(act);
    }

    public void LookAtADstate()
    {
        if (isVideo && !DailyChallengeDatas.IsClaimed(curIdx)) App.Statistics2("show,dailyscore", 1);
    }

    /// <summary>Fills the bar from the shown score toward the day's best over <paramref name="countTime"/> seconds.</summary>
    public IEnumerator<object?> upSlider(float countTime)
    {
        int k = curIdx;
        var t = DailyChallengeDatas.RewardsScore;
        if (k < 0 || k >= t.Count) yield break;
        var ani = DailyChallengeDatas.currentDailyRewardAni;
        float z = ani.Z;
        float best = GameStats.Instance.dailyHistoryScore;
        SetImage(arrow, true);
        SetImage(bluetip, true);
        var (start, end) = BarRun(t, k, z, best);
        float f = 0f;
        // A countTime of zero or less skips the loop, and the bar jumps to its end.
        while (f < 1f && countTime > 0f)
        {
            SetBar(start + (end - start) * f);
            f += Time.DeltaTime / countTime;
            yield return null;
        }
        SetBar(end);
        // Read again after the frames spent waiting, so that a changed X or Y is not overwritten
        // with the old copy.
        ani = DailyChallengeDatas.currentDailyRewardAni;
        if (end >= 1f)
        {
            SetImage(yellowtip, true);
            SetImage(bluetip, false);
            SetImage(arrow, false);
            // Stops at the tier's own score, not the best, so that the next tier's bar starts from
            // its lower edge.
            ani.Z = t[k];
        }
        else
        {
            ani.Z = best;
        }
        DailyChallengeDatas.currentDailyRewardAni = ani;
    }

    /// <summary>Where tier <paramref name="k"/>'s bar starts and ends for shown score z and the day's best.</summary>
    public static (float Start, float End) BarRun(IReadOnlyList<float> t, int k, float z, float best)
    {
        if (k == 0)
        {
            if (t[0] <= 0f) return (1f, 1f);
            return (z / t[0], best >= t[0] ? 1f : best / t[0]);
        }
        float lo = t[k - 1], hi = t[k];
        // A shown score outside this tier's span, or a span without width, gives an empty bar;
        // upSlider then stores the best as shown.
        if (z < lo || z > hi || hi <= lo) return (0f, 0f);
        // For a span of 20000 to 40000, shown 25000 and best 35000 give 0.25 to 0.75. A shown
        // score already at the upper edge refills from 0.
        float start = z == hi ? 0f : (z - lo) / (hi - lo);
        float end = best >= hi ? 1f : (best - lo) / (hi - lo);
        return (start, end);
    }

    /// <summary>The tier turns reached: a short pulse, then one more tier shown.</summary>
    public IEnumerator<object?> changeState()
    {
        Normal_bg?.SetActive(true);
        Complate_bg?.SetActive(false);
        if (unlockAnimation != null)
        {
            unlockAnimation.Rewind(UnlockClip);
            unlockAnimation.Play(UnlockClip);
        }
        const float duration = 0.4f;
        float f = 0f;
        while (f < duration)
        {
            float half = duration / 2f;
            // Grows to 1.025 in the first 0.2 seconds and shrinks back in the next 0.2: at 0.1
            // seconds the scale is 1.0125.
            float s = f < half ? 1f + 0.025f * (f / half) : 1.025f - 0.025f * ((f - half) / half);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (f >= half) Complate_bg?.SetActive(true);
            f += Time.DeltaTime;
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        var ani = DailyChallengeDatas.currentDailyRewardAni;
        // Counts this tier and those below it as shown; GoAni reads Y to find the next cell.
        ani.Y = curIdx + 1;
        DailyChallengeDatas.currentDailyRewardAni = ani;
    }
}
