namespace LaneRunner;

/// <summary>One goal row of the event pause and result screens: the row and its value text.</summary>
public sealed class OneCustomsPassCondiction
{
    public SceneObject? self;
    public TextLabel? num;
}
