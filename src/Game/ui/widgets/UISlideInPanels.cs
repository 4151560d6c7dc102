namespace LaneRunner;

/// <summary>A completed mission, or a battle-pass goal: the text, and what was completed below it.</summary>
public sealed class UISlideInTaskHelper : UISlideIn
{
    public TextLabel? line1;
    public TextLabel? line2;

    public void SetupSlideInTask(string text) => Setup(text, LanguageKey.UI_TOP_TIP_MISSION_COMPLETE);

    public void SetupSlideInBattlePass(string text) => Setup(text, LanguageKey.BP_COMPLETE);

    private void Setup(string text, LanguageKey second)
    {
        if (line2 != null) line2.Text = Strings.Get(second);
        Present(line1, text);
    }
}

/// <summary>An unlock or a new bond: a title and the name.</summary>
public sealed class UISlideInUnlock : UISlideIn
{
    public TextLabel? youUnlockLbl;
    public TextLabel? UnlockName;

    public void SetupSlideInUnlock(string text) => Setup(text, LanguageKey.UI_TOP_TIP_YOU_UNLOCK);

    public void SetupSlideInBondUnlock(string text) => Setup(text, LanguageKey.BOND_TITLE);

    private void Setup(string text, LanguageKey title)
    {
        if (youUnlockLbl != null) youUnlockLbl.Text = Strings.Get(title);
        Present(UnlockName, text);
    }
}

/// <summary>An error or a hint text.</summary>
public sealed class UISlideInErrorMessage : UISlideIn
{
    public TextLabel? messageLabel;

    public void SetupErrorMessage(string text) => Present(messageLabel, text);
}

/// <summary>A tip about the top runs.</summary>
public sealed class UISlideInTopRunTip : UISlideIn
{
    public TextLabel? _tipLabel;

    public void SetupSlideTopRunTip(string text) => Present(_tipLabel, text);
}

/// <summary>An achievement tier; achievements announce themselves by sound only, so this panel is never set up.</summary>
public sealed class UISlideInAchievementHelper : UISlideIn
{
    public TextLabel? line1;
    public TextLabel? line2;
    public Image? star1;
    public Image? star2;
    public Image? star3;
    public Image? icon;
    public List<Sprite?> achievementIcon = new();

    public void SetupSlideInAchievement(string text)
    {
    }

    /// <summary>Medal sprite <paramref name="sub"/> of row <paramref name="idx"/>, else the first one.</summary>
    public Sprite? Geticon(int idx, int sub)
    {
        int i = idx * 3 + sub;
        if (i >= 0 && i < achievementIcon.Count && achievementIcon[i] != null) return achievementIcon[i];
        return achievementIcon.Count > 0 ? achievementIcon[0] : null;
    }
}
