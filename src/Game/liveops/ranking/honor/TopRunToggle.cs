namespace LaneRunner;

/// <summary>One tab of the honor ranking: its on and off looks.</summary>
public sealed class TopRunToggle : Behaviour
{
    public SceneObject? on_btu;
    public SceneObject? off_btu;

    public void Toggle(bool value)
    {
        on_btu?.SetActive(value);
        off_btu?.SetActive(!value);
    }

    /// <summary>The tabs keep their authored titles.</summary>
    public void RefreshTitle(string val)
    {
    }
}
