using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// The rows of the laid-out canvas that a terminal with fewer rows shows: a window that follows the focus (or
/// a video's box) as little as keeps it in view, its texts and marks, so that what stands above or below it
/// stays in view as long as it can. Page Up and Page Down move it by a window until the focus moves.
/// </summary>
public sealed class RowWindow
{
    private readonly World _world;
    private readonly LabelLayout _labels;
    private (string?, string?) _scrolledFor;
    private (ScrollRect? List, float At) _listAt;
    private Selectable? _listFocus;
    private (int CanvasRows, int Rows) _size;
    private int _opening;

    // Where the focus stood when the window was paged: it follows the focus again once that moves.
    private (int Left, int Right, int Row)? _pagedAt;

    /// <param name="labels">The labels the canvas is laid out into: the focus's rows and marks are read from them.</param>
    /// <param name="ring">The focus the keys move: a list the arrows scroll with nothing focused is followed too.</param>
    public RowWindow(World world, LabelLayout labels, FocusRing? ring = null)
    {
        _world = world;
        _labels = labels;
        _ring = ring;
    }

    private readonly FocusRing? _ring;

    /// <summary>Whether canvas rows lie above the window (Page Up has more).</summary>
    public bool MoreAbove => Top > 0;

    /// <summary>Whether canvas rows lie below the window (Page Down has more).</summary>
    public bool MoreBelow { get; private set; }

    /// <summary>The first canvas row in the window.</summary>
    public int Top { get; private set; }

    /// <summary>
    /// Moves the window by its <paramref name="rows"/> less one (up for a negative <paramref name="direction"/>): a
    /// window a press, its edge row kept so the eye finds its place.
    /// </summary>
    public void Page(int direction, int rows)
    {
        Top += direction * Math.Max(1, rows - 1);
        _pagedAt = _labels.Marks;
    }

    /// <summary>Places the window of <paramref name="rows"/> over the <paramref name="canvasRows"/> laid out this frame.</summary>
    public void Follow(int canvasRows, int rows)
    {
        int window = Math.Max(1, rows), most = Math.Max(0, canvasRows - window);
        var focusRows = LocalAdvertProvider.Of(_world).IsShowingVideo ? (canvasRows / 2 - 1, canvasRows / 2 + 1) : _labels.FocusRows;
        var screens = UIScreenController.Instance;
        var shown = (screens?.GetTopScreenName(), screens?.GetCurrentPopupName());
        // A resized terminal opens what it shows afresh: the canvas is laid out again over the frame after.
        if ((canvasRows, window) != _size) (_size, _opening) = ((canvasRows, window), 2);
        // A screen opens on its lower part, where its start stands (the menu's Play above the runner and its
        // "Tap to start"), when nothing is focused or the focus is in view there; a popup opens on its top.
        if (shown != _scrolledFor || _opening > 0)
        {
            if (_opening > 0) _opening--;
            bool lower = shown.Item2 is { Length: 0 } && (focusRows is not var (focusFirst, _) || focusFirst >= most);
            (_scrolledFor, Top, _pagedAt) = (shown, lower ? most : 0, null);
        }
        if (_pagedAt is { } paged && paged == _labels.Marks) focusRows = null;
        else _pagedAt = null;
        // Once the list the focus stands in has moved the window, the window leaves the focus be until it moves.
        var focus = UiSystem.Of(_world).Selected;
        if (FollowList(window)) _listFocus = focus;
        else if (!ReferenceEquals(_listFocus, focus)) _listFocus = null;
        if (_listFocus != null && !LocalAdvertProvider.Of(_world).IsShowingVideo) focusRows = null;
        if (focusRows is var (first, last))
        {
            // All of the focused control in view where it fits, its marks' row always, and as much as it lets
            // of what stands above it (a title).
            if (last > Top + window - 1) Top = last - (window - 1);
            if (first < Top) Top = Math.Min(first, last - (window - 1));
            if (_labels.Marks is var (_, _, marks))
            {
                if (marks < Top || marks > Top + window - 1) Top = marks - window / 2;
                // A popup shows its first row (its title) too, where the focused control's texts let it (a
                // line beneath its marks, the revive offer's video tip, stays in view).
                if (PopupTop() is { } popupTop && popupTop < Top) Top = Math.Min(Top, Math.Max(popupTop, Math.Max(marks, last) - (window - 1)));
            }
        }
        Top = Math.Clamp(Top, 0, most);
        MoreBelow = Top < most;
    }

