namespace Neon.Engine.Storage;

/// <summary>
/// The few file operations the prefs store needs. The store reaches the disk only through this, so
/// tests can stand in a folder that refuses reads or writes the way a real one does (a file of mode
/// 000, a read-only folder) even where the tests run with rights that ignore file modes.
/// </summary>
public interface IPrefsFileSystem
{
    bool FileExists(string path);
    long FileLength(string path);
    byte[] ReadAll(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and flushes them to the disk.</summary>
    void WriteDurable(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing <paramref name="to"/> when asked.</summary>
    void Move(string from, string to, bool overwrite);

    /// <summary>Copies a file; never replaces an existing <paramref name="to"/>.</summary>
    void Copy(string from, string to);

    void Delete(string path);
}
