/*
 * Runs the missions popup as two tabs whose choice is held in the flag IsShowTask. opentask and
 * openachieve set the flag and call Refresh, which Show and OnGainFocus call as well, so the
 * screen is always redrawn from the flag. Valid is static state shared with TaskList, which lowers
 * it during a skip. The two toggle classes below hold the looks of a tab button and know nothing
 * of the popup.
 */
namespace LaneRunner;

/// <summary>
/// The missions popup "Task_popup": the mission tab and the achievement tab, the open one kept while the popup
/// lives, the currency box, and a "go" button that starts a run.
/// </summary>
public sealed class TaskAndAchievementPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.Task_popup;
    public const string CompleteSound = "UI_misson_top_complete";

    private static readonly WorldStatic<bool> s_valid = new();

    // Set in the template.
    public TaskList? taskList;
    public SceneObject? achievementList;
    public SceneObject? taskon;
    public SceneObject? taskoff;
    public SceneObject? achieveon;
    public SceneObject? achieveoff;
    public CoinBoxSizer? coinBoxSizer;
    public ClipPlayer? ComplateTask_01;
    public ClipPlayer? ComplateTask_02;

    public bool IsShowTask = true;

    /// <summary>True after initialisation; false from a mission skip until its count-up ends.</summary>
    public static bool Valid { get => s_valid.Value; set => s_valid.Value = value; }

    public override void Init()
    {
        base.Init();
        // The coin box is built on the first Init only; later calls switch the same one on again,
        // so boxes do not pile up.
        if (coinBoxSizer == null) coinBoxSizer = InitializeCoinbox(true, true, true, true, true, null);
        else coinBoxSizer.SceneObject.SetActive(true);
        // A skip whose follow-up routine was cut short would leave this false, so each
        // initialisation raises it again.
        Valid = true;
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    public override void OnGainFocus() => Refresh();

    public override void Hide()
    {
        UIScreenController.Instance?.HideTutorial();
        // This deactivates the list's object, which also ends its ad subscription through
        // TaskList.OnDisable.
        taskList?.Hide();
        base.Hide();
    }

    public void Refresh()
    {
        if (IsShowTask)
        {
            // More than a redraw: TaskList.Show pays an outstanding reward and replaces a finished
            // set, so each Refresh on this tab may change the profile.
            taskList?.Show();
            achievementList?.SetActive(false);
        }
        else
        {
            ShowAchievement();
        }
        taskon?.SetActive(IsShowTask);
        taskoff?.SetActive(!IsShowTask);
        achieveon?.SetActive(!IsShowTask);
        achieveoff?.SetActive(IsShowTask);
    }

    public void opentask()
    {
        IsShowTask = true;
        Refresh();
    }

    public void openachieve()
    {
        IsShowTask = false;
        Refresh();
    }

    public void ShowAchievement()
    {
        taskList?.Hide();
        achievementList?.SetActive(true);
        // The title is refreshed after the list is switched on; a list without an AchievementPopup
        // component is just shown.
        achievementList?.GetComponent<AchievementPopup>()?.FreshTitle();
    }

    public void ShowTask()
    {
        // The daily-quest check may change stored progress, so it comes before the list reads the
        // missions. This method leaves IsShowTask and the tab buttons alone, and the next Refresh
        // goes by the flag again.
        PlayerInfo.Instance.CheckIfWeShouldRemoveProgressForDailyQuestInRow();
        taskList?.Show();
        achievementList?.SetActive(false);
    }

    /// <summary>The "go" button: a run starts and the popup closes.</summary>
    public void onclickTutorialGoButton()
    {
        Game.Instance?.StartGame();
        UIScreenController.Instance?.ClosePopup("");
    }

    public IEnumerator<object?> playsound()
    {
        // The 0.7 second wait belongs to DelayInvoke, not to this routine, which ends after one
        // frame, before the sound is heard.
        DelayInvoke.delayDo(() => AudioPlayer.Instance?.PlaySound(CompleteSound, true), 0.7f, false);
        yield return null;
    }

    protected override void OnEnable()
    {
        var profile = PlayerInfo.Instance;
        // Unsubscribing first keeps each handler attached once, however often the popup is
        // enabled.
        profile.onCoinsChanged -= OnCoinsChanged;
        profile.onCoinsChanged += OnCoinsChanged;
        profile.onKeysChanged -= OnKeysChanged;
        profile.onKeysChanged += OnKeysChanged;
    }

    protected override void OnDisable()
    {
        var profile = PlayerInfo.Instance;
        profile.onCoinsChanged -= OnCoinsChanged;
        profile.onKeysChanged -= OnKeysChanged;
    }

    private void OnCoinsChanged()
    {
    }

    private void OnKeysChanged()
    {
    }

    public void FreshLock()
    {
    }

    public void CloseTaskTipPop2022()
    {
    }

    public void OnTaskClick()
    {
    }

    public void OnAchievementClick()
    {
    }
}

/// <summary>The mission tab button's two looks.</summary>
public sealed class TaskToggle : Behaviour
{
    public TextLabel? titleLbl;
    public TextLabel? title1Lbl;
    public SceneObject? onGo;
    public SceneObject? offGo;

    protected override void Start()
    {
        // Both labels get the same text, so the title reads alike in either look.
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE);
        if (title1Lbl != null) title1Lbl.Text = Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE);
    }

    /// <summary>Whether this tab is the open one.</summary>
    public bool isOn;

    /// <summary>
    /// Changes only this button's look and isOn; opening the list itself is left to the caller.
    /// </summary>
    public void Toggle(bool toggle)
    {
        isOn = toggle;
        onGo?.SetActive(toggle);
        offGo?.SetActive(!toggle);
    }
}

/// <summary>The achievement tab button's two looks.</summary>
public sealed class AchievementToggle : Behaviour
{
    public TextLabel? titleLbl;
    public TextLabel? title1Lbl;
    public SceneObject? onGo;
    public SceneObject? offGo;

    protected override void Start()
    {
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_TITLE);
        if (title1Lbl != null) title1Lbl.Text = Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_TITLE);
    }

    /// <summary>Whether this tab is the open one.</summary>
    public bool isOn;

    /// <summary>
    /// As in TaskToggle, exactly one of the two looks is active after a call, and no list is opened
    /// or closed.
    /// </summary>
    public void Toggle(bool toggle)
    {
        isOn = toggle;
        onGo?.SetActive(toggle);
        offGo?.SetActive(!toggle);
    }
}
