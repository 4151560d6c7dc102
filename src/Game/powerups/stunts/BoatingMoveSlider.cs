namespace LaneRunner;

/// <summary>The look of the boat's steering slider: its handle and effect show or hide together.</summary>
public sealed class BoatingMoveSlider : Behaviour
{
    public Image? handle;
    public SceneObject? fx;

    public void SetVisial(bool IsShow)
    {
        if (handle != null) handle.Color = new Color(1f, 1f, 1f, IsShow ? 1f : 0f);
        fx?.SetActive(IsShow);
    }
}
