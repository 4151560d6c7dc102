using System.Runtime.InteropServices;

namespace LaneRunner.Play.Terminal;

// The focused control's marks: its own lines are laid out first, whole where they fit, and the marks stand beside
// them on the row of its label, clear of every other text.
public sealed partial class LabelLayout
{
    private const int FocusGroup = int.MaxValue;
    // The cells a mark needs between the focused control's text and another's: a blank, the mark, a blank.
    private const int MarkRoom = 3;
    private (int Left, int Right, int Row)? _marks;
    // The row the focused control's marks will stand on while its lines are laid out, or −1.
    private int _marksRow = -1;
    // While a shortened text of the focused control is placed again to leave its marks their room.
    private bool _leaveMarkRoom;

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
        // Each mark in the ink that reads on what it stands on (a scene target stands on the world).
        if (screen.InRange(left, row)) screen.Put(left, row, '>', TerminalColors.InkOn(screen[left, row].Background), null, bold: true);
        if (screen.InRange(right, row)) screen.Put(right, row, '<', TerminalColors.InkOn(screen[right, row].Background), null, bold: true);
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
        for (int i = 0; i < lines.Length; i++)
        {
            bool oneLine = (i == 0 || !SameLabel(lines[i - 1], lines[i])) && (i + 1 == lines.Length || !SameLabel(lines[i], lines[i + 1]));
            lines[i].Claims = lines[i].Group == FocusGroup && oneLine;
        }
        if ((uint)frow < (uint)_rows)
        {
            _marksRow = frow;
            Lay();
            for (int i = 0; i < lines.Length; i++)
            {
                ref var l = ref lines[i];
                if (l.Group != FocusGroup || l.Row != frow || l.DrawnCount == 0) continue;
                // A control its mask cuts has its marks just outside the mask's edges; a mark keeps a blank
                // from the control's own texts, which it would otherwise read as part of ("Menu<").
                fl = Math.Min(Math.Max(fl, l.LimitLeft - 2), l.DrawnStart - 2);
                fr = Math.Max(Math.Min(fr, l.LimitRight + 1), l.DrawnStart + l.DrawnCount + 1);
            }
            // A control that holds another (a panel with a button on it) is marked around its own texts.
            for (int i = 0; i < lines.Length; i++)
            {
                ref var other = ref lines[i];
                if (other.Group == FocusGroup || other.Control == null || other.Row != frow || other.DrawnCount == 0) continue;
                if (other.DrawnStart <= fl || other.DrawnStart >= fr) continue;
                var (from, to) = OwnSpan(frow, fl + 1, fr - 1);
                (fl, fr) = (from - 1, to + 1);
                break;
            }
            fl = Math.Clamp(fl, 0, _columns - 1);
            fr = Math.Clamp(fr, 0, _columns - 1);
            // The marks stand at the control's edges where those are free, else as near its texts as they
            // must: a wide button's edge would cost the text beside it its words.
            var (innerLeft, innerRight) = OwnSpan(frow, fl, fr);
            innerLeft = Math.Clamp(innerLeft - 1, fl, _columns - 1);
            innerRight = Math.Clamp(innerRight + 1, 0, fr);
            bool fits = FirstFit(frow, ref fl, innerLeft, 1) & FirstFit(frow, ref fr, innerRight, -1);
            _marks = (fl, fr, frow);
            if (!fits)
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

    // The focused control's own lines are one group, with room for a mark and its blank at either side even at
    // the screen's edges.
    private void MarkOwn(Transform control)
    {
        foreach (ref var l in CollectionsMarshal.AsSpan(_lines))
        {
            if (!PartOf(l, control)) continue;
            l.Group = FocusGroup;
            (l.LimitLeft, l.LimitRight) = (Math.Max(l.LimitLeft, 2), Math.Min(l.LimitRight, _columns - 2));
        }
    }

    // Moves a mark from where it wants to stand towards the innermost cell it may take (a step of +1 from the
    // left, −1 from the right) to the first cell it fits; false, standing at the innermost, when none fits.
    private bool FirstFit(int row, ref int mark, int innermost, int step)
    {
        for (int c = mark; step > 0 ? c <= innermost : c >= innermost; c += step)
        {
            if (!MarkFits(row, c)) continue;
            mark = c;
            return true;
        }
        mark = innermost;
        return false;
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

    // A mark may take a cell no other text holds or touches, and never a bar's.
    private bool MarkFits(int row, int column)
    {
        if (_covers.IsBar(column, row)) return false;
        for (int c = Math.Max(0, column - 1); c <= Math.Min(_columns - 1, column + 1); c++)
        {
            int owner = Owner(row, c);
            if (c == column ? owner != Free : owner >= 0 && _lines[owner].Group != FocusGroup) return false;
        }
        return true;
    }
}
