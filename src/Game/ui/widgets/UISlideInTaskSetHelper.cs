/*
 * Fills and slides in the panel for a finished mission set. UISliderInController takes a notice
 * off its queue, then calls SetupSlideInTaskSet with the raw multiplier. The result computed for
 * one notice stays in a field and feeds the next calculation, so setups must run once per notice,
 * in queue order.
 */
namespace LaneRunner;

/// <summary>
/// A completed mission set: its title and the player's level. It keeps count of the multiplier the
/// queued set notices stand for, which no label shows.
/// </summary>
public sealed class UISlideInTaskSetHelper : UISlideIn
{
    public TextLabel? line1;
    public TextLabel? lineReward;
    public Image? superChest;
    public Image? coinIcon;
    public TextLabel? coinLabel;

    public int _displayedMultiplier;
    public int _tasksInStoryLineSet;
    public bool _multiplierIsIncrementing;
    public int _queuedTaskSetSlideIns;

    protected override void Awake() => _tasksInStoryLineSet = TasksManager.Instance.taskSetStoryCount + 1;

    public void SetupSlideInTaskSet(int multiplier)
    {
        SceneObject.SetActive(true);
        // Tests the previous notice's value, so it must run before the calculation overwrites it.
        if (_displayedMultiplier == _tasksInStoryLineSet) _multiplierIsIncrementing = false;
        if (lineReward != null) lineReward.Enabled = true;
        _displayedMultiplier = CalculateTheDisplayedMultiplierNumber(multiplier);
        if (lineReward != null) lineReward.Text = "lV." + PlayerInfo.Instance.amountOfLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (superChest != null) superChest.Enabled = false;
        if (line1 != null) line1.Text = Strings.Get(LanguageKey.UI_TOP_TIP_TASK_SET_COMPLETE);
        EnableCoinLabel(false);
        SlideIn(null);
    }

    public int CalculateTheDisplayedMultiplierNumber(int multiplier)
    {
        if (_tasksInStoryLineSet > multiplier)
        {
            // The notice being shown has already left the queue, so only later ones count:
            // multiplier 12 with two waiting gives 10.
            _queuedTaskSetSlideIns = UISliderInController.Instance?.NumberOfTaskSetSlideIns() ?? 0;
            _multiplierIsIncrementing = true;
            return multiplier - _queuedTaskSetSlideIns;
        }
        if (_displayedMultiplier != 0)
        {
            // Continues from the last value: with 30 in the set field, 28 displayed and multiplier
            // 30, one is outstanding and 29 results.
            _queuedTaskSetSlideIns = _tasksInStoryLineSet - _displayedMultiplier - 1;
            return multiplier - _queuedTaskSetSlideIns;
        }
        _queuedTaskSetSlideIns = 0;
        return multiplier;
    }

    public void EnableCoinLabel(bool on)
    {
        coinIcon?.SceneObject.SetActive(on);
        coinLabel?.SceneObject.SetActive(on);
    }
}
