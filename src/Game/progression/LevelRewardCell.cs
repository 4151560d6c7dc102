/*
 * Drives one cell of the level track: its reward and whether it looks locked or claimed. The popup
 * calls InitSelf on the template and Init on each copy; both store level and reward through
 * SetReward and then call FreshUI. FreshUI derives the look from the player's level and the
 * popup's claim pointer and hands over to ShowGot or lockbg. Later the popup calls lockbg and
 * PlayUnlockPs to stage an unlock.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One cell of the level-reward track: the level's reward, its lock or check mark and the bar below it.</summary>
public sealed class LevelRewardCell : Behaviour
{
    public const int Spacing = 195;
    public const int MarkerOffset = 130;
    public static readonly Color LockedTint = new(0x2A / 255f, 0x2A / 255f, 0x2A / 255f);

    public int cur_level;
    public SceneObject? unlock_bg, lock_icon, duihao, unlock_bgCell;
    public TextLabel? lv_txt;
    public Image? reward2Icon;
    public TextLabel? reward2title;
    public Slider? slider;
    public Transform? progress;
    public SceneObject? level_obj;
    public ParticleSystem? unlockps1, unlockps2;
    public bool IsGet;

    /// <summary>Places this copy of <paramref name="cell"/> <paramref name="idx"/> cells below it, with a level marker of its own.</summary>
    public void Init(LevelRewardCell cell, int idx, Sprite? icon, string title)
    {
        var parent = cell.Transform.Parent;
        Transform.SetParent(parent, false);
        var at = cell.Transform.LocalPosition;
        // For idx 3 the cell lies 585 below the template, and its marker at -3 * 195 - 130 = -715.
        Transform.LocalPosition = new Vector3(0f, at.Y - Spacing * idx, 0f);
        if (cell.level_obj != null && cell.progress != null)
        {
            // Markers hang under the template's progress transform, not under the cell, so the
            // copies share one container.
            level_obj = SceneObject.Instantiate(cell.level_obj, cell.progress);
            level_obj.Transform.LocalPosition = new Vector3(0f, -Spacing * idx - MarkerOffset, 0f);
            progress = cell.progress;
            lv_txt = level_obj.Transform.FindDeep("lv_Text")?.SceneObject.GetComponent<TextLabel>();
        }
        unlock_bg = Transform.Find("unlock_bg")?.SceneObject;
        slider = Transform.Find("Slider")?.SceneObject.GetComponent<Slider>();
        unlockps2 = Transform.Find("unlock_bg/FX_d_02")?.SceneObject.GetComponent<ParticleSystem>();
        unlockps1 = Transform.Find("unlock_bg/FX_d_01")?.SceneObject.GetComponent<ParticleSystem>();
        SetReward(idx, icon, title);
        FreshUI();
        // The popup builds its copies with idx falling to 1, so this runs once, after the last
        // copy is attached.
        if (idx == 1) progress?.SetAsLastSibling();
    }

    /// <summary>The template itself, as the cell of level 30 - idx.</summary>
    public void InitSelf(int idx, Sprite? icon, string title)
    {
        SetReward(idx, icon, title);
        FreshUI();
    }

    private void SetReward(int idx, Sprite? icon, string title)
    {
        cur_level = LevelRewardPopup.MaxLevel - idx;
        // A copy of the template would keep the template's title: a level without a reward reads none.
        if (reward2title != null) reward2title.Text = icon != null && !string.IsNullOrEmpty(title) ? Strings.Get(title) ?? title : "";
        if (reward2Icon == null) return;
        if (icon != null)
        {
            reward2Icon.Sprite = icon;
            reward2Icon.SetNativeSize();
        }
        else
        {
            // Hiding the icon's parent also marks the cell as having no reward: ShowGot reads that
            // state to decide on duihao.
            reward2Icon.Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    public void FreshUI()
    {
        var profile = PlayerInfo.Instance;
        int claim = LevelRewardPopup.CurGetLevel;
        // m is the last level shown as reached. At player level 12 with claim 13, m is 12: cells 1
        // to 12 are got, bars 1 to 11 are full, bar 12 shows experience and the rest are empty.
        int m = Math.Min(profile.amountOfLevel, claim);
        unlock_bg?.SetActive(m >= cur_level);
        if (lv_txt != null) lv_txt.Text = "LV" + cur_level.ToString(CultureInfo.InvariantCulture);
        IsGet = m >= cur_level || claim == LevelRewardPopup.MaxLevel + 1 || (cur_level == 1 && profile.amountOfLevel == 1);
        if (slider != null) slider.Value = cur_level < m ? 1f : 0f;
        if (cur_level == m) RefreshExp();
        if (IsGet) ShowGot();
        else lockbg();
    }

    private void ShowGot()
    {
        lock_icon?.SetActive(false);
        reward2title?.SceneObject.SetActive(true);
        unlock_bgCell?.SetActive(true);
        if (reward2Icon != null)
        {
            reward2Icon.Color = Color.White;
            duihao?.SetActive(reward2Icon.Transform.Parent?.SceneObject.ActiveSelf ?? true);
        }
    }

    public void PlayUnlockPs()
    {
        FreshUI();
        // FreshUI may have put experience into this bar; it starts empty because the popup fills
        // it when the next level is claimed.
        if (slider != null) slider.Value = 0f;
        ShowGot();
        unlockps1?.Play();
        unlockps2?.Play();
    }

    /// <summary>The bar of the player's own level shows the experience gathered in it.</summary>
    public void RefreshExp()
    {
        if (slider == null) return;
        var profile = PlayerInfo.Instance;
        if (profile.amountOfLevel >= LevelRewardPopup.MaxLevel)
        {
            slider.Value = 1f;
            return;
        }
        // need is a float, so the division keeps its fraction: 50 of 200 gives 0.25. A need of
        // zero gives an empty bar instead of a division by zero.
        float need = PlayerInfo.GetCurLevelMaxE(profile.amountOfLevel);
        slider.Value = need > 0f ? profile.amountOfExp / need : 0f;
    }

    /// <summary>
    /// Changes only the look: IsGet and unlock_bg keep what FreshUI gave them. The popup uses it to
    /// lock the claim cell again just before its unlock plays.
    /// </summary>
    public void lockbg()
    {
        lock_icon?.SetActive(true);
        duihao?.SetActive(false);
        reward2title?.SceneObject.SetActive(false);
        unlock_bgCell?.SetActive(false);
        if (reward2Icon != null) reward2Icon.Color = LockedTint;
    }
}
