namespace LaneRunner;

/// <summary>Base of the main menu's side widgets: whether the widget wants a place in the side column, and its transform.</summary>
public class IChild : Behaviour
{
    public virtual bool Active => SceneObject.ActiveSelf;
    public virtual Transform Trans => Transform;
}
