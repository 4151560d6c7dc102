using System.Runtime.InteropServices;

namespace LaneRunner.Play.Terminal;

// The focused control's marks: its own lines are laid out first, whole where they fit, and the marks stand beside
// them on the row of its label, clear of every other text.
public sealed partial class LabelLayout
{
    private const int FocusGroup = int.MaxValue;
    private (int Left, int Right, int Row)? _marks;

    /// <summary>The cells of the focused control's marks in the last frame, or null when nothing was focused.</summary>
    public (int Left, int Right, int Row)? Marks => _marks;

    /// <summary>The first and last rows the focused control's texts and marks were drawn on in the last frame, or null.</summary>
    public (int First, int Last)? FocusRows
    {
        get
        {
            if (_marks is not var (_, _, row)) return null;
            int first = row, last = row;
            foreach (ref readonly var l in CollectionsMarshal.AsSpan(_lines))
            {
                if (l.Group != FocusGroup || l.DrawnCount == 0) continue;
                first = Math.Min(first, l.Row);
                last = Math.Max(last, l.Row);
            }
            return (first, last);
        }
    }

    /// <summary>The focused control's marks, over everything else.</summary>
    public void PaintMarks(ScreenBuffer screen)
    {
        if (_marks is not var (left, right, row)) return;
        screen.Put(left, row, '>', TerminalColors.Ink, null, bold: true);
        screen.Put(right, row, '<', TerminalColors.Ink, null, bold: true);
    }

    // Lays the lines out around the focused control's marks and paints them; false when its row is off the
    // screen, to be laid out as if nothing were focused.
    private bool LayAroundFocus(ScreenBuffer screen, (int Left, int Right, int Row, Transform Control) focus)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        // The focused control's line that hangs over the screen's edge (or its mask's) steps in to read whole
        // where it fits (what else hangs out, a menu sliding away, is shortened or left out).
        for (int i = 0; i < lines.Length; i++)
        {
            ref var l = ref lines[i];
            if (l.Group == FocusGroup && !l.Covered && l.Count <= l.LimitRight - l.LimitLeft) l.Start = Math.Clamp(l.Start, l.LimitLeft, l.LimitRight - l.Count);
        }
        var (fl, fr, frow, _) = focus;
        // The focused control's own texts are laid out first, and its marks then stand beside them on the
        // row of its label: where they fall on another text, all is laid out again around them.
        int label = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            ref var l = ref lines[i];
            if (l.Group != FocusGroup || l.Covered || (uint)l.Row >= (uint)_rows) continue;
            if (label < 0) label = i;
            else if (SameLabel(lines[label], l) && Math.Abs(l.Row - frow) < Math.Abs(lines[label].Row - frow)) label = i;
        }
        if (label >= 0)
        {
            frow = lines[label].Row;
            for (int i = 0; i < lines.Length; i++) lines[i].Own = SameLabel(lines[i], lines[label]);
        }
        if ((uint)frow < (uint)_rows)
        {
            Lay();
            for (int i = 0; i < lines.Length; i++)
            {
                ref var l = ref lines[i];
                if (l.Group != FocusGroup || l.Row != frow || l.DrawnCount == 0) continue;
                // A control its mask cuts has its marks at the mask's edges.
                fl = Math.Min(Math.Max(fl, l.LimitLeft - 1), l.DrawnStart - 1);
                fr = Math.Max(Math.Min(fr, l.LimitRight), l.DrawnStart + l.DrawnCount);
            }
            // A control that holds another (a panel with a button on it) is marked around its own texts.
            for (int i = 0; i < lines.Length; i++)
            {
                ref var other = ref lines[i];
                if (other.Group == FocusGroup || other.Control == null || other.Row != frow || other.DrawnCount == 0) continue;
                if (other.DrawnStart <= fl || other.DrawnStart >= fr) continue;
                (fl, fr) = OwnSpan(frow, fl, fr);
                break;
            }
            fl = Math.Clamp(fl, 0, _columns - 1);
            fr = Math.Clamp(fr, 0, _columns - 1);
            _marks = (fl, fr, frow);
            if (!MarkFits(frow, fl) || !MarkFits(frow, fr))
            {
                // Where the first layout put them, the control's own lines stay.
                for (int i = 0; i < lines.Length; i++)
                {
                    ref var l = ref lines[i];
                    if (l.Group == FocusGroup && l.DrawnCount == l.Count) l.Start = l.DrawnStart;
                }
                Array.Fill(_owner, Free);
                _owner[frow * _columns + fl] = Mark;
                _owner[frow * _columns + fr] = Mark;
                Lay();
            }
            else
            {
                _owner[frow * _columns + fl] = Mark;
                _owner[frow * _columns + fr] = Mark;
            }
            Finish(screen);
            return true;
        }
        return false;
    }

    // The focused control's own lines are one group, with room for a mark at either side even at the screen's edges.
    private void MarkOwn(Transform control)
    {
        foreach (ref var l in CollectionsMarshal.AsSpan(_lines))
        {
            if (!PartOf(l, control)) continue;
            l.Group = FocusGroup;
            (l.LimitLeft, l.LimitRight) = (Math.Max(l.LimitLeft, 1), Math.Min(l.LimitRight, _columns - 1));
        }
    }

    // The cells just outside the focused control's own lines on a row, or the given ones when it has none there.
    private (int Left, int Right) OwnSpan(int row, int left, int right)
    {
        int from = int.MaxValue, to = int.MinValue;
        foreach (ref readonly var l in CollectionsMarshal.AsSpan(_lines))
        {
            if (l.Group != FocusGroup || l.Row != row || l.DrawnCount == 0) continue;
            from = Math.Min(from, l.DrawnStart - 1);
            to = Math.Max(to, l.DrawnStart + l.DrawnCount);
        }
        return from <= to ? (from, to) : (left, right);
    }

    // A mark may take a cell no other text holds or touches.
    private bool MarkFits(int row, int column)
    {
        for (int c = Math.Max(0, column - 1); c <= Math.Min(_columns - 1, column + 1); c++)
        {
            int owner = Owner(row, c);
            if (c == column ? owner != Free : owner >= 0 && _lines[owner].Group != FocusGroup) return false;
        }
        return true;
    }
}
