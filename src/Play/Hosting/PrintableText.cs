namespace LaneRunner.Play.Hosting;

/// <summary>
/// Text from data, a profile, a path or a script made safe to print: control characters (C0, DEL and C1)
/// become spaces, so that no such text reaches a terminal or a log as an escape sequence of its own.
/// </summary>
public static class PrintableText
{
    public static char Of(char c) => c < ' ' || (c >= '\x7f' && c <= '\x9f') ? ' ' : c;

    /// <summary>The text with every control character replaced; the same string when it holds none.</summary>
    public static string Of(string text)
    {
        foreach (var c in text)
        {
            if (Of(c) != c) return string.Create(text.Length, text, static (span, t) => { for (int i = 0; i < t.Length; i++) span[i] = Of(t[i]); });
        }
        return text;
    }
}
