namespace LaneRunner.Play.Terminal;

/// <summary>Where a line of a label asks to stand and what it belongs to, as <see cref="LabelLayout.StartLine"/> takes it.</summary>
public readonly struct LineStart
{
    public LineStart()
    {
    }

    /// <summary>The draw order of what it belongs to: a line drawn later lies on top.</summary>
    public int Order { get; init; }
    public int Row { get; init; }
    /// <summary>The first cell it asks for.</summary>
    public int Start { get; init; }
    /// <summary>The columns of its own rectangle (or the clip), which it may outgrow only into free cells.</summary>
    public (int Left, int Right) Room { get; init; }
    /// <summary>Columns it may never pass (a mask's edges, a popup's panel); the screen's edges always limit it.</summary>
    public (int Left, int Right) Limit { get; init; } = (int.MinValue, int.MaxValue);
    public LabelLayout.Anchor Anchor { get; init; }
    public bool Bold { get; init; }
    /// <summary>The graphic it belongs to, if any.</summary>
    public Transform? Source { get; init; }
    /// <summary>The control it is part of (its nearest one), whose focus makes it the focused control's own.</summary>
    public Transform? Control { get; init; }
    /// <summary>
    /// The colour and draw order of the panel the line belongs to (−1: none): the cells the line is drawn in, and
    /// the blank at either end, show that colour where no picture drawn since the panel's took them.
    /// </summary>
    public (short Color, int Order) Backing { get; init; } = (-1, 0);
    /// <summary>Laid out before every canvas label (the legend), though a picture over it still covers it.</summary>
    public bool First { get; init; }
    /// <summary>
    /// A picture's word whose picture stands beside its control's box, not on it (a bonus right of its button):
    /// it reads as a word of its own, outside the control's focus marks.
    /// </summary>
    public bool Beside { get; init; }
    /// <summary>
    /// Its own box or the one it stands in (its parent's) passes the screen's left or right edge (an offer sliding
    /// in): where its cells do too, it is cut or left out there rather than pulled in alone.
    /// </summary>
    public bool PastEdge { get; init; }
}
