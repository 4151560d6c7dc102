using System.Runtime.InteropServices;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Lays out a frame's labels so that every one reads as itself: a label a later picture covers in part (a
/// popup's panel over the menu) is left out whole instead of leaving its ends about (one over only what a
/// label spills past its own rectangle shortens it); a label wider than the
/// room it finds beside its neighbours is shortened at a word boundary with an ellipsis, or left out when not
/// even a word fits; the focused control's marks are kept free and painted last. Labels drawn later come
/// first, as they lie on top. Pictures fill their cells at once and note their draw order here; labels wait
/// for <see cref="Resolve"/>. What was laid out stays readable for tests until the next frame. What the
/// pictures did to each cell is <see cref="CellCovers"/>; the cells the lines claim and the focused control's
/// marks stand in files of their own (LabelLayout.Claims.cs, LabelLayout.Focus.cs); this one places the lines.
/// </summary>
public sealed partial class LabelLayout
{
    /// <summary>How a line is anchored in the cells it asks for.</summary>
    public enum Anchor : byte
    {
        Left,
        Centre,
        Right,
    }

    /// <summary>One line of a label: what it asked for and what it got.</summary>
    public struct Line
    {
        public int Order;
        public int Row;
        /// <summary>The first cell and the width it asked for.</summary>
        public int Start, Count;
        /// <summary>The columns of its own rectangle (or the clip), which it may outgrow only into free cells.</summary>
        public int RoomLeft, RoomRight;
        /// <summary>Columns it may never pass (a mask's edges, the screen).</summary>
        public int LimitLeft, LimitRight;
        public Anchor Anchor;
        public int TextAt;
        public bool Bold;
        /// <summary>The focused control's lines are one group, whose marks may touch them.</summary>
        public int Group;
        /// <summary>Laid out before every canvas label (the legend), though a picture over it still covers it.</summary>
        public bool First;
        /// <summary>A line of the focused control's label, laid out before everything else.</summary>
        public bool Own;
        /// <summary>
        /// A line of the focused control's that is a label of one line (a name, a price): it claims all it asks
        /// for and reads whole, its neighbours give way. A text of several lines (a description) keeps to its own
        /// rectangle and takes only what its neighbours leave.
        /// </summary>
        public bool Claims;
        /// <summary>The graphic it belongs to, if any.</summary>
        public Transform? Source;
        /// <summary>The control it is part of, if known; else a control is known by the graphic's place under it.</summary>
        public Transform? Control;
        /// <summary>A picture's word beside its control's box: not one of the control's own texts.</summary>
        public bool Beside;
        /// <summary>Its box or its parent's passes the screen's left or right edge.</summary>
        public bool PastEdge;
        /// <summary>The panel it stands on: its colour (−1 none) and draw order.</summary>
        public (short Color, int Order) Backing;
        /// <summary>Where it was drawn: the first cell and the glyphs there; no glyphs when it was left out.</summary>
        public int DrawnStart, DrawnCount, DrawnAt;
        public bool Covered;
    }

    public const char Ellipsis = '…';
    private const int Free = CellCovers.Free, Mark = -2;
    // How far a line may move beside its place to stay whole.
    private const int Shift = 2, FarShift = 4;

    private readonly List<Line> _lines = new();
    private readonly List<int> _byPriority = new();
    private char[] _chars = new char[1024];
    private short[] _colors = new short[1024];
    private int _used;
    private readonly CellCovers _covers = new();
    private int[] _owner = Array.Empty<int>();
    private int _columns, _rows;
    private (int From, int To)[] _cores = new (int, int)[256];
    private readonly Comparison<int> _priority;

