using Skylift.Engine.Saving;

namespace Skylift.Engine.Tests.Saving;

/// <summary>The real file system, except that one chosen step of a save fails the way a full or read-only disk would.</summary>
public sealed class FaultyFileSystem : IStoreFileSystem
{
    public enum Step { None, Read, CreateNew, WriteHalf, FlushToDisk, Close, Replace, ReplaceAfterRename, MoveAside }

    private readonly IStoreFileSystem real = StoreFileSystem.Instance;

    public Step FailAt { get; set; }

    /// <summary>The exception a failing step throws.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public bool FileExists(string path) => real.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        if (FailAt == Step.Read) throw Failure();
        return real.ReadAllBytes(path);
    }

    public void CreateDirectory(string path) => real.CreateDirectory(path);

    public Stream CreateNew(string path)
    {
        if (FailAt == Step.CreateNew) throw Failure();
        return new FailingStream(real.CreateNew(path), this);
    }

    public void FlushToDisk(Stream stream)
    {
        if (FailAt == Step.FlushToDisk) throw Failure();
        real.FlushToDisk(((FailingStream)stream).Inner);
    }

    public void Replace(string source, string destination)
    {
        if (FailAt == Step.Replace) throw Failure();
        real.Replace(source, destination);
        if (FailAt == Step.ReplaceAfterRename) throw Failure();
    }

    public void MoveAside(string source, string destination)
    {
        if (FailAt == Step.MoveAside) throw Failure();
        real.MoveAside(source, destination);
    }

    public void Delete(string path) => real.Delete(path);

    private sealed class FailingStream(Stream inner, FaultyFileSystem owner) : Stream
    {
        public Stream Inner => inner;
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
            if (owner.FailAt == Step.WriteHalf)
            {
                inner.Write(buffer, offset, count / 2);
                inner.Flush();
                throw owner.Failure();
            }
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
            if (disposing && owner.FailAt == Step.Close) throw owner.Failure();
        }
    }
}
