using System.Runtime.InteropServices;

namespace LaneRunner.Play.Terminal;

// The cells the laid-out lines claim: each cell's owner (a line, a focus mark or none), and when a cell is free
// for a line so that no two texts run together.
public sealed partial class LabelLayout
{
    private int Owner(int row, int column) => _owner[row * _columns + column];

    // A cell is free for a line when no other line holds it, nor a cell beside it where the two would run
    // together (a letter or digit at either side; two signs may touch); the focused control's marks keep a
    // blank from all but their own control's texts.
    private bool IsFreeFor(int row, int column, int line)
    {
        if (Owner(row, column) != Free) return false;
        // By reference: this runs for every cell a line tries, and a line is a sizeable struct.
        ref readonly var l = ref CollectionsMarshal.AsSpan(_lines)[line];
        // The focused control's texts may lie over a neighbour's picture to read whole (no popup covers them: it
        // takes no key then).
        if (_covers.CoverAt(column, row) > l.Order && l.Group != FocusGroup) return false;
        if (column > 0 && Blocks(Owner(row, column - 1), l, _chars[l.TextAt], last: true)) return false;
        if (column < _columns - 1 && Blocks(Owner(row, column + 1), l, _chars[l.TextAt + l.Count - 1], last: false)) return false;
        // A focused control's text that is shortened anyway leaves a mark its room beside another's text: grown up
        // to it, it would push the mark into that text's words.
        if (_leaveMarkRoom && l.Group == FocusGroup && row == _marksRow && NearOtherText(row, column)) return false;
        // Two controls' texts a blank apart read as one name ("Classic Winter…" over two cards): they keep two.
        return !(column > 1 && OtherControl(Owner(row, column - 2), l) && Blocks(Owner(row, column - 2), l, _chars[l.TextAt], last: true))
            && !(column < _columns - 2 && OtherControl(Owner(row, column + 2), l) && Blocks(Owner(row, column + 2), l, _chars[l.TextAt + l.Count - 1], last: false));
    }

    private bool NearOtherText(int row, int column)
    {
        for (int c = Math.Max(0, column - MarkRoom); c <= Math.Min(_columns - 1, column + MarkRoom); c++)
        {
            if (Owner(row, c) is >= 0 and var owner && _lines[owner].Group != FocusGroup) return true;
        }
        return false;
    }

    private bool OtherControl(int owner, in Line self) =>
        owner >= 0 && self.Control != null && _lines[owner].Control is { } theirs && !ReferenceEquals(theirs, self.Control);

    private bool Blocks(int owner, in Line self, char mine, bool last)
    {
        int group = self.Group;
        if (owner == Free) return false;
        // A mark keeps a blank from every text, its own control's too ("> Menu <", never "Menu<").
        if (owner == Mark) return true;
        ref readonly var other = ref CollectionsMarshal.AsSpan(_lines)[owner];
        char theirs = _chars[last ? other.TextAt + other.Count - 1 : other.TextAt];
        // A mark of one sign beside a name (a cell's "*") reads apart from it.
        if ((other.Count == 1 && !char.IsLetterOrDigit(theirs)) || (self.Count == 1 && !char.IsLetterOrDigit(mine))) return false;
        return char.IsLetterOrDigit(mine) || char.IsLetterOrDigit(theirs);
    }

    private (int From, int To) FreeRunAround(int row, int anchor, int lo, int hi, int line)
    {
        if (!IsFreeFor(row, anchor, line))
        {
            // The anchor is taken: the widest free run in reach.
            int best = 0, bestFrom = anchor, runFrom = lo;
            for (int c = lo; c <= hi; c++)
            {
                if (c < hi && IsFreeFor(row, c, line)) continue;
                if (c - runFrom > best) (best, bestFrom) = (c - runFrom, runFrom);
                runFrom = c + 1;
            }
            return (bestFrom, bestFrom + best);
        }
        int a = anchor, b = anchor + 1;
        while (a > lo && IsFreeFor(row, a - 1, line)) a--;
        while (b < hi && IsFreeFor(row, b, line)) b++;
        return (a, b);
    }

    private void Claim(int row, int from, int to, int owner)
    {
        for (int c = from; c < to; c++) _owner[row * _columns + c] = owner;
    }

    private void Release(int row, int from, int to, int owner)
    {
        for (int c = from; c < to; c++)
        {
            if (_owner[row * _columns + c] == owner) _owner[row * _columns + c] = Free;
        }
    }
}
