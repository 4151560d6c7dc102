using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>
/// Writes the profile's payload into a byte buffer it keeps from save to save, in the layout a
/// <see cref="BinaryWriter"/> (UTF-8) gives: little-endian whole numbers and length-prefixed strings.
/// A value's text is put together in a kept builder and encoded straight into the buffer, so a save
/// makes no string per value.
/// </summary>
public sealed class ProfilePayloadWriter
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private byte[] _bytes = new byte[8192];
    private int _length;
    private char[] _chars = new char[256];
    private readonly StringBuilder _text = new(256);
    private int _countAt = -1;
    private int _count;

    public byte[] Bytes => _bytes;

    public int Length => _length;

    public void Reset()
    {
        _length = 0;
        _countAt = -1;
        _count = 0;
    }

    public void WriteInt32(int value)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteString(string value) => WriteString(value.AsSpan());

    public void WriteString(ReadOnlySpan<char> value)
    {
        int count = s_utf8.GetByteCount(value);
        Room(5 + count);
        uint rest = (uint)count;
        while (rest >= 0x80)
        {
            _bytes[_length++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        _bytes[_length++] = (byte)rest;
        _length += s_utf8.GetBytes(value, _bytes.AsSpan(_length));
    }

    /// <summary>Starts a map whose entry count is filled in by <see cref="EndMap"/>.</summary>
    public void BeginMap()
    {
        _countAt = _length;
        _count = 0;
        WriteInt32(0);
    }

    public void EndMap()
    {
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_countAt), _count);
        _countAt = -1;
    }

    /// <summary>One entry of the open map: its name, then its text.</summary>
    public void Entry(string name, ReadOnlySpan<char> value)
    {
        WriteString(name);
        WriteString(value);
        _count++;
    }

    public void Entry(string name, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        Entry(name, digits[..written]);
    }

    public void Entry(string name, DateTime value, string format)
    {
        Span<char> text = stackalloc char[64];
        value.TryFormat(text, out int written, format, CultureInfo.InvariantCulture);
        Entry(name, text[..written]);
    }

    /// <summary>The kept builder, emptied, for a value's text; <see cref="EndText"/> writes it under the name.</summary>
    public StringBuilder BeginText()
    {
        _text.Clear();
        return _text;
    }

    public void EndText(string name, StringBuilder text)
    {
        if (!ReferenceEquals(text, _text)) throw new ArgumentException("The text must be the writer's own builder.", nameof(text));
        int length = _text.Length;
        if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
        _text.CopyTo(0, _chars, 0, length);
        Entry(name, _chars.AsSpan(0, length));
    }

    /// <summary>Appends a whole number in invariant digits, without a string.</summary>
    public static StringBuilder AppendInvariant(StringBuilder text, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return text.Append(digits[..written]);
    }

    private void Room(int more)
    {
        if (_length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_length + more, _bytes.Length * 2));
    }
}
