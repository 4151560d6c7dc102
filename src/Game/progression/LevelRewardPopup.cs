/*
 * Runs the level track: builds its cells, scrolls to the claim pointer and presents rewards one
 * after another. Show builds the track and calls CheckSetSlider, which refreshes the cells and
 * starts the scroll; a pending claim then leads through SetSlider to ShowUnlockLevelRward, which
 * moves the pointer on. A level with nothing to present goes back to CheckSetSlider, while a
 * presented one waits for TapTocontinue. Over the game-over screen Show skips the scroll and
 * presents at once. The pointer lives in KeyValueStore, and IsInProgressing blocks ClosePop while
 * a routine runs.
 */
using System.Collections;
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The level-reward track "LevelRewardPopup": 30 cells, one per level, and a claim pointer that runs up the
/// track. Whenever the player's level has reached the pointer the track scrolls to it, fills the bar below it,
/// plays the cell's unlock and presents its reward: a character to buy, a city, the event levels, or a chest
/// opened at once.
/// </summary>
public sealed class LevelRewardPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.LevelRewardPopup;
    public const string CurGetLevelVal = "LevelRewardCurGetLevel";
    public const string NeedShowRoleKey = "NeedShowRoleLe";
    public const string UnlockSound = "Korvane_UI_Event_MapLevel_Unlock";
    public const string SceneSound = "Hr_unlock";
    public const int MaxLevel = 30;
    public const int FirstClaimLevel = 2;
    public const float ScrollSeconds = 1.5f;
    public const float FillStep = 0.02f;
    public const int ScrollLead = 600;

    /// <summary>The levels that carry a reward.</summary>
    public static readonly int[] RewardLevels = { 30, 28, 25, 23, 20, 17, 14, 11, 10, 8, 5, 4, 2 };

    private static readonly WorldStatic<bool> s_isInProgressing = new();
    private static readonly WorldStatic<int> s_gotoIdx = new(static () => 1);
    private static readonly WorldStatic<bool> s_isSpIn = new();

    /// <summary>
    /// Role values double as Characters.CharacterType numbers through a cast, and the range checks
    /// rely on the order, so renumbering changes which character is offered.
    /// </summary>
    public enum levelrewardType
    {
        None = 0,
        Role1 = 1,
        Role2 = 2,
        Role3 = 3,
        Role4 = 4,
        Role5 = 5,
        Role6 = 6,
        Scene1 = 7,
        Scene2 = 8,
        Scene3 = 9,
        Scene_event = 10,
        SliverBox = 11,
        NormalBox = 12,
    }

    /// <summary>
    /// This array and the next two are indexed by level - 1: the reward of level 11 is at index 10.
    /// </summary>
    public Sprite?[] reward2icon = new Sprite?[MaxLevel];
    public string[] reward2title = new string[MaxLevel];
    public levelrewardType[] rewardlevlType = new levelrewardType[MaxLevel];

    public LevelRewardCell? cell;
    public Transform? content;
    public Slider? slider;
    public SceneObject? UnLockLevelReward;
    public SceneObject? allrewardobj;
    public SceneObject? BuyButton;
    public TextLabel? des, name_txt, priceLabel;
    public Image? reard_icon;
    public SceneObject? coin_icon, gem_icon;
    public Sprite? Scene1, Scene2, Scene3, EventLevel;
    public CharacterCustomization? newrole;
    public ClipPlayer? newroleAnimation;
    public CoinBoxSizer? coinBoxSizer;

    /// <summary>
    /// Content position at which the lowest levels are in view; scroll targets are clamped to
    /// 0..MaxContent.
    /// </summary>
    public float MaxContent = 4997f;
    public float beginY;

    public LevelRewardCell?[] levelrewardcellnum = new LevelRewardCell?[MaxLevel];
    public Slider?[] SliderCellnum = new Slider?[MaxLevel];
    public Characters.CharacterType curChartype = Characters.CharacterType.none;

    private Routine? _scroll;
    private Routine? _fill;
    private bool _built;
    private bool _roleShown;

    /// <summary>A scroll or fill is running: the track cannot be closed.</summary>
    public static bool IsInProgressing
    {
        get => s_isInProgressing.Value;
        set => s_isInProgressing.Value = value;
    }

    /// <summary>The level the next opening scrolls to when set from outside.</summary>
    public static int GotoIdx
    {
        get => s_gotoIdx.Value;
        set => s_gotoIdx.Value = value;
    }

    /// <summary>
    /// Marks GotoIdx as set by SetGotoIdx. CheckSetSlider uses the mark up once; without it the
    /// claim pointer is the target.
    /// </summary>
    public static bool IsSpIn
    {
        get => s_isSpIn.Value;
        set => s_isSpIn.Value = value;
    }

    /// <summary>
    /// The claim pointer: the next level whose reward is to be presented, 31 after level 30. A player past level 2
    /// without one starts at the level (21 above level 20); a stored value outside 2..31 reads as the nearer bound.
    /// </summary>
    public static int CurGetLevel
    {
        // Reading can write: the start value is stored on first use. At level 26 without a key it
        // becomes 21, so the pointer then runs through 21 to 26; at level 15 it becomes 15 and the
        // levels below are passed over.
        get
        {
            int level = PlayerInfo.Instance.amountOfLevel;
            if (level > FirstClaimLevel && !KeyValueStore.HasKey(CurGetLevelVal))
                KeyValueStore.SetInt(CurGetLevelVal, level > 20 ? 21 : level);
            return Math.Clamp(KeyValueStore.GetInt(CurGetLevelVal, FirstClaimLevel), FirstClaimLevel, MaxLevel + 1);
        }
        set => KeyValueStore.SetInt(CurGetLevelVal, value);
    }

    public static bool IsCanGet => PlayerInfo.Instance.amountOfLevel >= CurGetLevel;

    /// <summary>
    /// Stricter than IsCanGet: the claim level must also be in RewardLevels. A claim of 31 is not
    /// in the list, so a finished track gives false.
    /// </summary>
    public static bool HasUnlock()
    {
        int claim = CurGetLevel;
        return claim <= PlayerInfo.Instance.amountOfLevel && Array.IndexOf(RewardLevels, claim) >= 0;
    }

    public static int NeedShowRole
    {
        get => KeyValueStore.GetInt(NeedShowRoleKey, 0);
        set => KeyValueStore.SetInt(NeedShowRoleKey, value);
    }

    public static void SetGotoIdx(int idx)
    {
        GotoIdx = idx;
        IsSpIn = true;
    }

    /// <summary>Nothing to prepare at start-up in this game.</summary>
    public static void InitLevelRewardPlayer()
    {
    }

    // Whether the reward of the claim level may be presented now: the player has reached it, and it is a level
    // of the track.
    private static bool ClaimReached(int claim) => claim <= Math.Min(PlayerInfo.Instance.amountOfLevel, MaxLevel);

    protected override void Awake() => BuildTrack();

    /// <summary>
    /// Runs from Awake and again from Show; _built makes the repeated call do nothing, while a
    /// missing cell leaves it open for a later try.
    /// </summary>
    private void BuildTrack()
    {
        if (_built || cell == null) return;
        _built = true;
        cell.InitSelf(0, reward2icon[MaxLevel - 1], reward2title[MaxLevel - 1] ?? "");
        levelrewardcellnum[MaxLevel - 1] = cell;
        SliderCellnum[MaxLevel - 1] = cell.slider;
        UnLockLevelReward?.SetActive(false);
        for (int i = 0; i < MaxLevel - 1; i++)
        {
            // Index i holds level i + 1: i = 0 is passed as idx 29, which Init turns into level 30
            // - 29 = 1, at the bottom.
            var copy = SceneObject.Instantiate(cell.SceneObject, cell.Transform.Parent).GetComponent<LevelRewardCell>()!;
            levelrewardcellnum[i] = copy;
            copy.Init(cell, MaxLevel - 1 - i, reward2icon[i], reward2title[i] ?? "");
            SliderCellnum[i] = copy.slider;
        }
        cell.progress?.SetAsLastSibling();
        if (cell.slider != null) cell.slider.Value = 0f;
    }

    public override void Init()
    {
        base.Init();
        // When a coin box has to be made, the reward panel is moved to the end of its siblings
        // afterwards, so that it still comes last.
        if (coinBoxSizer != null) coinBoxSizer.SceneObject.SetActive(true);
        else if (InitializeCoinbox(true, true, true, false, true, null) != null) UnLockLevelReward?.Transform.SetAsLastSibling();
    }

    public override void Show()
    {
        base.Show();
        BuildTrack();
        IsInProgressing = false;
        beginY = MaxContent;
        if (UIScreenController.Instance?.GetTopScreenName() == UIScreenController.GameOverScreenName)
        {
            ShowUnlockLevelRward(CurGetLevel - 1);
            return;
        }
        UnLockLevelReward?.SetActive(false);
        CheckSetSlider();
    }

    public override void Hide()
    {
        IsInProgressing = false;
        ClearRole();
        base.Hide();
    }

    // Only a model this popup put in the level-up slot is taken away.
    private void ClearRole()
    {
        if (!_roleShown) return;
        _roleShown = false;
        UIModelController.Instance?.ClearLevelUpPopup();
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        allrewardobj?.SetActive(true);
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        allrewardobj?.SetActive(false);
    }

    private LevelRewardCell? CellAt(int level) => level >= 1 && level <= MaxLevel ? levelrewardcellnum[level - 1] : null;

    /// <summary>
    /// Level 30 is left out; its cell changes through InitSelf, lockbg and PlayUnlockPs.
    /// </summary>
    public void FreshAllCell()
    {
        for (int level = MaxLevel - 1; level >= 1; level--) CellAt(level)?.FreshUI();
    }

    public void CheckSetSlider()
    {
        // The refresh has to come first, because the scroll then empties and locks the claim cell
        // on top of that state.
        FreshAllCell();
        if (!IsSpIn) GotoIdx = CurGetLevel;
        IsSpIn = false;
        GoToPos(GotoIdx);
    }

    public void GoToPos(int idx)
    {
        StopRoutine(_scroll);
        _scroll = StartRoutine(GoToScrollViewPos(idx));
    }

    private IEnumerator GoToScrollViewPos(int idx)
    {
        IsInProgressing = true;
        // With MaxContent at 4997, idx 10 gives 4997 - 1950 + 600 = 3647. Up to idx 3 the sum
        // exceeds MaxContent and is clamped to it; from idx 29 on it is clamped to 0.
        float target = Math.Clamp(MaxContent - LevelRewardCell.Spacing * idx + ScrollLead, 0f, MaxContent);
        int level = PlayerInfo.Instance.amountOfLevel;
        int claim = CurGetLevel;
        if (idx > 1)
        {
            if (level >= claim)
            {
                // The refresh showed the claim cell as got; this undoes it and empties both bars
                // so that the fill and the unlock can play.
                EmptyBar(claim);
                EmptyBar(claim - 1);
                CellAt(claim)?.lockbg();
            }
            // Up to idx 3 the target equals the position Show starts from, so there is nothing to
            // animate.
            if (idx > 3)
            {
                float f = 0f;
                while (f < 1f)
                {
                    f += Time.DeltaTime / ScrollSeconds;
                    float t = Math.Min(f, 1f);
                    // Eases out: t + (1 - t) * t is already 0.75 at t = 0.5, so the scroll starts
                    // fast and slows down.
                    SetContentY(beginY + (target - beginY) * (t + (1f - t) * t));
                    yield return null;
                }
            }
        }
        SetContentY(target);
        // A following scroll, such as the one to the next claim, starts from here.
        beginY = target;

        // The track was sent beyond the player's next level, say to 15 at level 8. A pending claim
        // then waits a second and scrolls back to the pointer, since CheckSetSlider has already
        // cleared IsSpIn.
        if (level + 1 < idx && idx < 22)
        {
            if (level >= claim)
            {
                yield return new WaitForSeconds(1f);
                // Cleared first, or GoToPos would stop the very routine this code is running in.
                _scroll = null;
                CheckSetSlider();
                yield break;
            }
        }
        else if (level >= claim)
        {
            StopRoutine(_fill);
            _fill = StartRoutine(SetSlider());
            // IsInProgressing stays true on this way out, because the fill carries on from here.
            _scroll = null;
            yield break;
        }
        IsInProgressing = false;
        _scroll = null;
    }

    private void EmptyBar(int level)
    {
        var bar = CellAt(level)?.slider;
        if (bar != null) bar.Value = 0f;
    }

    private void SetContentY(float y)
    {
        if (content == null) return;
        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private IEnumerator SetSlider()
    {
        int claim = CurGetLevel;
        if (claim >= 2)
        {
            EmptyBar(claim);
            AudioPlayer.Instance?.PlaySound(UnlockSound, true);
            var below = CellAt(claim - 1)?.slider;
            if (below != null)
            {
                below.Value = 0f;
                while (below.Value < 1f)
                {
                    // One step per frame: about 50 frames from empty to full, whatever the frame
                    // time.
                    below.Value = Math.Min(1f, below.Value + FillStep);
                    yield return null;
                }
                below.Value = 1f;
            }
        }
        CellAt(claim)?.PlayUnlockPs();
        yield return new WaitForSeconds(1f);
        _fill = null;
        // A presented reward ends the run and lets the track be closed; otherwise a new scroll
        // goes on to the next claim.
        if (ShowUnlockLevelRward(CurGetLevel - 1)) IsInProgressing = false;
        else CheckSetSlider();
    }

    /// <summary>Presents the claim level's reward when there is one to present and moves the pointer on.</summary>
    public bool ShowUnlockLevelRward(int val)
    {
        // val must be claim - 1, as both callers pass it: the claim decides whether a reward is
        // shown, val selects which one. CurGetLevel is at least 2 and ClaimReached caps it at 30,
        // so the array index below stays in 1..29.
        int claim = CurGetLevel;
        if (!ClaimReached(claim)) return false;
        var type = rewardlevlType[claim - 1];
        bool exists = type != levelrewardType.None;
        bool owned = false;
        if (type is >= levelrewardType.Role1 and <= levelrewardType.Role6)
            owned = PlayerInfo.Instance.IsUnlockCharacterType((Characters.CharacterType)(int)type);
        if (type is >= levelrewardType.Scene1 and <= levelrewardType.Scene_event)
            AudioPlayer.Instance?.PlaySound(SceneSound, true);
        bool shown = exists && !owned;
        // The pointer moves even when nothing is shown, so a level without a reward or with an
        // owned character does not hold up the track. It is stored before the panel is filled,
        // because a chest closes this popup.
        CurGetLevel = claim + 1;
        if (shown)
        {
            UnLockLevelReward?.SetActive(true);
            allrewardobj?.SetActive(true);
            FreshRewarsCenterShow(val);
        }
        return shown;
    }

    public void FreshRewarsCenterShow(int val)
    {
        if (val < 0 || val >= MaxLevel) return;
        // The panel is reused, so its optional parts are hidden first and each case turns on only
        // what it needs.
        BuyButton?.SetActive(false);
        reard_icon?.SceneObject.SetActive(false);
        newrole?.SceneObject.SetActive(false);
        ClearRole();
        var title = reward2title[val];
        if (name_txt != null) name_txt.Text = string.IsNullOrEmpty(title) ? "" : Strings.Get(title) ?? title;
        // Default text; a role or the event levels replace it below.
        if (des != null) des.Text = Strings.Get(LanguageKey.LEVEL_REWARD_DES02);
        var type = rewardlevlType[val];
        switch (type)
        {
            case >= levelrewardType.Role1 and <= levelrewardType.Role6:
                ShowRole((Characters.CharacterType)(int)type);
                break;
            case levelrewardType.Scene1:
                ShowPicture(Scene1);
                break;
            case levelrewardType.Scene2:
                ShowPicture(Scene2);
                break;
            case levelrewardType.Scene3:
                ShowPicture(Scene3);
                break;
            case levelrewardType.Scene_event:
                ShowPicture(EventLevel);
                if (des != null) des.Text = Strings.Get(LanguageKey.EVENT_NEW_DES);
                break;
            case levelrewardType.SliverBox:
                OpenChest(ChestType.Sliver);
                break;
            case levelrewardType.NormalBox:
                OpenChest(ChestType.Normal);
                break;
        }
    }

    private void ShowPicture(Sprite? picture)
    {
        if (reard_icon == null) return;
        reard_icon.Sprite = picture;
        reard_icon.SceneObject.SetActive(true);
    }

    private void OpenChest(ChestType kind)
    {
        var screens = UIScreenController.Instance;
        screens?.ClosePopupplus(PopupName);
        // Set before the box popup is pushed, so the kind is in place when that popup opens.
        ShopManager.Instance.chestType = kind;
        screens?.PushPopup(UIScreenController.BoxOpenPopupName);
    }

    public void ShowRole(Characters.CharacterType chartype)
    {
        if (des != null) des.Text = Strings.Get(LanguageKey.LEVEL_REWARD_DES01);
        BuyButton?.SetActive(true);
        curChartype = chartype;
        if (!Characters.characterData.TryGetValue(chartype, out var model)) return;
        coin_icon?.SetActive(model.unlockType == Characters.UnlockType.coins);
        gem_icon?.SetActive(model.unlockType == Characters.UnlockType.keys);
        if (priceLabel != null) priceLabel.Text = model.Price.ToString(CultureInfo.InvariantCulture);
        // The model stands in the menu models' level-up slot, lit as an unlock, in front of the panel.
        newrole?.SceneObject.SetActive(true);
        if (UIModelController.Instance is { } models)
        {
            models.ActivateLevelupPopup(true);
            models.ActivateLevelUpRoleModel(chartype, 0, true);
            // Tells ClearRole that the slot now holds this popup's model.
            _roleShown = true;
        }
        var voice = string.IsNullOrEmpty(model.endAudioClip) ? null : AudioPlayer.Instance?.GetAudioSource(model.endAudioClip);
        if (voice != null)
        {
            voice.Loop = false;
            voice.Play();
        }
    }

    public void BuyCharacter()
    {
        if (curChartype == Characters.CharacterType.none) return;
        CharacterScreenManager.Instance.purchaseInProgress = true;
        // Closing is left to the callback, so the popup stays open until the purchase handler
        // calls it.
        PurchaseHandler.Instance.PurchaseCharacter(curChartype, 0, true, () => UIScreenController.Instance?.ClosePopupplus(PopupName));
    }

    public void TapTocontinue()
    {
        UnLockLevelReward?.SetActive(false);
        ClearRole();
        var screens = UIScreenController.Instance;
        // At this tutorial step the popup closes without going on to the next claim.
        if (PlayerInfo.Instance.tutorialStep == 3)
        {
            screens?.ClosePopupplus(PopupName);
            return;
        }
        CheckSetSlider();
        // Over the game-over screen one tap ends the popup, even if further claims are pending.
        if (screens?.GetTopScreenName() == UIScreenController.GameOverScreenName) screens.ClosePopupplus(PopupName);
    }

    public void ClosePop()
    {
        // Guards only this way out: opening a chest, buying and TapTocontinue close the popup
        // without the check.
        if (IsInProgressing) return;
        TavikSdk.Instance.CheckSwitchAd("levelreward", "close===>");
        UIScreenController.Instance?.ClosePopupplus(PopupName);
    }

    public void CloseUnlockLevelRward() => UnLockLevelReward?.SetActive(false);
}
