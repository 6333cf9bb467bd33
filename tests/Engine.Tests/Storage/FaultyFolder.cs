using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that it refuses what a folder of the given rights would refuse: reading a
/// file of mode 000, or any change in a read-only folder. The tests run as a user whose rights
/// ignore file modes, so the refusal is made here, with the exception the system gives.
/// </summary>
internal sealed class FaultyFolder : IPrefsFileSystem
{
    private readonly IPrefsFileSystem _disk = PrefsFileSystem.Instance;

    /// <summary>Files may not be read (mode 000).</summary>
    public bool refuseReads;

    /// <summary>Nothing in the folder may be created, replaced, renamed or removed.</summary>
    public bool readOnly;

    /// <summary>When set, every write of the temp file fails with this (a full disk, a read-only mount...).</summary>
    public Exception? writeFault;

    /// <summary>How many times a write of the temp file was tried.</summary>
    public int writeAttempts;

    private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    public bool FileExists(string path) => _disk.FileExists(path);

    public long FileLength(string path) => _disk.FileLength(path);

    public byte[] ReadAll(string path) => refuseReads ? throw Denied(path) : _disk.ReadAll(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        writeAttempts++;
        if (readOnly) throw Denied(path);
        if (writeFault is not null) throw writeFault;
        _disk.WriteDurable(path, bytes);
    }

    public void Move(string from, string to, bool overwrite)
    {
        if (readOnly) throw Denied(to);
        _disk.Move(from, to, overwrite);
    }

    public void Copy(string from, string to)
    {
        if (readOnly) throw Denied(to);
        if (refuseReads) throw Denied(from);
        _disk.Copy(from, to);
    }

    public void Delete(string path)
    {
        if (readOnly) throw Denied(path);
        _disk.Delete(path);
    }
}
