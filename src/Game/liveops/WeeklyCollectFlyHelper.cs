namespace LaneRunner;

/// <summary>
/// The in-run flash of the weekly collect after a weekly pickup: both counts and bars for half a second, the
/// count just taken shown one lower first. Nothing places weekly collectibles yet, so nothing shows it in play.
/// </summary>
public sealed class WeeklyCollectFlyHelper : Behaviour
{
    public Image? icon1, icon2, collectIcon;
    public TextLabel? Lab1, Lab2;
    public Slider? slider1, slider2;
    public SceneObject? Compeleted;
    public SceneObject? fly;
    public ParticleSystem? followPs;
    public Transform? end;
    public Curve animationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float duration;
    public float factor;
    public bool hasPlayAction;

    protected override void Awake() => Hide();

    public void Init()
    {
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Compeleted?.SetActive(false);
        if (hasPlayAction) StopAllRoutines();
        FreshUI(true);
        StartRoutine(HideLater());
    }

    public void Hide() => SceneObject.SetActive(false);

    private IEnumerator<object?> HideLater()
    {
        hasPlayAction = true;
        try
        {
            yield return new WaitForSeconds(0.5f);
            Hide();
        }
        finally
        {
            hasPlayAction = false;
        }
    }

    /// <summary>Both counts over their targets; with <paramref name="isBefore"/> the one just taken reads one lower.</summary>
    public void FreshUI(bool isBefore)
    {
        var stats = GameStats.Instance;
        int first = stats.WeeklyCollectNum1, second = stats.WeeklyCollectNum2;
        int target1 = stats.WeeklyCollectTaskMaxNum1, target2 = stats.WeeklyCollectTaskMaxNum2;
        if (isBefore)
        {
            if (WeeklyPickup.IsFirstCollect) first = Math.Max(0, first - 1);
            else second = Math.Max(0, second - 1);
        }
        if (Lab1 != null) Lab1.Text = WeekendActivityInof.Fraction(first, target1);
        if (Lab2 != null) Lab2.Text = WeekendActivityInof.Fraction(second, target2);
        if (slider1 != null) slider1.Value = target1 > 0 ? first / (float)target1 : 1f;
        if (slider2 != null) slider2.Value = target2 > 0 ? second / (float)target2 : 1f;
    }
}
