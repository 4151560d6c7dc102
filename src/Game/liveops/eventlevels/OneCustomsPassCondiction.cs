namespace LaneRunner;

/// <summary>One goal row of the event pause and result screens: the row and its value text. A component on
/// the row, so that each copy of a screen holds its own row.</summary>
public sealed class OneCustomsPassCondiction : Component
{
    public SceneObject? self;
    public TextLabel? num;
}
