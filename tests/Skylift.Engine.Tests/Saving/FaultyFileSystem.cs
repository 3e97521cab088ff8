using Skylift.Engine.Saving;

namespace Skylift.Engine.Tests.Saving;

/// <summary>
/// The real file system, except that one chosen step of a save fails the way a full or read-only
/// disk would; it notes the steps a save takes, and can hold a save at its sync until let go.
/// </summary>
public sealed class FaultyFileSystem : IStoreFileSystem
{
    public enum Step { None, Read, CreateNew, WriteHalf, FlushToDisk, Close, Replace, ReplaceAfterRename, SyncFolder, MoveAside }

    private readonly IStoreFileSystem real = StoreFileSystem.Instance;
    private readonly List<string> steps = new();

    public Step FailAt { get; set; }

    /// <summary>While set, a save waits at its sync to the disk until the gate opens.</summary>
    public ManualResetEventSlim? Gate { get; set; }

    /// <summary>The steps of the saves so far, in order ("create", "write", "sync", "close", "rename", "sync folder").</summary>
    public string[] Steps
    {
        get { lock (steps) return steps.ToArray(); }
    }

    private void Note(string step)
    {
        lock (steps) steps.Add(step);
    }

    /// <summary>The exception a failing step throws.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public bool FileExists(string path) => real.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        if (FailAt == Step.Read) throw Failure();
        return real.ReadAllBytes(path);
    }

    public void CreateDirectory(string path) => real.CreateDirectory(path);

    public IEnumerable<string> FileNames(string folder) => real.FileNames(folder);

    public Stream CreateNew(string path)
    {
        Note("create");
        if (FailAt == Step.CreateNew) throw Failure();
        return new FailingStream(real.CreateNew(path), this);
    }

    public void FlushToDisk(Stream stream)
    {
        Note("sync");
        Gate?.Wait();
        if (FailAt == Step.FlushToDisk) throw Failure();
        real.FlushToDisk(((FailingStream)stream).Inner);
    }

    public void Replace(string source, string destination)
    {
        Note("rename");
        if (FailAt == Step.Replace) throw Failure();
        real.Replace(source, destination);
        if (FailAt == Step.ReplaceAfterRename) throw Failure();
    }

    public void SyncFolder(string folder)
    {
        Note("sync folder");
        if (FailAt == Step.SyncFolder) throw Failure();
        real.SyncFolder(folder);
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
            owner.Note("write");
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
            if (disposing) owner.Note("close");
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
            if (disposing && owner.FailAt == Step.Close) throw owner.Failure();
        }
    }
}
