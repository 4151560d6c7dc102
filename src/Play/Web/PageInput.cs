using System.Globalization;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Web;

/// <summary>
/// One message from the page, in a small text form: "size W H" (the view in pixels), "key NAME" (a browser
/// key name), "down X Y TAPS", "move X Y", "up X Y" (a finger or the mouse, pixels from the top left),
/// "wheel X Y STEPS" (the mouse's wheel turned where it points; a step away from the player is +1, as the
/// terminal counts them).
/// </summary>
public readonly record struct PageInput(PageInputKind Kind, float X = 0, float Y = 0, int Taps = 1, HostKey Key = HostKey.None, int Wheel = 0)
{
    /// <summary>Largest view the page may report, in pixels a side.</summary>
    public const int MaxSize = 8192;

    /// <summary>Most wheel steps one message or one frame carries, either way.</summary>
    public const int MaxWheel = 9;

    /// <summary>A message as it came off the socket; reading it allocates nothing.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out PageInput input)
    {
        Span<char> text = utf8.Length <= PageConnection.MaxMessageBytes ? stackalloc char[PageConnection.MaxMessageBytes] : new char[utf8.Length];
        int length = System.Text.Encoding.UTF8.GetChars(utf8, text);
        return TryParse(text[..length], out input);
    }

    private static bool TryParse(ReadOnlySpan<char> text, out PageInput input)
    {
        input = default;
        // One range more than the longest message has words, so a longer one shows.
        Span<Range> words = stackalloc Range[5];
        int count = text.Split(words, ' ', StringSplitOptions.RemoveEmptyEntries);
        if (count == 0 || count == words.Length) return false;
        var parts = words[..count];
        switch (text[parts[0]])
        {
            case "key" when count == 2:
                var key = text[parts[1]] switch
                {
                    "ArrowLeft" => HostKey.Left,
                    "ArrowRight" => HostKey.Right,
                    "ArrowUp" => HostKey.Up,
                    "ArrowDown" => HostKey.Down,
                    " " or "Space" => HostKey.Space,
                    "Enter" => HostKey.Enter,
                    "Tab" => HostKey.Tab,
                    "BackTab" => HostKey.BackTab,
                    "Escape" => HostKey.Escape,
                    "h" or "H" => HostKey.Headstart,
                    _ => HostKey.None,
                };
                if (key == HostKey.None) return false;
                input = new PageInput(PageInputKind.Key, Key: key);
                return true;
            case "size" when count == 3 && Number(text[parts[1]], out var w) && Number(text[parts[2]], out var h) && w >= 1 && h >= 1 && w <= MaxSize && h <= MaxSize:
                input = new PageInput(PageInputKind.Size, w, h);
                return true;
            case "down" when count == 4 && Number(text[parts[1]], out var x) && Number(text[parts[2]], out var y)
                             && int.TryParse(text[parts[3]], NumberStyles.None, CultureInfo.InvariantCulture, out int taps) && taps is >= 1 and <= 9:
                input = new PageInput(PageInputKind.TouchDown, x, y, taps);
                return true;
            case "move" when count == 3 && Number(text[parts[1]], out var mx) && Number(text[parts[2]], out var my):
                input = new PageInput(PageInputKind.TouchMove, mx, my);
                return true;
            case "wheel" when count == 4 && Number(text[parts[1]], out var wx) && Number(text[parts[2]], out var wy)
                              && int.TryParse(text[parts[3]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int steps) && steps is >= -MaxWheel and <= MaxWheel and not 0:
                input = new PageInput(PageInputKind.Wheel, wx, wy, Wheel: steps);
                return true;
            case "up" when count == 3 && Number(text[parts[1]], out var ux) && Number(text[parts[2]], out var uy):
                input = new PageInput(PageInputKind.TouchUp, ux, uy);
                return true;
        }
        return false;
    }

    private static bool Number(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && MathF.Abs(value) <= MaxSize * 2;
}
