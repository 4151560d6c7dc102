using System.Globalization;

namespace LaneRunner.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out visible character: where its quad sits in the label's local space and its colour.</summary>
public readonly record struct TextCharacter(char Char, int SourceIndex, int Line, Rect Rect, Color Color);

/// <summary>
/// A text: the string, font size, colour, alignment and optional rich text (colour, bold, italic and size
/// tags; the tags are not shown). Glyphs are laid out with fixed metrics: each character advances 0.6 × the
/// font size and lines are 1.2 × the font size apart; with <see cref="Wrap"/> words move to the next line when
/// the rectangle's width is reached. The mesh is one quad per visible character (spaces included), in order, so
/// that vertex effects and link regions can find characters by index.
/// </summary>
public class TextLabel : Graphic
{
    public const float AdvanceFactor = 0.6f;
    public const float LineHeightFactor = 1.2f;

    // A number set with SetNumber waits in _digits; its string is made only when someone reads Text.
    private string? _text = "";
    private char[]? _digits;
    private int _digitCount;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _richText = true;
    private bool _wrap = true;
    private readonly List<TextCharacter> _chars = new();
    private readonly List<(char Char, int Index, Color Color)> _runs = new();
    private string _plain = "";
    private bool _layoutDirty = true;
    private Vector2 _laidOutSize = new(float.NaN, float.NaN);

    public string Text
    {
        get => _text ??= new string(_digits!, 0, _digitCount);
        set { value ??= ""; if (value == Text) return; _text = value; LayoutChanged(); }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and then <paramref name="value"/> with zeros before it up to
    /// <paramref name="minDigits"/> digits. Nothing is allocated: labels that count every frame (score,
    /// coins, a gap to a rival) change without making a string until the text is read.
    /// </summary>
    public void SetNumber(long value, int minDigits = 1, string prefix = "")
    {
        Span<char> buffer = stackalloc char[64];
        int length = FormatNumber(buffer, value, Math.Clamp(minDigits, 1, 40), prefix);
        Show(buffer[..length]);
    }

    /// <summary>Shows "<paramref name="value"/>/<paramref name="of"/>" (a count towards a goal) without making a string.</summary>
    public void SetRatio(long value, long of)
    {
        Span<char> buffer = stackalloc char[64];
        int length = FormatNumber(buffer, value, 1, "");
        buffer[length++] = '/';
        length += FormatNumber(buffer[length..], of, 1, "");
        Show(buffer[..length]);
    }

    private void Show(ReadOnlySpan<char> shown)
    {
        int length = shown.Length;
        if (_text != null ? shown.SequenceEqual(_text) : shown.SequenceEqual(_digits.AsSpan(0, _digitCount))) return;
        if (_digits == null || _digits.Length < length) _digits = new char[Math.Max(24, length)];
        shown.CopyTo(_digits);
        _digitCount = length;
        _text = null;
        LayoutChanged();
    }

    /// <summary>Whether the label shows what <see cref="SetNumber"/> with these arguments would show; makes no string.</summary>
    public bool ShowsNumber(long value, int minDigits = 1, string prefix = "")
    {
        Span<char> buffer = stackalloc char[64];
        var shown = buffer[..FormatNumber(buffer, value, Math.Clamp(minDigits, 1, 40), prefix)];
        return _text != null ? shown.SequenceEqual(_text) : shown.SequenceEqual(_digits.AsSpan(0, _digitCount));
    }

    private static int FormatNumber(Span<char> buffer, long value, int minDigits, string prefix)
    {
        int n = Math.Min(prefix.Length, 16);
        prefix.AsSpan(0, n).CopyTo(buffer);
        if (value < 0) buffer[n++] = '-';
        // Digits from the right; the magnitude as unsigned so that long.MinValue fits.
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        Span<char> digits = stackalloc char[20];
        int d = 0;
        do
        {
            digits[d++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        } while (magnitude > 0);
        for (int pad = d; pad < minDigits; pad++) buffer[n++] = '0';
        while (d > 0) buffer[n++] = digits[--d];
        return n;
    }

    public int FontSize { get => _fontSize; set { if (value == _fontSize) return; _fontSize = Math.Max(0, value); LayoutChanged(); } }
    public TextAnchor Alignment { get => _alignment; set { if (value == _alignment) return; _alignment = value; LayoutChanged(); } }
    public bool RichText { get => _richText; set { if (value == _richText) return; _richText = value; LayoutChanged(); } }
    public bool Wrap { get => _wrap; set { if (value == _wrap) return; _wrap = value; LayoutChanged(); } }

    /// <summary>The text as shown: rich-text tags removed.</summary>
    public string PlainText { get { EnsureLayout(); return _plain; } }

    /// <summary>The visible characters after layout, in text order.</summary>
    public IReadOnlyList<TextCharacter> Characters { get { EnsureLayout(); return _chars; } }

    /// <summary>Width and height the text needs on one line per explicit line break (no wrapping).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            int longest = 0, current = 0, lines = _plain.Length == 0 ? 0 : 1;
            foreach (var c in _plain)
            {
                if (c == '\n') { lines++; current = 0; continue; }
                current++;
                longest = Math.Max(longest, current);
            }
            return new Vector2(longest * _fontSize * AdvanceFactor, lines * _fontSize * LineHeightFactor);
        }
    }

