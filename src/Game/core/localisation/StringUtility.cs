using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>The parser of the locale format ("[NAME] text" entries) and a few text helpers.</summary>
public static class StringUtility
{
    /// <summary>
    /// Reads the entry starting at or after <paramref name="start"/>: the bracketed name and the text up to
    /// the next opening bracket, both trimmed.
    /// </summary>
    /// <returns>The index of the next entry's bracket, the text's length after the last entry, or -1 when no entry is left.</returns>
    public static int GetNextKeyValuePair(string text, int start, out string key, out string value)
    {
        key = "";
        value = "";
        int open = NonEscapedIndexOf(text, start, '[');
        if (open < 0) return -1;
        int close = NonEscapedIndexOf(text, open + 1, ']');
        if (close < 0) return -1;
        int next = NonEscapedIndexOf(text, close + 1, '[');
        if (next < 0) next = text.Length;
        key = text.Substring(open + 1, close - open - 1).Trim();
        value = text.Substring(close + 1, next - close - 1).Trim();
        return next;
    }

    /// <summary>
    /// The first index at or after <paramref name="start"/> of <paramref name="ch"/> that is not preceded by a
    /// backslash, or -1. An escaped character is skipped and the search goes on, so a text may hold "\[";
    /// the backslash stays in the text.
    /// </summary>
    public static int NonEscapedIndexOf(string text, int start, char ch)
    {
        if (start < 0 || start >= text.Length) return -1;
        int i = text.IndexOf(ch, start);
        while (i > 0 && text[i - 1] == '\\') i = i + 1 < text.Length ? text.IndexOf(ch, i + 1) : -1;
        return i;
    }

    /// <summary>Two hexadecimal digits per byte, high digit first.</summary>
    public static string ToHexString(byte[] bytes, bool lowerCase)
    {
        var sb = new StringBuilder(bytes.Length * 2);
        string format = lowerCase ? "x2" : "X2";
        foreach (var b in bytes) sb.Append(b.ToString(format, CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The colour's four bytes as decimal text joined by ",", red first.</summary>
    public static string Color32ToString(Color32 color)
        => string.Join(",", color.R.ToString(CultureInfo.InvariantCulture), color.G.ToString(CultureInfo.InvariantCulture),
            color.B.ToString(CultureInfo.InvariantCulture), color.A.ToString(CultureInfo.InvariantCulture));

    /// <summary>The inverse of <see cref="Color32ToString"/>; text that is not four bytes gives the all-zero colour.</summary>
    public static Color32 StringToColor32(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4) return new Color32(0, 0, 0, 0);
        var b = new byte[4];
        for (int i = 0; i < 4; i++)
        {
            if (!byte.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out b[i])) return new Color32(0, 0, 0, 0);
        }
        return new Color32(b[0], b[1], b[2], b[3]);
    }
}
