using System.Text;

namespace Neon.Engine.Storage;

/// <summary>
/// Keeps one copy of the game per data folder. The lock is an exclusive lock on the file
/// "neonrally.lock" held open for the life of the process: the operating system lets go of it when
/// the process ends in any way, a crash or a kill included, so a lock can never be left stuck.
/// The holder's process id goes beside it into "neonrally.lock.pid" (a locked file cannot be read
/// by others), for the message a second copy gives.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "neonrally.lock";

    private FileStream? _stream;

    public string Path { get; }

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>True when the lock is held; false when the folder refused the lock file (nothing can be saved there either).</summary>
    public bool Held => _stream is not null;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. Throws <see cref="DataFolderInUseException"/>
    /// when another copy holds it. A folder that does not let the lock file be created or opened
    /// gives a lock that is not held (see <see cref="Held"/>) and the reason in <paramref name="problem"/>.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(dataDir, FileName);
        FileStream? fs = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            // FileShare.None takes an exclusive advisory lock on the open file (flock on Unix)
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // a folder or lock file without write rights: an existing lock file can still be locked for reading
            try { fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fs = null; problem = e.Message; }
            if (fs is null && !IsHeldByOther(path)) return new DataFolderLock(path, null);
            if (fs is null) throw new DataFolderInUseException(dataDir, ReadHolder(path));
        }
        catch (IOException e) when (IsHeldByOther(path))
        {
            _ = e;
            throw new DataFolderInUseException(dataDir, ReadHolder(path));
        }
        catch (IOException e)
        {
            problem = e.Message;
            return new DataFolderLock(path, null);
        }

        try { File.WriteAllText(path + ".pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", Encoding.ASCII); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the id is only for the message */ }
        return new DataFolderLock(path, fs);
    }

    /// <summary>True when some open handle holds the lock on <paramref name="path"/>.</summary>
    private static bool IsHeldByOther(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return true; }
    }

    /// <summary>The process id written by the holder, when it can be read.</summary>
    private static int? ReadHolder(string path)
    {
        try
        {
            var text = File.ReadAllText(path + ".pid", Encoding.ASCII);
            return text.Length < 32 && int.TryParse(text.Trim(), out int pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