    public override void SetAllDirty()
    {
        base.SetAllDirty();
        _layoutDirty = true;
    }

    // Every change that moves glyphs goes through the overridable SetAllDirty, so a derived text (links, for
    // instance) hears each re-layout.
    private void LayoutChanged() => SetAllDirty();

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        if (!_layoutDirty && size == _laidOutSize) return;
        _laidOutSize = size;
        _layoutDirty = false;
        ParseRuns();
        LayOut(RectTransform.Rect);
    }

    private void ParseRuns()
    {
        _runs.Clear();
        var colors = new List<Color>();
        var text = Text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (_richText && (c == '<' && TryTag(i, colors, out int end) || c == '[' && TryBracket(i, colors, out end)))
            {
                i = end;
                continue;
            }
            var color = colors.Count > 0 ? colors[^1] : Color;
            _runs.Add((c, i, color));
            sb.Append(c);
        }
        _plain = sb.ToString();
    }

    // Recognises <color=…>, </color>, <b>, </b>, <i>, </i>, <size=…>, </size>; anything else is shown as text.
    private bool TryTag(int start, List<Color> colors, out int end)
    {
        var text = Text;
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (tag.StartsWith("size=") && int.TryParse(tag[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return true;
        if (tag is "/color")
        {
            if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"').ToString();
            if (TryParseColor(value, out var color))
            {
                colors.Add(color);
                return true;
            }
        }
        return false;
    }

    // Recognises the bracket form of a colour: [RRGGBB] starts it, [-] ends it; anything else is shown as text.
    private bool TryBracket(int start, List<Color> colors, out int end)
    {
        var text = Text;
        end = text.IndexOf(']', start);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag is "-")
        {
            if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Length != 6 || !Color32.TryParseHex("#" + tag.ToString(), out var c32)) return false;
        colors.Add(c32);
        return true;
    }

    private static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#') && Color32.TryParseHex(value, out var c32)) { color = c32; return true; }
        color = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }

    private void LayOut(Rect r)
    {
        _chars.Clear();
        float advance = _fontSize * AdvanceFactor, lineHeight = _fontSize * LineHeightFactor;
        // Break into lines: explicit breaks, then word wrap at the rectangle's width.
        var lines = new List<(int Start, int End)>();
        int maxColumns = _wrap && advance > 0 ? Math.Max(1, (int)MathF.Floor((r.Width + 0.001f) / advance)) : int.MaxValue;
        int lineStart = 0;
        for (int i = 0; i <= _runs.Count; i++)
        {
            if (i == _runs.Count || _runs[i].Char == '\n')
            {
                WrapLine(lineStart, i, maxColumns, lines);
                lineStart = i + 1;
            }
        }
        float blockHeight = lines.Count * lineHeight;
        int vertical = (int)_alignment / 3, horizontal = (int)_alignment % 3;
        float top = vertical switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + blockHeight) / 2f,
            _ => r.Y + blockHeight,
        };
        for (int l = 0; l < lines.Count; l++)
        {
            var (s, e) = lines[l];
            float width = (e - s) * advance;
            float left = horizontal switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) / 2f,
                _ => r.XMax - width,
            };
            float y = top - (l + 1) * lineHeight;
            for (int i = s; i < e; i++)
            {
                var run = _runs[i];
                _chars.Add(new TextCharacter(run.Char, run.Index, l, new Rect(left + (i - s) * advance, y, advance, lineHeight), run.Color));
            }
        }
    }

    private void WrapLine(int start, int end, int maxColumns, List<(int, int)> lines)
    {
        if (end - start <= maxColumns)
        {
            lines.Add((start, end));
            return;
        }
        int s = start;
        while (end - s > maxColumns)
        {
            int cut = -1;
            for (int i = s + maxColumns; i > s; i--)
            {
                if (_runs[i].Char == ' ') { cut = i; break; }
            }
            if (cut < 0)
            {
                lines.Add((s, s + maxColumns));
                s += maxColumns;
                continue;
            }
            lines.Add((s, cut));
            s = cut + 1;
        }
        if (s < end) lines.Add((s, end));
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        EnsureLayout();
        foreach (var c in _chars)
        {
            var color = c.Color == Color ? Color : c.Color.WithAlpha(c.Color.A * Color.A);
            AddQuad(vh, c.Rect, new Rect(0, 0, 1, 1), color.ToColor32());
        }
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _layoutDirty = true;
    }
}
