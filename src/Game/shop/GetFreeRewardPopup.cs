/*
 * Takes up to three rewards from the free-reward manager, lays them out in slots and settles them
 * when the claim button is pressed. Show copies the manager's entries and draws them; the claim
 * then runs routines that time the flight or the experience count-up, close the popup and call the
 * main callback. Most entries are credited before the popup opens, so each entry's payReward flag
 * decides whether a claim or a doubling still has to pay. Doubling must come before the claim,
 * because _claimed shuts it out afterwards. SlotOf depends on the slot table that LayOut fills, so
 * layout runs before anything that looks a slot up.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The reward popup: shows the free-reward manager's main, left and right rewards, and on the claim flies
/// them to their counters (an experience reward counts up in its header), credits what is still owed and
/// then runs the main callback. A rewarded video (reward id 19) can double the shown rewards once.
/// </summary>
public sealed class GetFreeRewardPopup : UIBaseScreen
{
    public const int VideoRewardId = 19;
    public const string LevelUpMethod = "levelup";
    public const string LastLevelKey = "LastPayedoutRewardLevel";
    public const float CountUpDelay = 0.15f, CountUpSeconds = 1.1f;

    // Set in the template.
    public RewardItemSlot[] slots = Array.Empty<RewardItemSlot>();
    /// <summary>
    /// Anchored positions by number of shown items. With three, index 0 is left, 1 main, 2 right;
    /// with two, 0 is left and 1 main; a lone main uses index 0.
    /// </summary>
    public Vector2[] onePositions = Array.Empty<Vector2>();
    public Vector2[] twoPositions = Array.Empty<Vector2>();
    public Vector2[] threePositions = Array.Empty<Vector2>();
    public SceneObject? itemGroup;
    public SceneObject? expHeader;
    public TextLabel? levelLbl;
    public TextLabel? expLbl;
    public Image? expBar;
    public SceneObject? topRight;
    public SceneObject? sebIcon, mebIcon, lebIcon;
    public TextLabel? getBtnLbl;
    public SceneObject? doubleBtn;
    public TextLabel? doubleLbl;
    public CheckRewardVideo? doubleVideo;
    public TextLabel? tipLbl;
    /// <summary>
    /// Real seconds from the claim to the main callback for ordinary rewards. For experience it
    /// only adds waiting time when it exceeds CountUpDelay plus CountUpSeconds, 1.25 s.
    /// </summary>
    public float fly_duration = 1f;

    /// <summary>
    /// True from Show until the main claim has run its course or the popup hides; the claim button
    /// does nothing while it is false.
    /// </summary>
    public bool isRewardShowing;
    /// <summary>
    /// Experience and level the header starts from, set only when the main reward is experience.
    /// The count-up adds its gain to this fixed pair, so it never accumulates rounding.
    /// </summary>
    public int oriExp;
    public int oriLevel;

    private FreeRewardPopupData? _main, _left, _right;
    private PrizeEntryTemplate? _expTemplate;
    /// <summary>
    /// Set at the first accepted claim and reset by Show; it blocks a second claim and a late
    /// doubling.
    /// </summary>
    private bool _claimed;
    /// <summary>
    /// Slots in use for the current showing, by place: 0 left, 1 main, 2 right. A null means that
    /// reward has no slot on screen.
    /// </summary>
    private readonly RewardItemSlot?[] _slotOf = new RewardItemSlot?[3];

    public FreeRewardPopupData? Main => _main;
    public FreeRewardPopupData? Left => _left;
    public FreeRewardPopupData? Right => _right;

    public override void Show()
    {
        base.Show();
        doubleVideo?.Show(false);
        isRewardShowing = true;
        _claimed = false;
        AudioPlayer.Instance?.PlaySound("Get_reward_sfx", false);
        // The entries are shared objects, not copies: doubling or claiming here changes the
        // manager's own entries. Its two upper rewards are not read here; SetAwards has credited
        // them already.
        var manager = FreeRewardManager.Instance;
        _main = manager.GetRewardPopupData();
        _left = manager.GetRewardPopupDataLeft();
        _right = manager.GetRewardPopupDataRight();
        if (_main == null)
        {
            isRewardShowing = false;
            return;
        }
        LayOut();
        tipLbl?.SceneObject.SetActive(false);
        doubleBtn?.SetActive(false);
        if (_main.method == LevelUpMethod) ShowLevelUpTip();
        ShowMainIcon();
        ShowExperienceHeader();
        if (getBtnLbl != null) getBtnLbl.Text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_REWARD_BUTTON_GET);
        if (doubleLbl != null) doubleLbl.Text = Strings.Get(LanguageKey.BOX_OPEN_SHOW_ALL_REWARD_VIDEO_BTN);
    }

    public override void Hide()
    {
        isRewardShowing = false;
        // Claim routines already started keep their own reference to the main entry, so clearing
        // these fields does not take the callback from them.
        _main = _left = _right = null;
        base.Hide();
    }

    protected override void OnEnable()
    {
        doubleVideo?.SetclickVideoBtn(false);
        doubleVideo?.ForgetRequest();
        // Removing before adding keeps a single subscription even if enabling happens twice; two
        // would handle one video event twice.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
    }

    protected override void OnDisable()
    {
        doubleVideo?.SetclickVideoBtn(false);
        TavikSdkListener.OnAdEvent -= OnFreeReward;
    }

    /// <summary>The slot that shows <paramref name="entry"/>; none for an entry not shown.</summary>
    public RewardItemSlot? SlotOf(FreeRewardPopupData? entry) =>
        entry == null ? null : entry == _left ? _slotOf[0] : entry == _main ? _slotOf[1] : entry == _right ? _slotOf[2] : null;

    // Three items: left, main, right; two: left, main; otherwise the main alone.
    private void LayOut()
    {
        // Clears the previous showing's slots first, or SlotOf could return a slot that is now
        // hidden. A right reward without a left one gets no slot.
        Array.Clear(_slotOf);
        foreach (var slot in slots) slot?.SceneObject.SetActive(false);
        itemGroup?.SetActive(true);
        if (_left != null && _right != null)
        {
            Place(0, _left, threePositions, 0);
            Place(1, _main!, threePositions, 1);
            Place(2, _right, threePositions, 2);
        }
        else if (_left != null)
        {
            Place(0, _left, twoPositions, 0);
            Place(1, _main!, twoPositions, 1);
        }
        else
        {
            Place(1, _main!, onePositions, 0);
        }
    }

    private void Place(int place, FreeRewardPopupData entry, Vector2[] positions, int index)
    {
        // A template with too few slots skips the item on screen; its claim does not depend on the
        // slot and still goes through.
        if (place >= slots.Length || slots[place] == null) return;
        var slot = slots[place];
        _slotOf[place] = slot;
        slot.SceneObject.SetActive(true);
        // With no position for this index the slot stays where it was.
        if (index < positions.Length && slot.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = positions[index];
        slot.Selecte(entry.rewardType);
        if (slot.amountLbl != null) slot.amountLbl.Text = entry.num.ToString(CultureInfo.InvariantCulture);
        slot.effect?.Play();
    }

    /// <summary>
    /// Titles one level per showing and advances the stored level at once, not on the claim. With 3
    /// stored, the title says 4 and 4 is stored; haveLevelup is cleared if the player is below
    /// level 5, and stays set at level 5 because that level is still to be shown.
    /// </summary>
    private void ShowLevelUpTip()
    {
        int n = KeyValueStore.GetInt(LastLevelKey, 1);
        if (tipLbl != null)
        {
            tipLbl.Text = LevelUpTip(n + 1);
            tipLbl.SceneObject.SetActive(true);
        }
        KeyValueStore.SetInt(LastLevelKey, n + 1);
        if (PlayerInfo.Instance.amountOfLevel < n + 2) ShopManager.haveLevelup = false;
    }

    /// <summary>The level-up title for <paramref name="level"/>; a text with broken braces is shown as it is.</summary>
    public static string LevelUpTip(int level)
    {
        var text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_REWARD_LEVEL_UP_TITLE);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, level);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private void ShowMainIcon()
    {
        var kind = _main!.rewardType;
        sebIcon?.SetActive(kind == RewardType.seb);
        mebIcon?.SetActive(kind == RewardType.meb);
        lebIcon?.SetActive(kind == RewardType.leb);
        var slot = SlotOf(_main);
        // The separate experience icon stands in for the slot's own icon, which would otherwise
        // show as well.
        if (slot?.icon != null && FreeRewardPopupData.IsExperience(kind)) slot.icon.SceneObject.SetActive(false);
    }

    private void ShowExperienceHeader()
    {
        var main = _main!;
        if (!FreeRewardPopupData.IsExperience(main.rewardType))
        {
            _expTemplate = null;
            expHeader?.SetActive(false);
            topRight?.SetActive(true);
            return;
        }
        expHeader?.SetActive(true);
        _expTemplate = FreeRewardManager.ExperienceTemplate(main.rewardType);
        var profile = PlayerInfo.Instance;
        int exp = profile.amountOfExp, level = profile.amountOfLevel;
        if (!main.payReward)
        {
            // The header starts from before the credit.
            exp -= _expTemplate.ExpPoint * main.num;
            // Undoes the credit across level borders. With 10 experience at level 5, a reward of
            // 30 and a level 4 need of 100, exp becomes -20, then level 4 with 80.
            while (exp < 0 && level > PlayerInfo.MinLevel)
            {
                level--;
                exp += (int)PlayerInfo.GetCurLevelMaxE(level);
            }
            // At the lowest level there is nothing left to borrow from, so a remaining negative
            // value becomes zero.
            exp = Math.Max(0, exp);
        }
        oriExp = exp;
        oriLevel = level;
        topRight?.SetActive(_left != null);
        ShowExperience(level, exp);
    }

    /// <summary>The claim button: once per showing.</summary>
    public void GetBtnOnClick()
    {
        if (!isRewardShowing || _claimed || _main == null) return;
        // Set before any routine starts, so a second tap during the flight is refused.
        _claimed = true;
        foreach (var slot in slots)
        {
            if (slot?.effect == null) continue;
            slot.effect.Stop();
            slot.effect.Clear();
        }
        itemGroup?.SetActive(false);
        tipLbl?.SceneObject.SetActive(false);
        // The local keeps the entry for the callback, since Hide sets _main to null.
        var main = _main;
        if (FreeRewardPopupData.IsExperience(main.rewardType))
        {
            StartRoutine(ClaimExperience(main, _expTemplate ?? FreeRewardManager.ExperienceTemplate(main.rewardType)));
        }
        else
        {
            // Credits before the flight rather than on landing, so an owed amount does not depend
            // on the routine finishing.
            FreeRewardManager.ClaimReward(main);
            StartRoutine(Fly(() =>
            {
                isRewardShowing = false;
                main.getCallback?.Invoke();
                UIScreenController.Instance?.ClosePopup("");
            }));
        }
        if (_left != null)
        {
            // Side rewards get their own flight with nothing to run on landing; the main one alone
            // closes the popup.
            FreeRewardManager.ClaimReward(_left);
            StartRoutine(Fly(null));
        }
        if (_right != null)
        {
            FreeRewardManager.ClaimReward(_right);
            StartRoutine(Fly(null));
        }
    }

    // The icon's flight to its counter; the picture of the flight comes with the reward fly effects.
    private IEnumerator<object?> Fly(Action? landed)
    {
        yield return new WaitForSecondsRealtime(fly_duration);
        landed?.Invoke();
    }

    // Holds the entry from the start, so that closing the popup does not lose it.
    private IEnumerator<object?> ClaimExperience(FreeRewardPopupData main, PrizeEntryTemplate template)
    {
        // Reads num after any doubling, so the count-up covers the doubled amount.
        int gained = template.ExpPoint * main.num;
        yield return new WaitForSecondsRealtime(CountUpDelay);
        float elapsed = 0f;
        while (elapsed < CountUpSeconds)
        {
            elapsed += Time.UnscaledDeltaTime;
            float f = Math.Clamp(elapsed / CountUpSeconds, 0f, 1f);
            // Smoothstep easing, slow at both ends: for a gain of 100, a quarter of the time shows
            // 16 and half shows 50.
            ShowCarried((int)MathF.Round(gained * f * f * (3f - 2f * f)));
            yield return null;
        }
        // Ends on the exact integer, as float arithmetic can be off for very large gains.
        ShowCarried(gained);
        float rest = fly_duration - CountUpDelay - CountUpSeconds;
        if (rest > 0f) yield return new WaitForSecondsRealtime(rest);
        isRewardShowing = false;
        // The popup closes before the callback here, while for other rewards the callback runs
        // first. The claim below pays only if payReward is still set.
        UIScreenController.Instance?.ClosePopup("");
        main.getCallback?.Invoke();
        FreeRewardManager.ClaimReward(main);
    }

    // The header at the starting experience plus a gain, carried over the level needs.
    private void ShowCarried(int gain)
    {
        int level = oriLevel, exp = oriExp + gain;
        int need = (int)PlayerInfo.GetCurLevelMaxE(level);
        // Mirrors the rewind in ShowExperienceHeader: level 4 with 80 of 100 plus 30 gives level 5
        // with 10. It stops at the top level, where surplus experience stays in the label, or at a
        // need of zero or less.
        while (need > 0 && exp >= need && level < PlayerInfo.MaxLevel)
        {
            exp -= need;
            level++;
            need = (int)PlayerInfo.GetCurLevelMaxE(level);
        }
        ShowExperience(level, exp);
    }

    private void ShowExperience(int level, int exp)
    {
        int need = (int)PlayerInfo.GetCurLevelMaxE(level);
        if (levelLbl != null) levelLbl.Text = level.ToString(CultureInfo.InvariantCulture);
        if (expLbl != null) expLbl.Text = exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        // A level without a positive need shows a full bar, which also avoids dividing by zero.
        if (expBar != null) expBar.FillAmount = need > 0 ? Math.Clamp((float)exp / need, 0f, 1f) : 1f;
    }

    /// <summary>The double button: the common video click under reward id 19.</summary>
    public void OnFreeViewClick() => doubleVideo?.Click(VideoRewardId);

    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        if (_main == null || doubleVideo == null || _claimed) return;
        // Two events can double: a closed full-screen ad while the click flag is set, or this
        // popup's finished rewarded video. The flag is cleared below, so another full-ad close
        // does not double again.
        bool fullAd = type == TavikSdk.AdEventType.FullAdClosed && doubleVideo.clickVideoBtn;
        if (!fullAd && !doubleVideo.TakeFinishedVideo(type, id, VideoRewardId)) return;
        doubleVideo.SetclickVideoBtn(false);
        foreach (var entry in new[] { _main, _left, _right })
        {
            if (entry == null) continue;
            // An entry already credited is paid again now, while an owed one only has its number
            // doubled for the claim. Two credited keys become x4 with two more paid here.
            FreeRewardManager.DoubleReward(entry);
            var slot = SlotOf(entry);
            if (slot?.amountLbl != null) slot.amountLbl.Text = "x" + entry.num.ToString(CultureInfo.InvariantCulture);
        }
        doubleBtn?.SetActive(false);
        tipLbl?.SceneObject.SetActive(false);
    }
}
