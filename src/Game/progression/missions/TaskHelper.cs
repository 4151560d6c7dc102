namespace LaneRunner;

/// <summary>The main menu's mission button: its red dot shows while an achievement tier waits to be claimed.</summary>
public sealed class TaskHelper : Behaviour
{
    public Image? tip;
    public int flag;

    protected override void OnEnable()
    {
        var tasks = TasksManager.Instance;
        tasks.onAchievementComplete -= Refresh;
        tasks.onAchievementComplete += Refresh;
        if (UIScreenController.Instance is { } screens)
        {
            screens.OnPopupClosed -= Refresh;
            screens.OnPopupClosed += Refresh;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        TasksManager.Instance.onAchievementComplete -= Refresh;
        if (UIScreenController.Instance is { } screens) screens.OnPopupClosed -= Refresh;
    }

    public void Refresh(string _) => Refresh();

    public void Refresh()
    {
        flag = PlayerInfo.Instance.GetAllAchievementAward() ? 2 : 0;
        tip?.SceneObject.SetActive(flag > 0);
    }

    public void OnClick()
    {
        Refresh();
        UIScreenController.Instance?.PushPopup(TaskAndAchievementPopup.PopupName);
    }

    /// <summary>Whether an open mission could be skipped with the coins held; nothing asks.</summary>
    public bool HasRewardPayeOut()
    {
        var tasks = TasksManager.Instance;
        return tasks.GetTaskInfo().Any(t => !t.complete) && PlayerInfo.Instance.amountOfCoins >= tasks.GetSkipCoinAmount();
    }
}

/// <summary>A screen that holds only the mission list.</summary>
public sealed class TaskPopup : UIBaseScreen
{
    public TaskList? taskList;
    public TextLabel? titleLabel;

    protected override void OnEnable()
    {
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE);
    }

    public override void Show()
    {
        base.Show();
        PlayerInfo.Instance.CheckIfWeShouldRemoveProgressForDailyQuestInRow();
        taskList?.Show();
    }

    public override void OnLooseFocus()
    {
    }
}

/// <summary>The tutorial's look of a skip button: no price, the skip label centred.</summary>
#pragma warning disable CS8981 // the name the menus and tutorial refer to
public sealed class tasktutorialbutton : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? coinimage;
    public SceneObject? num;
    public SceneObject? skip;

    public void showtutoriallook()
    {
        coinimage?.SetActive(false);
        num?.SetActive(false);
        if (skip != null) skip.Transform.LocalPosition = skip.Transform.LocalPosition with { X = 0f };
    }

    public void returnlook()
    {
        coinimage?.SetActive(true);
        num?.SetActive(true);
        if (skip != null) skip.Transform.LocalPosition = skip.Transform.LocalPosition with { X = -60f };
    }
}
