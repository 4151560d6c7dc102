using LaneRunner.Play.Terminal;

namespace LaneRunner.Tests.Kit;

/// <summary>How the terminal's painted cells read: the luminance of their xterm colours and the contrast of a word's ink with its paper.</summary>
internal static class CellInk
{
    /// <summary>The least contrast (of two luminances, 1 to 21) small text needs to read with ease.</summary>
    public const double LeastContrast = 4.5;

    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The luminance of an xterm colour the terminal paints with: its 6 × 6 × 6 cube or its greys (no colour reads as black).</summary>
    public static double Luminance(short index)
    {
        if (index > 231) return Linear((8 + 10 * (index - 232)) / 255.0);
        if (index < 16) return 0;
        int cube = index - 16;
        static double Level(int level) => level == 0 ? 0 : (55 + 40 * level) / 255.0;
        return 0.2126 * Linear(Level(cube / 36)) + 0.7152 * Linear(Level(cube / 6 % 6)) + 0.0722 * Linear(Level(cube % 6));
    }

    /// <summary>The xterm cube's blue over red and green in a cell's paper: above 0 for a blue one.</summary>
    public static int BlueOver(short index) => index is < 16 or > 231 ? 0 : (index - 16) % 6 - Math.Max((index - 16) / 36, (index - 16) / 6 % 6);

    /// <summary>Where <paramref name="word"/> is written on <paramref name="screen"/>: each place's column and row.</summary>
    public static List<(int Column, int Row)> Find(ScreenBuffer screen, string word)
    {
        var found = new List<(int, int)>();
        for (int row = 0; row < screen.Rows; row++)
        {
            string text = screen.RowText(row);
            for (int at = text.IndexOf(word, StringComparison.Ordinal); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.Ordinal)) found.Add((at, row));
        }
        return found;
    }

    /// <summary>The weakest contrast a letter of the word at <paramref name="at"/> makes with the cell it is written on.</summary>
    public static double WeakestLetter(ScreenBuffer screen, (int Column, int Row) at, int length)
    {
        double least = double.MaxValue;
        for (int c = at.Column; c < at.Column + length; c++)
        {
            if (screen[c, at.Row].Glyph == ' ') continue;
            least = Math.Min(least, Contrast(Luminance(screen[c, at.Row].Foreground), Luminance(screen[c, at.Row].Background)));
        }
        return least;
    }

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
