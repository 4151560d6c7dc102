using System.Globalization;

namespace LaneRunner;

/// <summary>A small tip that shows what a rank pays ("+" and an amount); the next press anywhere hides it.</summary>
public sealed class RewardTipShow : Behaviour
{
    public TextLabel? num;

    /// <summary>The amount a rank pays: 30000, 20000, 10000, 5000 for ranks 4 to 10, 2000 for any other.</summary>
    public static int AmountForRank(int idx) => idx switch
    {
        1 => 30000,
        2 => 20000,
        3 => 10000,
        >= 4 and <= 10 => 5000,
        _ => 2000,
    };

    public void onClickRewardTipShow(Vector3 position, int idx)
    {
        SceneObject.SetActive(true);
        Transform.Position = position;
        if (num != null) num.Text = "+" + AmountForRank(idx).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (PrimaryPointer.WentDown()) SceneObject.SetActive(false);
    }
}
