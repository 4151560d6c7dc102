using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace LaneRunner;

/// <summary>
/// Rotating, digest-verified slot files ("&lt;base&gt;.0" … "&lt;base&gt;.N-1") and the enum-keyed dictionary
/// codecs of the profile payload. A save writes its copies into the slots after the newest one, so a torn
/// write or a damaged file costs at most the newest save.
/// </summary>
public static class FileUtil
{
    private static readonly StringComparison s_nameComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    // ---- Save -----------------------------------------------------------------------------------------------

    /// <summary>Writes data[offset .. offset+length) as (redundancy + 1) slot files; raises when none was written.</summary>
    public static void Save(string path, byte[] data, string? secret, int offset = 0, int length = -1, int redundancy = 0, int slots = 0,
        string? alternatePath = null, int alternateRedundancy = 0, int alternateSlots = 0)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        if (path == null) throw new ArgumentNullException(nameof(path));
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset));
        if (length == -1) length = data.Length - offset;
        if (length < 0 || (long)offset + length > data.Length) throw new ArgumentOutOfRangeException(nameof(length));

        byte[]? secretBytes = string.IsNullOrEmpty(secret) ? null : Encoding.UTF8.GetBytes(secret);
        // The digest covers exactly the bytes written, so that the reader can verify what it reads.
        byte[] digest = CheckEncoding.ComputeSHA1(secretBytes, data, offset, length);

        // The header, then the data as it lies: the data is not copied into one image first.
        Span<byte> header = stackalloc byte[8 + digest.Length];
        BinaryPrimitives.WriteInt32LittleEndian(header, digest.Length);
        digest.CopyTo(header[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[(4 + digest.Length)..], length);

        var targets = new List<(string Path, bool Slot)>(4);
        DateTime floor = DateTime.MinValue;
        AddTargets(targets, path, redundancy, slots, ref floor);
        if (alternatePath != null) AddTargets(targets, alternatePath, alternateRedundancy, alternateSlots, ref floor);

        int written = 0;
        string? problem = null;
        foreach (var (target, slot) in targets)
        {
            // A new copy is whole on the disk before it replaces the old one, so a failed write (a full disk, a
            // power cut) never leaves a slot shorter than it was.
            var temporary = target + ".tmp";
            // Left as they are: written over, they would be lost, and opening a named pipe waits for its reader.
            if ((NoFileAt(target) ?? NoFileAt(temporary)) is { } noFile)
            {
                problem ??= noFile;
                continue;
            }
            bool made = false;
            try
            {
                using (var stream = DataFiles.Create(temporary))
                {
                    made = true;
                    stream.Write(header);
                    stream.Write(data, offset, length);
                    DataFiles.FlushToDisk(stream);
                }
                if (slot) floor = StampAfter(temporary, floor);
                File.Move(temporary, target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                problem ??= DataFiles.DescribeWriteFailure(e);
                if (made) TryDelete(temporary);
                continue;
            }
            written++;
        }
        if (written == 0) throw new IOException("All attempts to write failed" + (problem == null ? "" : $" ({problem})"));
    }

    /// <summary>What stands at <paramref name="path"/> in a file's place, in words, or null when it is a file or nothing.</summary>
    private static string? NoFileAt(string path)
    {
        var kind = FileKinds.Of(path);
        return FileKinds.IsNoFile(kind) ? $"'{PathText.Shown(path)}' is {FileKinds.Described(kind)}, not a file" : null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read and is replaced by the next save.
        }
    }

    private static void AddTargets(List<(string, bool)> targets, string path, int redundancy, int slots, ref DateTime floor)
    {
        if (redundancy <= 0 && slots < 1)
        {
            targets.Add((path, false));
            return;
        }
        int s = MostRecentSlot(path, fixTimestamps: true, out var newest);
        if (newest > floor) floor = newest;
        for (int i = 0; i <= redundancy; i++)
        {
            s = s + 1 >= slots ? 0 : s + 1;
            targets.Add((path + "." + s.ToString(CultureInfo.InvariantCulture), true));
        }
    }

    /// <summary>
    /// Gives a freshly written slot a last-write time strictly after every older candidate: file systems
    /// stamp with a coarse clock, and two saves within one tick must still sort newest first.
    /// </summary>
    private static DateTime StampAfter(string file, DateTime floor)
    {
        var stamp = DateTime.UtcNow;
        if (floor != DateTime.MinValue && stamp <= floor) stamp = floor.AddTicks(1);
        try
        {
            File.SetLastWriteTimeUtc(file, stamp);
            return stamp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return floor;
        }
    }

    /// <summary>
    /// Keeps a copy of each damaged candidate (<see cref="DamagedCopies.Keep"/>: the first free name, the oldest
    /// kept copy replaced once all are taken, none twice with the same bytes). Returns the names of the kept copies.
    /// </summary>
    /// <exception cref="IOException">A file could not be copied; those before it were.</exception>
    public static List<string> SetAsideDamaged(IReadOnlyList<string> files)
    {
        var kept = new List<string>(files.Count);
        foreach (var file in files)
        {
            // Gone since it was read: nothing left to keep.
            if (DamagedCopies.Keep(file) is { } aside) kept.Add(aside);
        }
        return kept;
    }

    // ---- Candidates and slots -------------------------------------------------------------------------------

    /// <summary>Candidate files of the base path, newest first (the slot-less file too unless slotsOnly).</summary>
    public static List<string> GetFilesForPath(string path, bool slotsOnly)
    {
        var list = new List<string>();
        foreach (var c in Candidates(path, slotsOnly)) list.Add(c.Path);
        return list;
    }

    /// <summary>The slot number of a slot file, or -1 for the slot-less file and other names.</summary>
    public static int GetSlotForPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = System.IO.Path.GetFileName(path);
        int dot = name.LastIndexOf('.');
        if (dot < 0) return -1;
        return int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    /// <summary>Slot number of the newest candidate; -1 when there is none or it is the slot-less file.</summary>
    public static int GetMostRecentSlot(string path, bool fixTimestamps) => MostRecentSlot(path, fixTimestamps, out _);

    private static int MostRecentSlot(string path, bool fixTimestamps, out DateTime newestTime)
    {
        newestTime = DateTime.MinValue;
        var candidates = Candidates(path, slotsOnly: false);
        // Something other than a file in a slot holds no save, however new its time.
        candidates.RemoveAll(static c => FileKinds.IsNoFile(FileKinds.Of(c.Path)));
        if (candidates.Count == 0) return -1;
        newestTime = candidates[0].Time;
        if (fixTimestamps)
        {
            var now = DateTime.UtcNow;
            if (candidates[0].Time > now)
            {
                // The device clock went back: move every candidate back by the same span so that their order
                // holds and the next write sorts after them.
                var delta = candidates[0].Time - now + TimeSpan.FromMinutes(1);
                foreach (var c in candidates)
                {
                    try
                    {
                        File.SetLastWriteTimeUtc(c.Path, c.Time - delta);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                    {
                        // An unmovable file only risks its own place in the order.
                    }
                }
                newestTime = candidates[0].Time - delta;
            }
        }
        return candidates[0].Slot;
    }

    private readonly record struct Candidate(string Path, int Slot, DateTime Time);

    private static List<Candidate> Candidates(string path, bool slotsOnly)
    {
        ArgumentNullException.ThrowIfNull(path);
        var result = new List<Candidate>();
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) folder = ".";
        string baseName = System.IO.Path.GetFileName(path);
        if (baseName.Length == 0 || !Directory.Exists(folder)) return result;

        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder holds no readable profile either.
            return result;
        }
        foreach (var file in files)
        {
            var name = System.IO.Path.GetFileName(file.AsSpan());
            if (!name.StartsWith(baseName, s_nameComparison)) continue;
            int slot;
            if (name.Equals(baseName, StringComparison.OrdinalIgnoreCase))
            {
                if (slotsOnly) continue;
                slot = -1;
            }
            else
            {
                int dot = name.LastIndexOf('.');
                if (dot < 0 || !int.TryParse(name[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out slot)) continue;
            }
            DateTime time;
            try
            {
                time = File.GetLastWriteTimeUtc(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            result.Add(new Candidate(file, slot, time));
        }
        // Stable: equal times keep listing order.
        result.Sort(static (a, b) => b.Time.CompareTo(a.Time));
        return result;
    }

    // ---- Load -----------------------------------------------------------------------------------------------

    /// <summary>The payload of the newest candidate whose digest matches.</summary>
    /// <exception cref="FileNotFoundException">No candidate file exists.</exception>
    /// <exception cref="IOException">Candidates exist but none verifies, or some cannot be read at all.</exception>
    public static byte[] Load(string path, string? secret, string? alternatePath = null, bool useLastModifiedPathIfNoSlots = false)
    {
        if (path == null) throw new ArgumentNullException(nameof(path));
        int tried = 0, unreadable = 0;
        foreach (var candidate in TryCandidates(path, secret, alternatePath, useLastModifiedPathIfNoSlots))
        {
            tried++;
            if (candidate.Payload != null) return candidate.Payload;
            if (candidate.Unreadable) unreadable++;
        }
        if (unreadable > 0) throw new IOException($"{unreadable} of {tried} profile files cannot be read");
        if (tried > 0) throw new IOException("File is corrupt along with all redundant files");
        throw new FileNotFoundException("No profile file found", path);
    }

    /// <summary>
    /// One candidate as it was tried: its verified payload, or none and whether it could be read at all, or whether
    /// something other than a file stands in its place (then it was never opened, and the problem says what it is).
    /// </summary>
    internal readonly record struct TriedFile(string File, byte[]? Payload, bool Unreadable, string? Problem, bool NoFile);

    /// <summary>
    /// Every candidate in the order <see cref="Load"/> tries them, with its verified payload or null.
    /// The profile walks on past a payload it cannot parse.
    /// </summary>
    internal static IEnumerable<TriedFile> TryCandidates(string path, string? secret, string? alternatePath, bool useLastModifiedPathIfNoSlots)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[]? secretBytes = secret == null ? null : Encoding.UTF8.GetBytes(secret);
        bool slotsOnly = alternatePath != null && useLastModifiedPathIfNoSlots;
        foreach (var file in GetFilesForPath(path, slotsOnly)) yield return Try(file, secretBytes);
        if (alternatePath != null)
            foreach (var file in GetFilesForPath(alternatePath, slotsOnly)) yield return Try(file, secretBytes);
        if (slotsOnly)
        {
            var plain = new List<(string Path, DateTime Time)>(2);
            foreach (var p in new[] { path, alternatePath! })
                if (File.Exists(p)) plain.Add((p, File.GetLastWriteTimeUtc(p)));
            plain.Sort(static (a, b) => b.Time.CompareTo(a.Time));
            foreach (var (p, _) in plain) yield return Try(p, secretBytes);
        }
    }

    private static TriedFile Try(string file, byte[]? secretBytes)
    {
        // A named pipe would hold the reader until something writes to it.
        var kind = FileKinds.Of(file);
        if (FileKinds.IsNoFile(kind)) return new TriedFile(file, null, false, FileKinds.Described(kind), NoFile: true);
        var payload = ReadVerified(file, secretBytes, out bool unreadable, out string? problem);
        return new TriedFile(file, payload, unreadable, problem, NoFile: false);
    }

    /// <summary>Reads and verifies one slot file; null when it is missing, short, malformed, does not verify or cannot be read.</summary>
    public static byte[]? TryLoadFile(string path, byte[]? secretBytes) =>
        FileKinds.IsNoFile(FileKinds.Of(path)) ? null : ReadVerified(path, secretBytes, out _, out _);

    /// <summary>
    /// As <see cref="TryLoadFile(string, byte[])"/>, for a path already known to be no folder, pipe or device;
    /// <paramref name="unreadable"/> tells a file that exists but cannot be read (no access, locked, a read
    /// error) from one that was read and is damaged.
    /// </summary>
    private static byte[]? ReadVerified(string path, byte[]? secretBytes, out bool unreadable, out string? problem)
    {
        unreadable = false;
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            long remaining = stream.Length;
            Span<byte> word = stackalloc byte[4];

            // Lengths come from the file: check them against what it holds before allocating anything.
            if (remaining < 4) return null;
            stream.ReadExactly(word);
            remaining -= 4;
            int digestLength = BinaryPrimitives.ReadInt32LittleEndian(word);
            if (digestLength < 0 || digestLength > remaining - 4) return null;
            var digest = new byte[digestLength];
            stream.ReadExactly(digest);
            remaining -= digestLength;

            stream.ReadExactly(word);
            remaining -= 4;
            int payloadLength = BinaryPrimitives.ReadInt32LittleEndian(word);
            if (payloadLength < 0 || payloadLength > remaining) return null;
            var payload = new byte[payloadLength];
            stream.ReadExactly(payload);

            var computed = CheckEncoding.ComputeSHA1(secretBytes, payload, 0, payload.Length);
            return CryptographicOperations.FixedTimeEquals(computed, digest) ? payload : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or EndOfStreamException)
        {
            // Gone since it was listed, or shorter than it says: nothing readable, and nothing to protect.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            // The file's name is enough: the line it goes into is about the profile's folder.
            problem = PathText.WithoutFolder(e.Message, path);
            return null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    // ---- Enum-keyed dictionaries ----------------------------------------------------------------------------

    public static void WriteEnumStringDictionary<T>(BinaryWriter writer, Dictionary<T, string> dictionary) where T : struct, Enum
    {
        writer.Write(dictionary.Count);
        foreach (var (key, value) in dictionary)
        {
            writer.Write(EnumNames<T>.NameOf(key));
            writer.Write(value ?? "");
        }
    }

    /// <summary>Entries whose name is not exactly a declared name of T are skipped with their values.</summary>
    public static Dictionary<T, string> ReadEnumStringDictionary<T>(BinaryReader reader) where T : struct, Enum
    {
        int count = reader.ReadInt32();
        var result = new Dictionary<T, string>(Math.Clamp(count, 0, 256));
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            string value = reader.ReadString();
            if (EnumNames<T>.TryExact(name, out var key)) result[key] = value;
        }
        return result;
    }

    public static void WriteEnumIntDictionary<T>(BinaryWriter writer, Dictionary<T, int> dictionary) where T : struct, Enum
    {
        writer.Write(dictionary.Count);
        foreach (var (key, value) in dictionary)
        {
            writer.Write(EnumNames<T>.NameOf(key));
            writer.Write(value);
        }
    }

    /// <summary>
    /// Names are matched to T ignoring case. A name T does not declare (a newer build's kind) is skipped
    /// with its value, so that an older build can still read the rest of the profile.
    /// </summary>
    public static Dictionary<T, int> ReadEnumIntDictionary<T>(BinaryReader reader) where T : struct, Enum
    {
        int count = reader.ReadInt32();
        var result = new Dictionary<T, int>(Math.Clamp(count, 0, 64));
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int value = reader.ReadInt32();
            if (EnumNames<T>.TryIgnoreCase(name, out var key)) result[key] = value;
        }
        return result;
    }

    public static void WriteStringStringDictionary(BinaryWriter writer, Dictionary<string, string> dictionary)
    {
        writer.Write(dictionary.Count);
        foreach (var (key, value) in dictionary)
        {
            writer.Write(key);
            writer.Write(value ?? "");
        }
    }

    public static Dictionary<string, string> ReadStringStringDictionary(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        var result = new Dictionary<string, string>(Math.Clamp(count, 0, 256));
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            result[key] = reader.ReadString();
        }
        return result;
    }

    // ---- Plain file helpers ---------------------------------------------------------------------------------

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>Reads until the buffer is full; fails at the end of the stream.</summary>
    public static void ReadFully(Stream stream, byte[] buffer) => stream.ReadExactly(buffer, 0, buffer.Length);

    public static DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public static void SetLastWriteTimeUtc(string path, DateTime time) => File.SetLastWriteTimeUtc(path, time);
}

