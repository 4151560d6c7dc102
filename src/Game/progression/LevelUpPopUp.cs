/*
 * Presents a level-up as several timed routines that run side by side over the same popup. Show
 * sets the lock animators to their starting state, then RefreshInfo picks the character to
 * announce and UpdateUIElements fills the labels and starts CheckAni and ShowRoleModel, while
 * LevelUpEffect counts the bar up on its own. The routines meet only in the picked character and
 * in the global shader value _CharColor, which ShowRoleModel, PlayRoleAni, CheckAni and Hide
 * write, so their delays decide which value is seen.
 */
using System.Collections;
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The popup "LevelUpPopup": counts the experience bar up from the level before to the player's level, raises
/// the shown score multiplier, presents the next level-unlock character and plays the unlock animations of the
/// role and of the map places at levels 5 and 15. Its waits run in real time.
/// </summary>
public sealed class LevelUpPopUp : UIBaseScreen
{
    public const string PopupName = ScreenNames.LevelUpPopup;
    public const string FirstUnlockCharTypeKey = "FirstUnlockCharType";
    public const string CharColor = "_CharColor";
    public const string OpenParameter = "Open";
    public const string OpenState = "LevelUpPopup_Open";
    public const string RoleUnlockedState = "Role_unlockState", RoleLock = "Role_lock", RoleUnlock = "Role_unlock";
    public const string MapUnlockedState = "LevelUpMapuunLockState", MapLockState = "LevelUpMapLockState", MapUnlock = "Map_unlock";
    /// <summary>
    /// From this level on the bar has nothing left to count towards: LevelUpEffect skips its second
    /// pass and RefreshExp writes "Max" with a full slider.
    /// </summary>
    public const int MaxLevel = 30;
    /// <summary>
    /// Doubles as a marker: RefreshInfo passes it when no character is left to unlock, and
    /// UpdateUIElements then holds back the unlock animation although canUnlockCharType is set.
    /// </summary>
    public const int FallbackLevel = 26;

    private static readonly WorldStatic<Action?> s_levelupPopShow = new();

    public enum LevelUpAwardType
    {
        newChar = 0,
        newScreen = 1,
        scoreMultiple = 2,
        newHelmet = 3,
    }

    /// <summary>Raised when the popup shows; the game-over screen listens.</summary>
    public static event Action? LevelupPopShow
    {
        add => s_levelupPopShow.Value += value;
        remove => s_levelupPopShow.Value -= value;
    }

    public TextLabel? label_levelup;
    public AudioSource? audioSource;
    public ParticleSystem? scoreMultiplyPs;
    public Animator? MainAni, lockRoleAni, lockSceneAni5, lockSceneAni15;
    public TextLabel? multiplierNum, levelLabel, expLabel;
    public Slider? expSlider;
    public RawImage? headTexture;
    public Image? headSculpture;
    public TextLabel? skillContentLbl, skill2ContentLbl, characterNameLbl, levelunlock, roletitle;
    public SceneObject? unlockBg;
    public SceneObject? Mapobj;

    public int oriExp, oriLevel;
    /// <summary>
    /// RefreshInfo sets both: this one is the character whose unlock level equals the player's
    /// level, the next one the nearest still to come. Whether this one is none decides the popup's
    /// texts and colours.
    /// </summary>
    public Characters.CharacterType canUnlockCharType = Characters.CharacterType.none;
    public Characters.CharacterType WillUnlockCharType = Characters.CharacterType.none;
    public string newSceneName = "";
    public string newCity = "";
    public Dictionary<LevelUpAwardType, int> levelAwardDic = new();

    /// <summary>The character presented; always the same one.</summary>
    public const Characters.CharacterType PresentedCharacter = Characters.CharacterType.astro;

