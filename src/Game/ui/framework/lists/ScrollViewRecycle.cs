namespace LaneRunner;

/// <summary>
/// Base of a hand-made recycling list with a block of top cells and a block of other cells; it carries the
/// layout settings only, and a list that derives from it fills <see cref="InitCell"/>.
/// </summary>
public abstract class ScrollViewRecycle<T, U> : Behaviour where T : Component
{
    public int topCount;
    public int topCellHeight;
    public int elseCount;
    public int cellHeight;
    protected int _currentCellCount;
    protected Vector3[] _ones = Array.Empty<Vector3>();
    protected Vector3[] _twos = Array.Empty<Vector3>();
    protected Vector3 _originPos;
    protected int _lastIndex;

    /// <summary>Fills <paramref name="cell"/> for item <paramref name="index"/>; empty in the base.</summary>
    public virtual void InitCell(T cell, int index)
    {
    }
}
