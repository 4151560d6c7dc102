namespace LaneRunner;

/// <summary>
/// Base of every cell of a recycling list: the view (<see cref="RecyclingScrollView"/>) tells the cell which
/// item it now shows, hands it the item's data when it has an array to fill from, and says when the cell
/// went back to the pool. Cells override what they need; the base does nothing.
/// </summary>
public class ScrollCellCallBack : Behaviour, IScrollCell
{
    public virtual void ScrollCellIndex(int idx)
    {
    }

    public virtual void ScrollCellReturn()
    {
    }

    public virtual void ScrollCellContent(object? data)
    {
    }
}
