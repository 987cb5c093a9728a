namespace Engine.Files;

/// <summary>A read-only stream that throws <see cref="FileRefusedException"/> once more than the limit's bytes have come.</summary>
internal sealed class BoundedStream : Stream
{
    private readonly Stream inner;
    private readonly string path;
    private readonly FileLimit limit;
    private long total;

    public BoundedStream(Stream inner, string path, FileLimit limit)
    {
        this.inner = inner;
        this.path = path;
        this.limit = limit;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;

    /// <summary>The length the file reported when opened (a hint only: it is read to its end, under the limit).</summary>
    public override long Length => inner.CanSeek ? inner.Length : -1;

    public override long Position
    {
        get => total;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // One byte past the limit is asked for, so a file exactly at the limit still reads whole.
        var room = limit.MaxBytes + 1 - total;
        if (room <= 0) throw CheckedFile.TooLarge(path, limit);
        var read = inner.Read(buffer[..(int)Math.Min(buffer.Length, room)]);
        total += read;
        if (total > limit.MaxBytes) throw CheckedFile.TooLarge(path, limit);
        return read;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