/// <summary>Declared-name tables of an enum (type facts, not world state). Numbers and comma lists are no names.</summary>
internal static class EnumNames<T> where T : struct, Enum
{
    // The tables hold the enum's numbers, not its values: a dictionary over each enum type would be compiled
    // anew for every enum the start-up reads (precompiled code cannot hold it); these share one compiled copy.
    private static readonly EnumNameTable s_table = new(typeof(T));
    private static readonly bool s_unsigned = Type.GetTypeCode(typeof(T)) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    private static long Number(T value)
    {
        if (Unsafe.SizeOf<T>() == 4) return s_unsigned ? Unsafe.As<T, uint>(ref value) : Unsafe.As<T, int>(ref value);
        if (Unsafe.SizeOf<T>() == 1) return s_unsigned ? Unsafe.As<T, byte>(ref value) : Unsafe.As<T, sbyte>(ref value);
        if (Unsafe.SizeOf<T>() == 2) return s_unsigned ? Unsafe.As<T, ushort>(ref value) : Unsafe.As<T, short>(ref value);
        return Unsafe.As<T, long>(ref value);
    }

    private static T Value(long number)
    {
        // The low bytes of the number (little-endian, as every platform the game runs on) are the value of any width.
        return Unsafe.As<long, T>(ref number);
    }

