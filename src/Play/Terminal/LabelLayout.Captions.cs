using System.Runtime.InteropServices;

namespace LaneRunner.Play.Terminal;

// A small panel's caption over the next row of its texts, its bare figures (the menu's weekly counts under "Weekly"): where
// another thing's text stands on the figures' row, the figures would read as that text's ("Daily  0/6  0/7"),
// so they join their caption on its row, the whole phrase centred where the caption was, when that row has
// room for them.
public sealed partial class LabelLayout
{
    private void JoinCaptions()
    {
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int c = 0; c < lines.Length; c++)
        {
            ref var caption = ref lines[c];
            if (caption.Backing.Color < 0 || caption.Source?.Parent is not { } panel || !HasLetter(caption)) continue;
            // The panel's next row of texts, a row or two below (a blank row between at a larger size).
            int below = int.MaxValue;
            foreach (ref readonly var l in lines)
            {
                if (l.Row > caption.Row && l.Row < below && l.Source?.Parent is { } q && ReferenceEquals(q, panel)) below = l.Row;
            }
            if (below > caption.Row + 2) continue;
            // The panel's texts on the row below: bare figures all, and none on the caption's row but it.
            int figures = 0, width = caption.Count, foreign = 0;
            bool bare = true;
            for (int i = 0; i < lines.Length && bare; i++)
            {
                ref readonly var l = ref lines[i];
                if (i == c) continue;
                bool own = l.Source?.Parent is { } p && ReferenceEquals(p, panel);
                if (own && l.Row == caption.Row) bare = false;
                else if (own && l.Row == below)
                {
                    bare = !HasLetter(l) && l.Count > 0 && char.IsDigit(_chars[l.TextAt]);
                    figures++;
                    width += 1 + l.Count;
                }
                else if (!own && l.Row == below) foreign++;
            }
            if (!bare || figures == 0 || foreign == 0) continue;
            int start = AnchorCell(caption) - (caption.Anchor switch { Anchor.Left => 0, Anchor.Right => width - 1, _ => width / 2 });
            if (start < caption.LimitLeft || start + width > caption.LimitRight || !RowClear(caption.Row, start - 1, start + width + 1, panel)) continue;
            caption.Start = start;
            caption.RoomLeft = Math.Min(caption.RoomLeft, start);
            caption.RoomRight = Math.Max(caption.RoomRight, start + width);
            int at = start + caption.Count + 1;
            // In the order they stand on their own row (each one moved leaves it).
            while (true)
            {
                int next = -1;
                for (int i = 0; i < lines.Length; i++)
                {
                    ref readonly var l = ref lines[i];
                    if (l.Row != below || l.Source?.Parent is not { } p || !ReferenceEquals(p, panel)) continue;
                    if (next < 0 || l.Start < lines[next].Start) next = i;
                }
                if (next < 0) break;
                ref var figure = ref lines[next];
                (figure.Row, figure.Start, figure.RoomLeft, figure.RoomRight) = (caption.Row, at, at, at + figure.Count);
                at += figure.Count + 1;
            }
        }
    }

    private bool HasLetter(in Line l)
    {
        for (int k = 0; k < l.Count; k++)
        {
            if (char.IsLetter(_chars[l.TextAt + k])) return true;
        }
        return false;
    }

    // No text but the panel's own asks for a cell of the row from one column to another.
    private bool RowClear(int row, int from, int to, Transform panel)
    {
        foreach (ref readonly var l in CollectionsMarshal.AsSpan(_lines))
        {
            if (l.Row != row || (l.Source?.Parent is { } p && ReferenceEquals(p, panel))) continue;
            if (l.Start < to && l.Start + l.Count > from) return false;
        }
        return true;
    }
}
