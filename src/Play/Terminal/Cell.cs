namespace LaneRunner.Play.Terminal;

/// <summary>One character cell: the glyph and its colours (xterm 256-colour indexes, −1 for the terminal's default).</summary>
public struct Cell : IEquatable<Cell>
{
    public char Glyph;
    public short Foreground;
    public short Background;
    public bool Bold;

    public static readonly Cell Blank = new() { Glyph = ' ', Foreground = -1, Background = -1 };

    public readonly bool Equals(Cell o) => Glyph == o.Glyph && Foreground == o.Foreground && Background == o.Background && Bold == o.Bold;
    public override readonly bool Equals(object? obj) => obj is Cell c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(Glyph, Foreground, Background, Bold);
}