    public static bool IsDeclared(T value) => s_table.Names.ContainsKey(Number(value));

    /// <summary>The declared name; raises for a value that has none (the file holds names only).</summary>
    public static string NameOf(T value) =>
        s_table.Names.TryGetValue(Number(value), out var name) ? name : throw new IOException("Key is not enum constant");

    /// <summary>The declared name, or the decimal number of a value that has none.</summary>
    public static string NameOrNumber(T value) =>
        s_table.Names.TryGetValue(Number(value), out var name) ? name : Number(value).ToString(CultureInfo.InvariantCulture);

    public static bool TryExact(string name, out T value)
    {
        bool found = s_table.Exact.TryGetValue(name, out long number);
        value = found ? Value(number) : default;
        return found;
    }

    public static bool TryIgnoreCase(string name, out T value)
    {
        bool found = s_table.Exact.TryGetValue(name, out long number) || s_table.IgnoreCase.TryGetValue(name, out number);
        value = found ? Value(number) : default;
        return found;
    }

    /// <summary>A declared name (case-sensitive) or a decimal number; surrounding spaces allowed.</summary>
    public static bool TryNameOrNumber(string text, out T value)
    {
        var trimmed = text.Trim();
        if (TryExact(trimmed, out value)) return true;
        if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            try
            {
                value = (T)Enum.ToObject(typeof(T), checked((int)number));
                return true;
            }
            catch (OverflowException)
            {
                return false;
            }
        }
        value = default;
        return false;
    }
}

/// <summary>The names and numbers of one enum type, in tables that every enum shares the code of.</summary>
internal sealed class EnumNameTable
{
    public readonly Dictionary<long, string> Names = new();
    public readonly Dictionary<string, long> Exact = new(StringComparer.Ordinal);
    public readonly Dictionary<string, long> IgnoreCase = new(StringComparer.OrdinalIgnoreCase);

    public EnumNameTable(Type enumType)
    {
        var names = Enum.GetNames(enumType);
        var numbers = Enum.GetValuesAsUnderlyingType(enumType);
        for (int i = 0; i < names.Length; i++)
        {
            long number = Convert.ToInt64(numbers.GetValue(i), CultureInfo.InvariantCulture);
            Names.TryAdd(number, names[i]);
            Exact[names[i]] = number;
            IgnoreCase.TryAdd(names[i], number);
        }
    }
}
