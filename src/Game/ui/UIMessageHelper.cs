namespace LaneRunner;

// Placeholder until the slide-in notices land UIMessageHelper: the in-run message label the screen controller silences.
public sealed class UIMessageHelper : Behaviour
{
    /// <summary>Hides the in-run message; empty until the slide-in notices are built.</summary>
    public void DisableShowLabel()
    {
    }
}