    public LabelLayout()
    {
        // The legend first, then the focused control's names, then what was drawn last, as it lies on top.
        _priority = (a, b) =>
        {
            var (x, y) = (_lines[a], _lines[b]);
            if (x.First != y.First) return x.First ? -1 : 1;
            if (x.Claims != y.Claims) return x.Claims ? -1 : 1;
            if (x.Claims && x.Own != y.Own) return x.Own ? -1 : 1;
            // A lone sign (a cell's "*") gives way to the name beside it.
            if (LoneSign(x) != LoneSign(y)) return LoneSign(x) ? 1 : -1;
            return x.Order != y.Order ? y.Order.CompareTo(x.Order) : a.CompareTo(b);
        };
    }

    /// <summary>The lines of the last frame, in the order they were added.</summary>
    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Whether a picture of the canvas took the cell in the last frame.</summary>
    public bool IsPicture(int column, int row) => _covers.IsPicture(column, row);

    /// <summary>Whether a bar's glyph took the cell in the last frame.</summary>
    public bool IsBar(int column, int row) => _covers.IsBar(column, row);

    /// <summary>The text a line asked to show.</summary>
    public string Wanted(in Line line) => new(_chars, line.TextAt, line.Count);

    /// <summary>The text a line was drawn with: all of it, a shortened form ending in an ellipsis, or nothing.</summary>
    public string Drawn(in Line line) => new(_chars, line.DrawnAt, line.DrawnCount);

    public void Begin(ScreenBuffer screen)
    {
        _lines.Clear();
        _used = 0;
        _marks = null;
        _marksRow = -1;
        _columns = screen.Columns;
        _rows = screen.Rows;
        if (_owner.Length != _columns * _rows) _owner = new int[_columns * _rows];
        _covers.Begin(_columns, _rows);
    }

    /// <summary>A picture drawn at <paramref name="order"/> took the cell: labels drawn before it there are left out.</summary>
    public void Covers(int column, int row, int order)
    {
        _covers.Covers(column, row, order);
    }

    /// <summary>
    /// A panel drawn at <paramref name="order"/> holds its text where the text spills past it: labels drawn
    /// before the panel there are left out, as under the panel itself, though nothing is painted.
    /// </summary>
    public void Holds(int column, int row, int order)
    {
        _covers.Holds(column, row, order);
    }

    /// <summary>A bar's glyph ('=' or '-') took the cell: it gives way to a blank beside a label.</summary>
    public void Bar(int column, int row)
    {
        _covers.Bar(column, row);
    }

    /// <summary>A dim drawn at <paramref name="order"/> lies over the cell: labels drawn before it there show dimmed.</summary>
    public void Dims(int column, int row, int order)
    {
        _covers.Dims(column, row, order);
    }

    /// <summary>Starts a line; its glyphs follow through <see cref="Append"/>, then <see cref="End"/>.</summary>
    public void StartLine(in LineStart line)
    {
        _lines.Add(new Line
        {
            Order = line.Order,
            Row = line.Row,
            Start = line.Start,
            RoomLeft = line.Room.Left,
            RoomRight = line.Room.Right,
            Anchor = line.Anchor,
            Bold = line.Bold,
            LimitLeft = Math.Max(0, line.Limit.Left),
            LimitRight = Math.Min(_columns, line.Limit.Right),
            TextAt = _used,
            Group = -1 - _lines.Count,
            First = line.First,
            Source = line.Source,
            Control = line.Control,
            Beside = line.Beside,
            PastEdge = line.PastEdge,
            Backing = line.Backing,
        });
    }

