namespace Neon.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class PrefsFileSystem : IPrefsFileSystem
{
    public static readonly PrefsFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public long FileLength(string path) => new FileInfo(path).Length;

    /// <summary>
    /// The file's bytes, but never more than one byte past <see cref="PrefsStore.MaxFileBytes"/>: a
    /// file that grows while it is read, or a device such as /dev/zero behind a link, cannot make
    /// the game read without end; the store sets such a file aside as oversized.
    /// </summary>
    public byte[] ReadAll(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buf = new byte[PrefsStore.MaxFileBytes + 1];
        int n = 0;
        while (n < buf.Length)
        {
            int got = fs.Read(buf, n, buf.Length - n);
            if (got <= 0) break;
            n += got;
        }
        return n == buf.Length ? buf : buf[..n];
    }

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public void Delete(string path)
    {
        // a folder standing where a file should be is not ours to remove: say so instead
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder");
        File.Delete(path);
    }
}
