namespace LaneRunner.Play.Terminal;

/// <summary>
/// Without colour, the open tab of a tab row stands between brackets. A tab row is texts on one row that each fill
/// a face of one size at one height, alike but for colour: the open tab's face is the one light one, the others
/// dark. A button or a panel that merely stands beside others of another size is no tab and takes no brackets. Where
/// the brackets would touch a neighbour, the open tab's words stand in capitals.
/// </summary>
public static class OpenTabMarks
{
    // Faces of one size differ by less than this (screen pixels): the canvas's scale rounds their edges.
    private const float Alike = 1.5f;

    /// <summary>Brackets the open tab of each tab row among <paramref name="lines"/> as painted on <paramref name="screen"/>.</summary>
    /// <param name="focused">The focused control, lit by the focus: its marks show it already, so it takes no brackets and tells no tab open.</param>
    public static void Paint(ScreenBuffer screen, IReadOnlyList<LabelLayout.Line> lines, Transform? focused)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!Shown(line) || Focused(line, focused) || Paper(screen, line) is not true || AlreadyBracketed(screen, line)) continue;
            if (!OnlyLitOfItsRow(screen, lines, i, focused)) continue;
            int left = line.DrawnStart - 1, right = line.DrawnStart + line.DrawnCount;
            // A blank between each bracket and any neighbouring text (or mark), or the bracket reads as part of it;
            // where that room is wanting, the tab's words stand in capitals instead.
            if (Blank(screen, lines, left, line.Row, edgeIsBlank: false) && Blank(screen, lines, left - 1, line.Row, edgeIsBlank: true)
                && Blank(screen, lines, right, line.Row, edgeIsBlank: false) && Blank(screen, lines, right + 1, line.Row, edgeIsBlank: true))
            {
                screen.Put(left, line.Row, '[', TerminalColors.Ink, null, bold: true);
                screen.Put(right, line.Row, ']', TerminalColors.Ink, null, bold: true);
            }
            else Capitals(screen, line);
        }
    }

    private static void Capitals(ScreenBuffer screen, in LabelLayout.Line line)
    {
        for (int column = line.DrawnStart; column < line.DrawnStart + line.DrawnCount; column++)
        {
            var cell = screen[column, line.Row];
            screen.Put(column, line.Row, char.ToUpperInvariant(cell.Glyph), cell.Foreground, null, cell.Bold);
        }
    }

    // Whether line i is a tab row's one light face: at least one other face alike to it on its row, none of the
    // others light (the focused one aside, whose light is the focus's).
    private static bool OnlyLitOfItsRow(ScreenBuffer screen, IReadOnlyList<LabelLayout.Line> lines, int i, Transform? focused)
    {
        var line = lines[i];
        if (Face(line) is not { } face) return false;
        int alike = 0;
        for (int j = 0; j < lines.Count; j++)
        {
            var other = lines[j];
            if (j == i || other.Row != line.Row || !Shown(other) || ReferenceEquals(other.Source, line.Source)) continue;
            if (Face(other) is not { } otherFace || !AlikeFaces(face, otherFace)) continue;
            bool? paper = Paper(screen, other);
            if (paper == null) continue;
            alike++;
            if (paper == true && !Focused(other, focused)) return false;
        }
        return alike > 0;
    }

    // The face a text fills: its own rectangle, which a tab's words fill.
    private static Rect? Face(in LabelLayout.Line line) => line.Source?.SceneObject.GetComponent<RectTransform>()?.WorldRect;

    // One size at one height, side by side.
    private static bool AlikeFaces(Rect a, Rect b) =>
        MathF.Abs(a.Width - b.Width) < Alike && MathF.Abs(a.Height - b.Height) < Alike && MathF.Abs(a.YMin - b.YMin) < Alike
        && (a.XMax <= b.XMin + Alike || b.XMax <= a.XMin + Alike);

    private static bool Shown(in LabelLayout.Line line) => line.DrawnCount > 0 && !line.Covered && line.Source != null;

    private static bool Focused(in LabelLayout.Line line, Transform? focused) => focused != null && LabelLayout.PartOf(line, focused);

    // Whether a text stands on a light picture (true), a dark one (false) or none (null).
    private static bool? Paper(ScreenBuffer screen, in LabelLayout.Line line)
    {
        short paper = screen[line.DrawnStart, line.Row].Background;
        return paper < 0 ? null : TerminalColors.InkOn(paper) == TerminalColors.Ink;
    }

    // A face whose own words stand between brackets (the shop's lit tab) needs no more.
    private static bool AlreadyBracketed(ScreenBuffer screen, in LabelLayout.Line line) =>
        line.DrawnCount >= 2 && screen[line.DrawnStart, line.Row].Glyph == '[' && screen[line.DrawnStart + line.DrawnCount - 1, line.Row].Glyph == ']';

    // A blank cell that no drawn text spans (a text's own blanks are its own); past the screen's edge only when allowed.
    private static bool Blank(ScreenBuffer screen, IReadOnlyList<LabelLayout.Line> lines, int column, int row, bool edgeIsBlank)
    {
        if (!screen.InRange(column, row)) return edgeIsBlank && row >= 0 && row < screen.Rows;
        if (screen[column, row].Glyph != ' ') return false;
        for (int j = 0; j < lines.Count; j++)
        {
            var other = lines[j];
            if (other.Row == row && other.DrawnCount > 0 && !other.Covered && column >= other.DrawnStart && column < other.DrawnStart + other.DrawnCount) return false;
        }
        return true;
    }
}
