namespace LaneRunner;

/// <summary>The main menu's daily challenge button: the tiers reached on a bar, lit while one can be claimed.</summary>
public sealed class DailyChallengeButton : BaseCustomsButton
{
    public Slider? slider;
    public SceneObject? sliderHead;

    protected override void OnButtonEnable() => fresh(DailyChallengeDatas.HasRewardToGet() ? state.light1 : state.normal);

    public override void fresh(state look)
    {
        base.fresh(look);
        float value = SliderValue(DailyChallengeDatas.GetCanGetLV());
        if (slider != null)
        {
            slider.MaxValue = 5f;
            slider.SetValueWithoutNotify(value);
        }
        sliderHead?.SetActive(value != 0f && value != 5f);
    }

    /// <summary>Six tiers on a bar of five steps: 0, 1, 1, 2, 3, 4, 5.</summary>
    public static float SliderValue(int reached) => reached < 2 ? reached : reached - 1;
}
