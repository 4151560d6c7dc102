namespace LaneRunner;

/// <summary>
/// The rivals' one memory of a random choice: the last marker object a choice was made for, and that choice,
/// so that the next choice at the same marker is another one.
/// </summary>
public static class AIDoingRepeat
{
    private static readonly WorldStatic<SceneObject?> s_collider = new();
    private static readonly WorldStatic<int> s_dowhatnum = new();

    public static SceneObject? collider
    {
        get => s_collider.Value;
        set => s_collider.Value = value;
    }

    public static int dowhatnum
    {
        get => s_dowhatnum.Value;
        set => s_dowhatnum.Value = value;
    }
}
