namespace LaneRunner.Tests.Kit;

/// <summary>
/// A file being written on a disk that runs out of room (or refuses writes) after a number of bytes, as the
/// system reports it; installed through <see cref="DataFiles.WriteFaults"/>.
/// </summary>
public sealed class FailingDisk
{
    /// <summary>The system's code for a full disk where these tests run (ENOSPC; ERROR_DISK_FULL on Windows).</summary>
    public static int DiskFullCode => OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;

    public static IOException DiskFull() => new("No space left on device", DiskFullCode);

    /// <summary>Every file opened for writing takes <paramref name="bytesBeforeFailing"/> bytes, then fails with <paramref name="error"/>.</summary>
    public static void Install(long bytesBeforeFailing, Func<Exception>? error = null) =>
        DataFiles.WriteFaults = (_, stream) => new Failing(stream, bytesBeforeFailing, error ?? DiskFull);

    public static void Remove() => DataFiles.WriteFaults = null;

    private sealed class Failing(Stream inner, long budget, Func<Exception> error) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            int taken = (int)Math.Min(count, Math.Max(0, budget));
            inner.Write(buffer, offset, taken);
            budget -= taken;
            if (taken < count) throw error();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
