namespace Neon.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class PrefsFileSystem : IPrefsFileSystem
{
    public static readonly PrefsFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public long FileLength(string path) => new FileInfo(path).Length;

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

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