    public void Append(char glyph, short color)
    {
        if (_used == _chars.Length)
        {
            Array.Resize(ref _chars, _chars.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        _chars[_used] = PrintableText.Of(glyph);
        _colors[_used++] = color;
    }

    public void Append(string text, short color)
    {
        foreach (var c in text) Append(c, color);
    }

    /// <summary>Ends the line started last, trimming its outer spaces (they ask for no cells).</summary>
    public void End()
    {
        var span = CollectionsMarshal.AsSpan(_lines);
        ref var line = ref span[^1];
        int from = line.TextAt, to = _used;
        while (from < to && _chars[from] == ' ') from++;
        while (to > from && _chars[to - 1] == ' ') to--;
        if (from == to)
        {
            _used = line.TextAt;
            _lines.RemoveAt(_lines.Count - 1);
            return;
        }
        line.Start += from - line.TextAt;
        line.TextAt = from;
        line.Count = to - from;
    }

    /// <summary>Lays the lines out and paints them; the marks wait for <see cref="PaintMarks"/>.</summary>
    public void Resolve(ScreenBuffer screen, (int Left, int Right, int Row, Transform Control)? focus)
    {
        Array.Fill(_owner, Free);
        JoinCaptions();
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < lines.Length; i++) lines[i].Covered = IsCovered(lines[i]);
        CoverPhrases();
        // A label of several lines shows all of them or none.
        for (int i = 1; i < lines.Length; i++)
        {
            if (!SameLabel(lines[i - 1], lines[i]) || lines[i - 1].Covered == lines[i].Covered) continue;
            int j = i;
            while (j > 0 && SameLabel(lines[j - 1], lines[j])) lines[--j].Covered = true;
            for (j = i; j < lines.Length && SameLabel(lines[j - 1], lines[j]); j++) lines[j].Covered = true;
        }
        if (focus is { } focused)
        {
            MarkOwn(focused.Control);
            if (LayAroundFocus(screen, focused)) return;
        }
        Lay();
        Finish(screen);
    }

    // Places every line that is not covered, the focused control's first and then what was drawn last.
    private void Lay()
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        _byPriority.Clear();
        for (int i = 0; i < lines.Length; i++)
        {
            ref var l = ref lines[i];
            l.DrawnAt = l.TextAt;
            l.DrawnCount = 0;
            l.DrawnStart = l.Start;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].Covered && (uint)lines[i].Row < (uint)_rows) _byPriority.Add(i);
        }
        // Each line's cells inside its own room are its claim (all it asks for, for a focused name); then each grows
        // into the free cells around it.
        _byPriority.Sort(_priority);
        if (_cores.Length < lines.Length) _cores = new (int, int)[Math.Max(lines.Length, _cores.Length * 2)];
        var cores = _cores;
        foreach (int i in _byPriority)
        {
            ref var l = ref lines[i];
            int from = Math.Max(l.Claims ? l.Start : Math.Max(l.Start, l.RoomLeft), l.LimitLeft), to = Math.Min(l.Claims ? l.Start + l.Count : Math.Min(l.Start + l.Count, l.RoomRight), l.LimitRight);
            if (from >= to)
            {
                cores[i] = (0, 0);
                continue;
            }
            var (a, b) = FreeRunAround(l.Row, Math.Clamp(AnchorCell(l), from, to - 1), from, to, i);
            cores[i] = (a, b);
            Claim(l.Row, a, b, i);
        }
        foreach (int i in _byPriority) Grow(i);
        // A line left short may still fit whole where its neighbours on the row can step aside.
        foreach (int i in _byPriority)
        {
            if (lines[i].DrawnCount < lines[i].Count && !HangsOver(lines[i])) MakeRoom(i);
        }
        // Once every line has what it has without the focus, the focused control's shortened descriptions grow into
        // what is left: the focus costs no neighbour its words.
        foreach (int i in _byPriority)
        {
            if (lines[i].Group == FocusGroup && !lines[i].Claims && lines[i].DrawnCount < lines[i].Count) GrowFocused(i);
        }
        for (int i = 0, j; i < lines.Length; i = j + 1)
        {
            for (j = i; j + 1 < lines.Length && SameLabel(lines[j], lines[j + 1]);) j++;
            if (j > i) EndLabel(i, j);
        }
    }

    // The cells a line may stand in: near its place, or only where it stands when it hangs over the screen's edge
    // (an offer sliding in): cut there or left out, never pulled in alone ahead of its panel.
    private (int Lo, int Hi) Reach(in Line l) => HangsOver(l)
        ? (Math.Max(l.LimitLeft, l.Start), Math.Min(l.LimitRight, l.Start + l.Count))
        : (Math.Max(l.LimitLeft, l.Start - Shift), Math.Min(l.LimitRight, l.Start + l.Count + Shift));

    // A line grows from its claim into the free cells around it, whole where they hold it, else shortened within
    // its own rectangle: cut past it, it would run up to its neighbour's text (two cards' titles, "Classic
    // Winter…") and read as one with it.
    private void Grow(int i)
    {
        ref var l = ref CollectionsMarshal.AsSpan(_lines)[i];
        Release(l.Row, _cores[i].From, _cores[i].To, i);
        var (lo, hi) = Reach(l);
        if (lo >= hi) return;
        int anchor = Math.Clamp(AnchorCell(l), lo, hi - 1);
        if (Owner(l.Row, anchor) is not Free && _cores[i].To > _cores[i].From) anchor = _cores[i].From;
        var (a, b) = FreeRunAround(l.Row, anchor, lo, hi, i);
        if (b <= a) return;
        Place(ref l, a, b);
        if (l.DrawnCount < l.Count && !l.Claims)
        {
            var (ra, rb) = (Math.Max(a, l.RoomLeft), Math.Min(b, l.RoomRight));
            if (rb > ra) Place(ref l, ra, rb);
            else l.DrawnCount = 0;
        }
        Claim(l.Row, l.DrawnStart, l.DrawnStart + l.DrawnCount, i);
    }

    // The focused control's shortened description takes the free cells around it, past its own rectangle, keeping its
    // marks their room beside another text on their row (else the marks would cut into that text's words); it
    // keeps what it had where that gives it less.
    private void GrowFocused(int i)
    {
        ref var l = ref CollectionsMarshal.AsSpan(_lines)[i];
        var (lo, hi) = Reach(l);
        if (lo >= hi) return;
        var (had, hadAt, hadCount) = (l.DrawnStart, l.DrawnAt, l.DrawnCount);
        Release(l.Row, had, had + hadCount, i);
        int anchor = Math.Clamp(AnchorCell(l), lo, hi - 1);
        _leaveMarkRoom = l.Row == _marksRow;
        if (!IsFreeFor(l.Row, anchor, i) && hadCount > 0) anchor = Math.Clamp(had + hadCount / 2, lo, hi - 1);
        var (a, b) = FreeRunAround(l.Row, anchor, lo, hi, i);
        _leaveMarkRoom = false;
        if (b > a) Place(ref l, a, b);
        if (b <= a || l.DrawnCount < hadCount) (l.DrawnStart, l.DrawnAt, l.DrawnCount) = (had, hadAt, hadCount);
        Claim(l.Row, l.DrawnStart, l.DrawnStart + l.DrawnCount, i);
    }

    // The cells it asks for and its box (or the box it stands in) pass the screen's left or right edge.
    private bool HangsOver(in Line l) => l.PastEdge && (l.Start < 0 || l.Start + l.Count > _columns);

    private void Finish(ScreenBuffer screen)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < lines.Length; i++) KeepApart(screen, lines[i]);
        if (_marks is var (left, right, row))
        {
            // A mark's outer blank leaves a bar whole: the bar's cells say how far it is filled.
            if ((uint)(left - 1) < (uint)_columns && !_covers.IsBar(left - 1, row)) Blank(screen, row, left - 1);
            if ((uint)(right + 1) < (uint)_columns && !_covers.IsBar(right + 1, row)) Blank(screen, row, right + 1);
        }
        for (int i = 0; i < lines.Length; i++) Paint(screen, lines[i]);
    }

    // The world's glyphs drawn up to a label would read as part of it: the cell at either end is blanked
    // where no label, picture or mark holds it.
    private void KeepApart(ScreenBuffer screen, in Line l)
    {
        if (l.DrawnCount == 0) return;
        Blank(screen, l.Row, l.DrawnStart - 1);
        Blank(screen, l.Row, l.DrawnStart + l.DrawnCount);
    }

    private void Blank(ScreenBuffer screen, int row, int column)
    {
        if ((uint)column >= (uint)_columns || Owner(row, column) != Free) return;
        // A bar's glyphs beside a label (its count over it, a price after it) would read as part of it.
        if (_covers.CoverAt(column, row) != Free && !_covers.IsBar(column, row)) return;
        var cell = screen[column, row];
        if (cell.Glyph != ' ') screen.Put(column, row, ' ', cell.Foreground, null);
    }

    // A label of several lines reads to its first short line, which ends in an ellipsis (or the line before
    // it does, when it was left out); the lines after it are left out.
    private void EndLabel(int first, int last)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        if (lines[first].Covered) return;
        int cut = first;
        while (cut <= last && lines[cut].DrawnCount == lines[cut].Count) cut++;
        if (cut > last) return;
        for (int k = cut + 1; k <= last; k++) lines[k].DrawnCount = 0;
        if (lines[cut].DrawnCount > 0) return;
        if (cut == first) return;
        ref var before = ref lines[cut - 1];
        int end = before.DrawnStart + before.DrawnCount;
        if (end < before.LimitRight && IsFreeFor(before.Row, end, cut - 1))
        {
            int at = _used;
            for (int k = 0; k < before.DrawnCount; k++) Append(_chars[before.DrawnAt + k], _colors[before.DrawnAt + k]);
            Append(Ellipsis, _colors[before.DrawnAt + before.DrawnCount - 1]);
            (before.DrawnAt, before.DrawnCount) = (at, before.DrawnCount + 1);
            return;
        }
        Place(ref before, before.DrawnStart, before.DrawnStart + before.DrawnCount - 1);
        if (before.DrawnCount < before.Count && before.DrawnCount > 0 && _chars[before.DrawnAt + before.DrawnCount - 1] == Ellipsis) return;
        for (int k = first; k <= last; k++) lines[k].DrawnCount = 0;
    }

    private void MakeRoom(int i)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        ref var l = ref lines[i];
        // A line that found no room at all may move a little further.
        int reach = l.DrawnCount == 0 ? FarShift : Shift;
        for (int d = 0; d <= 2 * reach; d++)
        {
            int s = l.Start + ((d & 1) == 0 ? d / 2 : -(d + 1) / 2);
            if (s < l.LimitLeft || s + l.Count > l.LimitRight) continue;
            int left = NearestPlaced(l.Row, s - 1, -1, i), right = NearestPlaced(l.Row, s + l.Count, 1, i);
            if (left == Mark || right == Mark) continue;
            var (was, wasAt, wasCount) = (l.DrawnStart, l.DrawnAt, l.DrawnCount);
            Release(l.Row, was, was + wasCount, i);
            var leftWas = left >= 0 ? lines[left].DrawnStart : 0;
            var rightWas = right >= 0 ? lines[right].DrawnStart : 0;
            bool moved = (left < 0 || Step(left, Math.Min(lines[left].DrawnStart, s - 2 - lines[left].DrawnCount + 1), reach))
                && (right < 0 || Step(right, Math.Max(lines[right].DrawnStart, s + l.Count + 1), reach));
            bool fits = moved;
            for (int c = s; fits && c < s + l.Count; c++) fits = IsFreeFor(l.Row, c, i);
            if (fits)
            {
                (l.DrawnStart, l.DrawnAt, l.DrawnCount) = (s, l.TextAt, l.Count);
                Claim(l.Row, s, s + l.Count, i);
                return;
            }
            if (left >= 0) Step(left, leftWas, reach);
            if (right >= 0) Step(right, rightWas, reach);
            Claim(l.Row, was, was + wasCount, i);
        }
    }

    // The placed line nearest to a column, looking one way along the row within a blank's reach.
    private int NearestPlaced(int row, int column, int step, int self)
    {
        for (int c = column, n = 0; n < 2 && c >= 0 && c < _columns; c += step, n++)
        {
            int owner = Owner(row, c);
            if (owner != Free && owner != self) return owner;
        }
        return -1;
    }

    // Moves a placed line to start at a column within its reach, if its cells there are free; false if not.
    private bool Step(int i, int start, int reach)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        ref var l = ref lines[i];
        if (start == l.DrawnStart) return true;
        if (HangsOver(l) || start < Math.Max(l.LimitLeft, l.Start - reach) || start + l.DrawnCount > Math.Min(l.LimitRight, l.Start + l.Count + reach)) return false;
        int was = l.DrawnStart;
        Release(l.Row, was, was + l.DrawnCount, i);
        for (int c = start; c < start + l.DrawnCount; c++)
        {
            if (IsFreeFor(l.Row, c, i)) continue;
            Claim(l.Row, was, was + l.DrawnCount, i);
            return false;
        }
        l.DrawnStart = start;
        Claim(l.Row, start, start + l.DrawnCount, i);
        return true;
    }

    // The texts of one thing on a row (a ranking row's place, name and score; the pass's caption and levels) are
    // one phrase: a picture drawn over them all that covers one of them covers them all, or the rest would
    // stand beside it as fragments ("20" alone beside a box over its name). Its texts whose rectangles meet along
    // the row are a group; a group the picture leaves bare that says a word of its own (the top bar's "Keys 8"
    // beside its coins under a tip) reads as itself and stays.
    private void CoverPhrases()
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < lines.Length; i++)
        {
            ref readonly var l = ref lines[i];
            if (!l.Covered || l.Source?.Parent is not { } parent || (uint)l.Row >= (uint)_rows) continue;
            int over = CoveringOrder(l);
            if (over == Free) continue;
            bool overAll = true;
            for (int j = 0; j < lines.Length && overAll; j++)
            {
                if (IsPhraseOf(lines[j], parent, l.Row)) overAll = over > lines[j].Order;
            }
            if (!overAll) continue;
            for (int j = 0; j < lines.Length; j++)
            {
                if (IsPhraseOf(lines[j], parent, l.Row) && !lines[j].Covered && !StandsApart(lines[j], parent)) lines[j].Covered = true;
            }
        }
    }

    private static bool IsPhraseOf(in Line l, Transform parent, int row) => l.Row == row && l.Source?.Parent is { } p && ReferenceEquals(p, parent);

    // Whether the line's group (the thing's texts on its row whose rectangles meet, one after another; a cell
    // apart still meets, as edges round to cells) holds a word and no text a picture covers.
    private bool StandsApart(in Line line, Transform parent)
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        int from = line.RoomLeft, to = line.RoomRight;
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (ref readonly var l in lines)
            {
                if (!IsPhraseOf(l, parent, line.Row) || l.RoomLeft > to + 1 || l.RoomRight < from - 1 || (l.RoomLeft >= from && l.RoomRight <= to)) continue;
                (from, to, grew) = (Math.Min(from, l.RoomLeft), Math.Max(to, l.RoomRight), true);
            }
        }
        bool word = false;
        foreach (ref readonly var l in lines)
        {
            if (!IsPhraseOf(l, parent, line.Row) || l.RoomLeft > to + 1 || l.RoomRight < from - 1) continue;
            if (IsCovered(l)) return false;
            word |= HasLetter(l);
        }
        return word;
    }

    // The draw order of the latest picture over the line's own cells, or Free.
    private int CoveringOrder(in Line l)
    {
        int over = Free;
        for (int c = Math.Max(0, l.Start); c < l.Start + l.Count && c < _columns; c++) over = Math.Max(over, _covers.OverAt(c, l.Row));
        return over > l.Order ? over : Free;
    }

    // Covered when a later picture takes a cell of its own room, or any of its cells when a dim lies over it (a
    // popup's panel); a picture over only what it spills past its room makes it shorter instead.
    private bool IsCovered(in Line l)
    {
        if ((uint)l.Row >= (uint)_rows || l.Start + l.Count <= 0 || l.Start >= _columns) return true;
        bool underDim = false;
        for (int c = Math.Max(0, l.Start); c < l.Start + l.Count && c < _columns; c++) underDim |= _covers.DimAt(c, l.Row) > l.Order;
        for (int c = Math.Max(0, l.Start); c < l.Start + l.Count && c < _columns; c++)
        {
            int over = _covers.OverAt(c, l.Row);
            if (over > l.Order && (underDim || (c >= l.RoomLeft && c < l.RoomRight))) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the line is part of the control: its own texts, not those of a control inside it, nor the word of a
    /// picture it holds beside its box (that word names something of its own).
    /// </summary>
    public static bool PartOf(in Line l, Transform control) => !l.Beside && (l.Control != null ? ReferenceEquals(l.Control, control) : l.Source is { } t && t.IsChildOf(control));

    private bool LoneSign(in Line l) => l.Count == 1 && !char.IsLetterOrDigit(_chars[l.TextAt]);

    private static bool SameLabel(in Line a, in Line b) => a.Source != null && ReferenceEquals(a.Source, b.Source) && a.Order == b.Order;

    private static int AnchorCell(in Line l) => l.Anchor switch
    {
        Anchor.Left => l.Start,
        Anchor.Right => l.Start + l.Count - 1,
        _ => l.Start + l.Count / 2,
    };

    // Whole when the run holds it, as near its place as the run allows; else its longest run of whole words
    // with an ellipsis; else nothing.
    private void Place(ref Line l, int from, int to)
    {
        int room = to - from;
        int count = l.Count;
        if (count > room)
        {
            count = 0;
            for (int k = room - 1; k > 0; k--)
            {
                if (_chars[l.TextAt + k] == ' ' && _chars[l.TextAt + k - 1] != ' ')
                {
                    count = k;
                    break;
                }
            }
            if (count == 0)
            {
                l.DrawnCount = 0;
                return;
            }
            l.DrawnAt = _used;
            for (int k = 0; k < count; k++) Append(_chars[l.TextAt + k], _colors[l.TextAt + k]);
            Append(Ellipsis, _colors[l.TextAt + count - 1]);
            count++;
        }
        int start = l.Anchor switch
        {
            Anchor.Left => l.Start,
            Anchor.Right => l.Start + l.Count - count,
            _ => l.Start + (l.Count - count) / 2,
        };
        l.DrawnStart = Math.Clamp(start, from, to - count);
        l.DrawnCount = count;
    }

    private void Paint(ScreenBuffer screen, in Line l)
    {
        if (l.Backing.Color >= 0 && l.DrawnCount > 0)
        {
            for (int col = l.DrawnStart - 1; col <= l.DrawnStart + l.DrawnCount; col++)
            {
                if ((uint)col >= (uint)_columns || _covers.CoverAt(col, l.Row) > l.Backing.Order) continue;
                bool own = col >= l.DrawnStart && col < l.DrawnStart + l.DrawnCount;
                if (!own && Owner(l.Row, col) != Free) continue;
                if (own) screen.Fill(col, l.Row, l.Backing.Color);
                else screen.Put(col, l.Row, ' ', -1, l.Backing.Color);
                if (!own) _covers.Take(col, l.Row, l.Backing.Order);
            }
        }
        for (int k = 0; k < l.DrawnCount; k++)
        {
            int col = l.DrawnStart + k;
            char glyph = _chars[l.DrawnAt + k];
            bool dimmed = _covers.DimAt(col, l.Row) > l.Order;
            short fg = dimmed ? ScreenBuffer.DimColor : _colors[l.DrawnAt + k];
            screen.Put(col, l.Row, glyph, fg, null, bold: l.Bold && !dimmed);
        }
    }
}