    protected override void OnEnable()
    {
        if (label_levelup != null) label_levelup.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_TITILE);
    }

    /// <summary>
    /// The locks are reset before RefreshInfo, which starts the routine that later plays the
    /// unlocks over them. The leveluping flag is set before the event is raised, so listeners
    /// already read it as true; Hide clears it.
    /// </summary>
    public override void Show()
    {
        base.Show();
        ResetAni();
        audioSource?.Play();
        RefreshInfo();
        StartRoutine(LevelUpEffect());
        UIModelController.Instance?.ActivateLevelupPopup(true);
        PlayerInfo.Instance.leveluping = true;
        s_levelupPopShow.Value?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        PlayerInfo.Instance.leveluping = false;
        UIModelController.Instance?.ClearLevelUpPopup();
        // The value is global to the shaders and CheckAni may have left it at 0.5, so it goes back
        // to full here; otherwise characters drawn elsewhere with it would stay dimmed.
        Shader.SetGlobalFloat(CharColor, 1f);
    }

    private static int Level => PlayerInfo.Instance.amountOfLevel;

    /// <summary>
    /// The comparisons are strict so that a place unlocked by this very level starts locked: at
    /// level 5 the first map lock shows as locked and CheckAni opens it about three seconds later,
    /// while at level 6 it starts open. Above 25 the role lock starts open too.
    /// </summary>
    public void ResetAni()
    {
        int level = Level;
        if (level > 25)
        {
            lockRoleAni?.Play(RoleUnlockedState);
            lockSceneAni5?.Play(MapUnlockedState);
            lockSceneAni15?.Play(MapUnlockedState);
            return;
        }
        lockSceneAni5?.Play(level > 5 ? MapUnlockedState : MapLockState);
        lockSceneAni15?.Play(level > 15 ? MapUnlockedState : MapLockState);
        lockRoleAni?.Play(RoleLock);
    }

    /// <summary>Finds the character the level unlocks now, or the next one to come, and draws it.</summary>
    public void RefreshInfo()
    {
        canUnlockCharType = WillUnlockCharType = Characters.CharacterType.none;
        // Starts above the expected unlock levels so that the first later one replaces it. With
        // unlock levels 3, 8 and 12 and the player at 8, the loop ends with the level-8 character
        // in canUnlockCharType, the level-12 one in WillUnlockCharType and next at 12.
        int next = 1000;
        int level = Level;
        foreach (Characters.CharacterType type in Enum.GetValues<Characters.CharacterType>())
        {
            if (type == Characters.CharacterType.none) continue;
            // A level of 0 means the character is not tied to a level, so it is passed over like
            // one without data.
            if (!Characters.characterData.TryGetValue(type, out var model) || model.Level == 0) continue;
            if (model.Level == level) canUnlockCharType = type;
            if (model.Level > level && model.Level < next)
            {
                WillUnlockCharType = type;
                next = model.Level;
            }
        }
        if (canUnlockCharType != Characters.CharacterType.none)
        {
            KeyValueStore.SetInt(FirstUnlockCharTypeKey, 1);
            UpdateUIElements(next);
            return;
        }
        if (WillUnlockCharType == Characters.CharacterType.none)
        {
            canUnlockCharType = Characters.CharacterType.princess;
            next = FallbackLevel;
        }
        UpdateUIElements(next);
    }

    /// <summary>
    /// The level given is that of the next unlock, not the player's. It is printed only when
    /// nothing unlocks now, so the 1000 left over at the last unlock level never reaches the label.
    /// </summary>
    public void UpdateUIElements(int level)
    {
        bool unlockNow = canUnlockCharType != Characters.CharacterType.none;
        StartRoutine(CheckAni(level != FallbackLevel && unlockNow));
        unlockBg?.SetActive(unlockNow);
        var color = unlockNow ? new Color(0x86 / 255f, 0x28 / 255f, 0x07 / 255f) : new Color(0x59 / 255f, 0xA7 / 255f, 0xE8 / 255f);
        foreach (var label in new[] { characterNameLbl, skillContentLbl, skill2ContentLbl })
            if (label != null) label.Color = color;

        Characters.characterData.TryGetValue(PresentedCharacter, out var presented);
        if (characterNameLbl != null && presented != null) characterNameLbl.Text = Strings.Get(presented.name);
        if (skillContentLbl != null)
        {
            // Without data for the presented character the count is 0, which hides the label
            // instead of showing an empty skill; the multiplier below works the same way.
            int revives = presented?.freeReviveCount ?? 0;
            skillContentLbl.SceneObject.SetActive(revives > 0);
            if (revives > 0) skillContentLbl.Text = Format(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_R, revives);
        }
        if (skill2ContentLbl != null)
        {
            int multiple = presented?.ScoreMultiple(canUnlockCharType) ?? 0;
            skill2ContentLbl.SceneObject.SetActive(multiple > 0);
            if (multiple > 0) skill2ContentLbl.Text = Format(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_H, multiple);
        }
        if (levelunlock != null)
            levelunlock.Text = unlockNow ? Strings.Get(LanguageKey.UI_TOP_TIP_YOU_UNLOCK) : Format(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK, level);
        if (roletitle != null) roletitle.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_NEW);
        StartRoutine(ShowRoleModel(unlockNow));
    }

    private static string Format(LanguageKey key, int value) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(key), value);

    private IEnumerator ShowRoleModel(bool unlockNow)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        Shader.SetGlobalFloat(CharColor, 1f);
        UIModelController.Instance?.ActivateLevelUpRoleModel(PresentedCharacter, 0, unlockNow);
    }

    /// <summary>
    /// The waits add up from the opening: the role lock at 1.8 seconds, the map locks at 3.0 and
    /// the character's tint at 3.1. They follow the opening animation, so a change to its length
    /// needs a matching change here.
    /// </summary>
    private IEnumerator CheckAni(bool isUnlock)
    {
        int level = Level;
        PlayMainAni(isUnlock, level);
        yield return new WaitForSecondsRealtime(0.1f);
        yield return new WaitForSecondsRealtime(1.7f);
        if (level <= 25) PlayRoleAni(isUnlock, level);
        yield return new WaitForSecondsRealtime(1.2f);
        PlaySceneAni5(level == 5, level);
        PlaySceneAni15(level == 15, level);
        yield return new WaitForSecondsRealtime(0.1f);
        // Comes after ShowRoleModel has set 1 at half a second, so a character still locked is
        // first seen in full colour and then dimmed to half.
        Shader.SetGlobalFloat(CharColor, level >= 25 || isUnlock ? 1f : 0.5f);
    }

    public void PlayMainAni(bool isUnlock, int level)
    {
        if (MainAni == null) return;
        if (level > 25)
        {
            MainAni.SetFloat(OpenParameter, 0f);
            MainAni.Play(OpenState);
            return;
        }
        // Open is 1 when this level unlocks something, a character or one of the two map places,
        // and 0 otherwise.
        MainAni.SetFloat(OpenParameter, isUnlock || level == 5 || level == 15 ? 1f : 0f);
        MainAni.Play(OpenState, 0);
    }

    public void PlayRoleAni(bool isUnlock, int level)
    {
        if (!isUnlock) return;
        lockRoleAni?.Play(RoleUnlock);
        Shader.SetGlobalFloat(CharColor, 1f);
    }

    public void PlaySceneAni5(bool isUnlockScene, int level) => PlaySceneAni(lockSceneAni5, isUnlockScene, level > 4);

    public void PlaySceneAni15(bool isUnlockScene, int level) => PlaySceneAni(lockSceneAni15, isUnlockScene, level > 14);

    /// <summary>
    /// The unlock is tested first because the level that unlocks also counts as past: at level 5
    /// the first lock plays its animation, at 6 it is hidden, and at 4 it is left as ResetAni set
    /// it.
    /// </summary>
    private static void PlaySceneAni(Animator? animator, bool unlock, bool past)
    {
        if (animator == null) return;
        if (unlock)
        {
            animator.SceneObject.SetActive(true);
            animator.Play(MapUnlock);
        }
        else if (past)
        {
            animator.SceneObject.SetActive(false);
        }
    }

    /// <summary>The bar count-up from the level before to the player's level, then to the experience held.</summary>
    public IEnumerator LevelUpEffect()
    {
        var profile = PlayerInfo.Instance;
        int level = profile.amountOfLevel;
        float need = PlayerInfo.GetCurLevelMaxE(level);
        float clock = 0f;
        // The first pass runs under the level before: on reaching level 7 the popup shows "LV.6"
        // and "X6" for about a second while the bar fills, then switches both to 7.
        SetLevel(level - 1);
        oriLevel = level - 1;
        if (multiplierNum != null) multiplierNum.Text = "X" + Number(level - 1);
        while (clock < 1f)
        {
            ShowBar(clock, need);
            // Unscaled time moves the count on even when the game's time scale is 0.
            float step = Time.UnscaledDeltaTime;
            clock += step;
            yield return new WaitForSecondsRealtime(step);
        }
        scoreMultiplyPs?.Play();
        if (multiplierNum != null) multiplierNum.Text = "X" + Number(level);
        SetLevel(level);
        if (level < MaxLevel)
        {
            clock = 0f;
            // Stops once the counted amount passes the experience held: with 200 needed and 50
            // held, the bar halts at about a quarter.
            while (clock < 1f && clock * need <= profile.amountOfExp)
            {
                ShowBar(clock, need);
                float step = Time.UnscaledDeltaTime;
                clock += step;
                yield return new WaitForSecondsRealtime(step);
            }
        }
        // The profile is read again because the count took time and stops on a frame step, not on
        // the exact amount; RefreshExp then writes the true figures.
        oriExp = profile.amountOfExp;
        oriLevel = profile.amountOfLevel;
        SetLevel(oriLevel);
        RefreshExp(oriLevel, oriExp);
        yield return null;
    }

    /// <summary>
    /// Takes the clock as the filled fraction, so the slider must range from 0 to 1. The amount is
    /// cut to a whole number: 0.256 of 200 shows as 51/200.
    /// </summary>
    private void ShowBar(float clock, float need)
    {
        if (expLabel != null) expLabel.Text = Number((int)(clock * need)) + "/" + Number((int)need);
        if (expSlider != null) expSlider.Value = clock;
    }

    private void SetLevel(int level)
    {
        if (levelLabel != null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, "LV.{0}", level);
    }

    public void RefreshExp(int level, int amount)
    {
        if (level >= MaxLevel)
        {
            if (expLabel != null) expLabel.Text = "Max";
            if (expSlider != null) expSlider.Value = expSlider.MaxValue;
            return;
        }
        float need = PlayerInfo.GetCurLevelMaxE(level);
        if (expLabel != null) expLabel.Text = Number(amount) + "/" + Number((int)need);
        // A need of zero gives an empty bar rather than a division by zero.
        if (expSlider != null) expSlider.Value = need > 0f ? amount / need : 0f;
    }

    /// <summary>Counts the bar up again.</summary>
    public void FreshMeInfo() => StartRoutine(LevelUpEffect());

    // Parts of the popup this game does not draw.
    public void FreshCity()
    {
    }

    public void ShowScoreMultiple(int level)
    {
    }

    public void UpScoreMultiple()
    {
    }

    public void PlayParticleSystem()
    {
    }

    public void RefreshHeadUI()
    {
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
