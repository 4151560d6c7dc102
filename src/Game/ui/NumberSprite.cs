namespace LaneRunner;

/// <summary>The game-over screen's small multiplier label: "x " and the number.</summary>
public sealed class NumberSprite : Behaviour
{
    public TextLabel? x;

    public void SetLevelNumber(int n)
    {
        if (x != null) x.Text = "x " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