    // While the list the focus stands in (or the one the arrows scroll with nothing focused) scrolls, the window shows the list's edge the scroll goes towards,
    // where its rows come in: its top while it goes up, its end while it goes down, so the arrows bring every
    // row of a list taller than the window into view. False when no such list moved.
    private bool FollowList(int window)
    {
        var list = UiSystem.Of(_world).Selected is { IsActiveAndEnabled: true } selected ? selected.GetComponentInParent<ScrollRect>()
            : _ring?.ArrowList is { IsActiveAndEnabled: true } arrowed ? arrowed : null;
        float at = list?.VerticalNormalizedPosition ?? 0f;
        var last = _listAt;
        _listAt = (list, at);
        // A list held at its end still wavers by a rounding error from frame to frame: that is no scroll.
        if (list == null || !ReferenceEquals(list, last.List) || MathF.Abs(at - last.At) < 1e-4f) return false;
        if (list.ViewRect.WorldRect is not { Height: > 0f } rect) return false;
        float height = _world.Application.Device.ScreenHeight;
        int first = Math.Max(0, (int)MathF.Floor((height - rect.YMax) / TerminalFrontEnd.CellHeight));
        int end = Math.Max(first, (int)MathF.Ceiling((height - rect.YMin) / TerminalFrontEnd.CellHeight) - 1);
        Top = end - first + 1 > window ? (at > last.At ? first : end - (window - 1)) : Math.Clamp(Top, end - (window - 1), first);
        _pagedAt = null;
        return true;
    }

    // The first row a text of the open popup is drawn on, or null with no popup open.
    private int? PopupTop()
    {
        var screens = UIScreenController.Instance;
        if (screens == null || screens.GetCurrentPopupName() is not { Length: > 0 } name || screens.GetScreenFromCache(name) is not { } popup) return null;
        int? top = null;
        foreach (var line in _labels.Lines)
        {
            if (line.DrawnCount == 0 || line.Source is not { } source || (top is { } t && line.Row >= t)) continue;
            if (source.IsChildOf(popup.Transform)) top = line.Row;
        }
        return top;
    }

    /// <summary>The mark on the window's top edge while canvas rows lie above it.</summary>
    public const string MoreAboveMark = "\u25b2 PgUp";

    /// <summary>The mark on the window's bottom edge while canvas rows lie below it.</summary>
    public const string MoreBelowMark = "\u25bc PgDn";

    /// <summary>
    /// Writes the edge marks into <paramref name="view"/> (the window's rows from its first, the status line
    /// last): each edge past which canvas rows lie says which page key brings them in.
    /// </summary>
    public void PaintEdgeMarks(ScreenBuffer view)
    {
        int lastRow = view.Rows - 2;
        if (lastRow < 0) return;
        if (MoreAbove) PaintEdgeMark(view, MoreAboveMark, 0);
        if (MoreBelow && lastRow > 0) PaintEdgeMark(view, MoreBelowMark, lastRow);
    }

    // An edge mark stands as far right on its row as it finds a gap with a blank either side of it between the
    // row's texts and the focus's marks: it never hides what is read or what shows the focus. Where no gap
    // holds it whole its arrow alone stands in one; where none holds that either, the row shows no mark.
    private void PaintEdgeMark(ScreenBuffer view, string mark, int row)
    {
        int end = Gap(view.Columns, mark.Length, row + Top);
        if (end < 0 && (end = Gap(view.Columns, 1, row + Top)) >= 0) mark = mark[..1];
        if (end < 0) return;
        view.Write(end - mark.Length, row, mark, TerminalColors.Ink, TerminalColors.StatusPaper);
    }

    // The rightmost end (one past the last column) at or left of the row's end where a mark of this length keeps a
    // blank between itself and any text drawn on the canvas row or a focus mark there; -1 when none does.
    private int Gap(int columns, int length, int canvasRow)
    {
        var lines = _labels.Lines;
        var marks = _labels.Marks is var (left, right, marksRow) && marksRow == canvasRow ? (left, right) : (-2, -2);
        for (int at = columns; at - length >= 0;)
        {
            int start = at - length, next = at;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Row != canvasRow || line.DrawnCount == 0) continue;
                if (line.DrawnStart <= at && line.DrawnStart + line.DrawnCount >= start) next = Math.Min(next, line.DrawnStart - 1);
            }
            if (marks.Item1 >= start - 1 && marks.Item1 <= at) next = Math.Min(next, marks.Item1 - 1);
            if (marks.Item2 >= start - 1 && marks.Item2 <= at) next = Math.Min(next, marks.Item2 - 1);
            if (next == at) return at;
            at = next;
        }
        return -1;
    }
}
