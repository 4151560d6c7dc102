using System.Runtime.InteropServices;
using System.Text;

namespace LaneRunner.Play.Terminal;

/// <summary>The process's own terminal through termios and ANSI sequences (Linux); plain streams elsewhere.</summary>
public sealed class ConsoleTerminal : ITerminal
{
    private const int StdIn = 0, StdOut = 1;
    private readonly Stream _out;
    private readonly Stream _in;
    private readonly bool _native = OperatingSystem.IsLinux();
    private byte[]? _saved;
    private bool _entered;
    private readonly object _gate = new();
    // What was written to standard error while the picture was up, for after it (see ErrorsHeldUnderPicture).
    private readonly StringBuilder _heldErrors = new();
    private TextWriter? _errors;

    public ConsoleTerminal()
        : this(Console.OpenStandardOutput(), Console.OpenStandardInput(), !Console.IsOutputRedirected, !Console.IsInputRedirected)
    {
    }

    /// <summary>Over given streams (tests: a terminal that goes away).</summary>
    internal ConsoleTerminal(Stream output, Stream input, bool outputIsTerminal, bool inputIsTerminal)
    {
        _out = output;
        _in = input;
        OutputIsTerminal = outputIsTerminal;
        InputIsTerminal = inputIsTerminal;
    }

    public bool OutputIsTerminal { get; }
    public bool InputIsTerminal { get; }

    /// <summary>No colours for a dumb terminal or when the user asked for none (NO_COLOR).</summary>
    public bool HasColor { get; } = Environment.GetEnvironmentVariable("TERM") != "dumb" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));

    public (int Columns, int Rows) Size
    {
        get
        {
            if (_native && OutputIsTerminal)
            {
                var ws = new WinSize();
                if (Native.ioctl(StdOut, Native.TIOCGWINSZ, ref ws) == 0 && ws.Columns > 0 && ws.Rows > 0) return (ws.Columns, ws.Rows);
            }
            return (80, 24);
        }
    }

    public void Enter()
    {
        lock (_gate)
        {
            if (_entered) return;
            _entered = true;
            if (_native && InputIsTerminal)
            {
                var state = new byte[256];
                if (Native.tcgetattr(StdIn, state) == 0)
                {
                    _saved = (byte[])state.Clone();
                    Native.cfmakeraw(state);
                    Native.tcsetattr(StdIn, Native.TCSANOW, state);
                }
            }
            if (OutputIsTerminal) Write("\x1b[?1049h\x1b[?25l\x1b[2J\x1b[?1000h\x1b[?1002h\x1b[?1006h");
        }
    }

    public void Restore()
    {
        lock (_gate)
        {
            if (!_entered) return;
            _entered = false;
            if (OutputIsTerminal) Write("\x1b[?1006l\x1b[?1002l\x1b[?1000l\x1b[0m\x1b[?25h\x1b[?1049l");
            if (_saved != null) Native.tcsetattr(StdIn, Native.TCSANOW, _saved);
            _saved = null;
            if (_errors != null && _heldErrors.Length > 0)
            {
                _errors.Write(_heldErrors.ToString());
                _errors.Flush();
                _heldErrors.Clear();
            }
        }
    }

    /// <summary>
    /// <paramref name="errors"/> (standard error) as the program writes to it while this terminal may show its
    /// picture: a line written under the picture would be drawn over and go with it, so it is held and written
    /// once the terminal is restored; before and after the picture it goes straight through.
    /// </summary>
    public TextWriter ErrorsHeldUnderPicture(TextWriter errors)
    {
        lock (_gate) _errors = errors;
        return new HeldUnderPicture(this);
    }

    private void WriteError(string? text)
    {
        lock (_gate)
        {
            if (_entered && OutputIsTerminal)
            {
                _heldErrors.Append(text);
                return;
            }
            _errors!.Write(text);
        }
    }

    private sealed class HeldUnderPicture(ConsoleTerminal terminal) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => terminal.WriteError(value.ToString());
        public override void Write(string? value) => terminal.WriteError(value);
        public override void Write(char[] buffer, int index, int count) => terminal.WriteError(new string(buffer, index, count));
        public override void WriteLine(string? value) => terminal.WriteError(value + NewLine);

        public override void Flush()
        {
            lock (terminal._gate) terminal._errors!.Flush();
        }
    }

    public int Read(byte[] buffer, int timeoutMs)
    {
        if (!_native) return ReadPortable(buffer);
        var fd = new PollFd { Fd = StdIn, Events = Native.POLLIN };
        int ready = Native.poll(ref fd, 1, Math.Max(0, timeoutMs));
        if (ready <= 0) return 0;
        if ((fd.Revents & (Native.POLLIN | Native.POLLHUP)) == 0) return 0;
        nint count = Native.read(StdIn, buffer, buffer.Length);
        return count > 0 ? (int)count : -1;
    }

    // Elsewhere than Linux: keys from the console's own queue, turned into the bytes a terminal would send.
    private int ReadPortable(byte[] buffer)
    {
        if (!InputIsTerminal) return _in.Read(buffer, 0, buffer.Length) is var n && n > 0 ? n : -1;
        if (!Console.KeyAvailable) return 0;
        var key = Console.ReadKey(intercept: true);
        string text = key.Key switch
        {
            ConsoleKey.LeftArrow => "\x1b[D",
            ConsoleKey.RightArrow => "\x1b[C",
            ConsoleKey.UpArrow => "\x1b[A",
            ConsoleKey.DownArrow => "\x1b[B",
            ConsoleKey.Escape => "\x1b",
            ConsoleKey.Tab when (key.Modifiers & ConsoleModifiers.Shift) != 0 => "\x1b[Z",
            _ => key.KeyChar == '\0' ? "" : key.KeyChar.ToString(),
        };
        return Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
    }

    /// <summary>A terminal that went away (closed, hung up) takes nothing more; that is no error of the game's.</summary>
    public bool IsGone { get; private set; }

    public void Write(string text)
    {
        if (IsGone) return;
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            _out.Write(bytes, 0, bytes.Length);
            _out.Flush();
        }
        catch (IOException)
        {
            IsGone = true;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct WinSize
    {
        public ushort Rows, Columns, XPixels, YPixels;
    }

    private static class Native
    {
        public const int TCSANOW = 0;
        public const short POLLIN = 1, POLLHUP = 16;
        public const nuint TIOCGWINSZ = 0x5413;

        [DllImport("libc", SetLastError = true)] public static extern int tcgetattr(int fd, byte[] termios);
        [DllImport("libc", SetLastError = true)] public static extern int tcsetattr(int fd, int actions, byte[] termios);
        [DllImport("libc")] public static extern void cfmakeraw(byte[] termios);
        [DllImport("libc", SetLastError = true)] public static extern int poll(ref PollFd fds, nuint count, int timeout);
        [DllImport("libc", SetLastError = true)] public static extern nint read(int fd, byte[] buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int ioctl(int fd, nuint request, ref WinSize size);
    }
}
