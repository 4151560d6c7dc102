/*
 * Input bytes collect in a buffer that outlives each call, and Decode takes one input at a time
 * off its front, appending the results to the caller's list in arrival order. Plain keys map from
 * a single byte; an escape byte leads on to arrow, page, back-tab and mouse sequences. A bracket
 * sequence cut off by the end of a read stays buffered until later bytes complete it, so one
 * decoder has to see the whole stream in order.
 */
using LaneRunner.Play.Hosting;
namespace LaneRunner.Play.Terminal;

/// <summary>Turns the bytes a terminal sends (keys, escape sequences, SGR mouse reports) into inputs.</summary>
public sealed class KeyDecoder
{
    /// <summary>The key that takes the start-of-run headstart offer (either case), as the screens name it.</summary>
    public const char HeadstartKey = 'h';

    /// <summary>
    /// Between calls this holds only an unfinished bracket sequence, starting at its escape byte.
    /// </summary>
    private readonly List<byte> _pending = new();

    public void Decode(ReadOnlySpan<byte> bytes, List<TerminalInput> into)
    {
        foreach (var b in bytes) _pending.Add(b);
        int i = 0;
        while (i < _pending.Count)
        {
            int used = DecodeOne(i, into);
            if (used == 0) break;
            i += used;
        }
        // Drops only what was decoded; the unfinished tail moves to the front for the next call.
        _pending.RemoveRange(0, i);
    }

    // Returns how many bytes one input took; 0 when the bytes end inside an escape sequence.
    private int DecodeOne(int i, List<TerminalInput> into)
    {
        byte b = _pending[i];
        switch (b)
        {
            case 3: into.Add(new TerminalInput(HostKey.Interrupt)); return 1;
            case 9: into.Add(new TerminalInput(HostKey.Tab)); return 1;
            case 10:
            case 13: into.Add(new TerminalInput(HostKey.Enter)); return 1;
            case 32: into.Add(new TerminalInput(HostKey.Space)); return 1;
            case (byte)'q':
            case (byte)'Q': into.Add(new TerminalInput(HostKey.Quit)); return 1;
            case (byte)HeadstartKey:
            case (byte)'H': into.Add(new TerminalInput(HostKey.Headstart)); return 1;
            case 27: return DecodeEscape(i, into);
            // An unknown byte still counts as used, since 0 would stop the loop and leave it
            // blocking everything behind it.
            default: return 1;
        }
    }

    private int DecodeEscape(int i, List<TerminalInput> into)
    {
        if (i + 1 >= _pending.Count)
        {
            // A lone escape at the end of what arrived is the Escape key itself.
            into.Add(new TerminalInput(HostKey.Escape));
            return 1;
        }
        byte kind = _pending[i + 1];
        if (kind == 'O' && i + 2 < _pending.Count)
        {
            Arrow(_pending[i + 2], into);
            return 3;
        }
        if (kind != '[')
        {
            // Only the escape byte is used, so the byte after it is decoded by itself: escape then
            // q gives Escape, then Quit.
            into.Add(new TerminalInput(HostKey.Escape));
            return 1;
        }
        // The search starts past the bracket, which itself lies in the range of final bytes.
        int j = i + 2;
        while (j < _pending.Count && (_pending[j] < 0x40 || _pending[j] > 0x7e)) j++;
        if (j >= _pending.Count) return 0;
        byte final = _pending[j];
        var body = System.Text.Encoding.ASCII.GetString(_pending.GetRange(i + 2, j - i - 2).ToArray());
        if ((final == 'M' || final == 'm') && body.StartsWith('<')) Mouse(body[1..], final == 'M', into);
        else if (final == 'Z') into.Add(new TerminalInput(HostKey.BackTab));
        else if (final == '~' && body is "5" or "6") into.Add(new TerminalInput(body == "5" ? HostKey.PageUp : HostKey.PageDown));
        else if (body.Length == 0 || body == "1") Arrow(final, into);
        // An unrecognised sequence is used up whole too, so its digits and letters never pass for
        // keys.
        return j - i + 1;
    }

    private static void Arrow(byte final, List<TerminalInput> into)
    {
        var key = final switch
        {
            (byte)'A' => HostKey.Up,
            (byte)'B' => HostKey.Down,
            (byte)'C' => HostKey.Right,
            (byte)'D' => HostKey.Left,
            _ => HostKey.None,
        };
        if (key != HostKey.None) into.Add(new TerminalInput(key));
    }

    private static void Mouse(string body, bool press, List<TerminalInput> into)
    {
        var parts = body.Split(';');
        if (parts.Length != 3 || !int.TryParse(parts[0], out int code) || !int.TryParse(parts[1], out int x) || !int.TryParse(parts[2], out int y)) return;
        // Reports count cells from 1, inputs from 0: "<0;10;5" gives column 9, row 4.
        int column = x - 1, row = y - 1;
        // Code 64 gives wheel 1 and code 65 gives −1.
        if ((code & 64) != 0)
        {
            into.Add(new TerminalInput(HostKey.Mouse, column, row, Wheel: (code & 1) == 0 ? 1 : -1));
            return;
        }
        bool motion = (code & 32) != 0;
        int button = code & 3;
        // Code 35 is 32 + 3: motion with button bits 3, passed on as button 0 and not as a press.
        into.Add(new TerminalInput(HostKey.Mouse, column, row, button == 3 ? 0 : button, Pressed: press && !motion, Released: !press, Motion: motion));
    }
}
