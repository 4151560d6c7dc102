using System.Globalization;

namespace LaneRunner.Play.Web;

public enum PageInputKind { Size, Key, TouchDown, TouchMove, TouchUp }

/// <summary>
/// One message from the page, in a small text form: "size W H" (the view in pixels), "key NAME" (a browser
/// key name), "down X Y TAPS", "move X Y", "up X Y" (a finger or the mouse, pixels from the top left).
/// </summary>
public readonly record struct PageInput(PageInputKind Kind, float X = 0, float Y = 0, int Taps = 1, TerminalKey Key = TerminalKey.None)
{
    /// <summary>Largest view the page may report, in pixels a side.</summary>
    public const int MaxSize = 8192;

    public static bool TryParse(string text, out PageInput input)
    {
        input = default;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        switch (parts[0])
        {
            case "key" when parts.Length == 2:
                var key = parts[1] switch
                {
                    "ArrowLeft" => TerminalKey.Left,
                    "ArrowRight" => TerminalKey.Right,
                    "ArrowUp" => TerminalKey.Up,
                    "ArrowDown" => TerminalKey.Down,
                    " " or "Space" => TerminalKey.Space,
                    "Enter" => TerminalKey.Enter,
                    "Tab" => TerminalKey.Tab,
                    "BackTab" => TerminalKey.BackTab,
                    "Escape" => TerminalKey.Escape,
                    _ => TerminalKey.None,
                };
                if (key == TerminalKey.None) return false;
                input = new PageInput(PageInputKind.Key, Key: key);
                return true;
            case "size" when parts.Length == 3 && Number(parts[1], out var w) && Number(parts[2], out var h) && w >= 1 && h >= 1 && w <= MaxSize && h <= MaxSize:
                input = new PageInput(PageInputKind.Size, w, h);
                return true;
            case "down" when parts.Length == 4 && Number(parts[1], out var x) && Number(parts[2], out var y)
                             && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int taps) && taps is >= 1 and <= 9:
                input = new PageInput(PageInputKind.TouchDown, x, y, taps);
                return true;
            case "move" when parts.Length == 3 && Number(parts[1], out var mx) && Number(parts[2], out var my):
                input = new PageInput(PageInputKind.TouchMove, mx, my);
                return true;
            case "up" when parts.Length == 3 && Number(parts[1], out var ux) && Number(parts[2], out var uy):
                input = new PageInput(PageInputKind.TouchUp, ux, uy);
                return true;
        }
        return false;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && MathF.Abs(value) <= MaxSize * 2;
}
