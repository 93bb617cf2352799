using System.Globalization;

namespace Quorvel.Engine.Storage;

/// <summary>Why the data folder cannot be used; the message is one line meant for the player.</summary>
public sealed class DataFolderException(string message, Exception? inner = null, bool inUse = false) : Exception(message, inner)
{
    /// <summary>Another process holds the folder's lock.</summary>
    public bool InUse { get; } = inUse;
}

/// <summary>
/// The game's persistent data folder, given by the host: created when missing, checked for writing and
/// held by a lock file for as long as this object lives, so a second copy of the game on the same folder
/// is refused instead of both writing the same files.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The brand folder inside the data folder that holds the resume file and the device log.</summary>
    public const string BrandFolderName = "Quorvel";

    public const string LockFileName = ".lock";

    private FileStream? _lock;

    private DataFolder(string path, FileStream lockStream)
    {
        Path = path;
        _lock = lockStream;
    }

    /// <summary>Full path of the data folder.</summary>
    public string Path { get; }

    /// <summary>Full path of the brand folder; it exists only once something was written there.</summary>
    public string BrandPath => System.IO.Path.Combine(Path, BrandFolderName);

    /// <summary>Creates the folder when missing, checks that it can be written and takes its lock.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written, or another process holds it.</exception>
    public static DataFolder Open(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new DataFolderException("no data folder was given");
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            SafeFile.CreateFolder(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot create the data folder {full}: {e.Message}", e);
        }

        var lockPath = System.IO.Path.Combine(full, LockFileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock on every platform: a second open fails while we hold it.
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"cannot write to the data folder {full}: {e.Message}", e);
        }
        catch (IOException e) when (File.Exists(lockPath) && Directory.Exists(full))
        {
            throw new DataFolderException($"the data folder {full} is in use by another copy of the game", e, inUse: true);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"cannot write to the data folder {full}: {e.Message}", e);
        }

        try
        {
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush(flushToDisk: true);
            ProbeWrite(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            throw new DataFolderException($"cannot write to the data folder {full}: {e.Message}", e);
        }

        return new DataFolder(full, stream);
    }

    /// <summary>Whether this object still holds the folder's lock.</summary>
    public bool IsHeld => _lock != null;

    /// <summary>Path of a file directly in the data folder.</summary>
    public string FilePath(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Path of a file in the brand folder (the folder itself is not created).</summary>
    public string BrandFilePath(string name) => System.IO.Path.Combine(BrandPath, name);

    /// <summary>Creates the brand folder when it does not exist.</summary>
    public void EnsureBrandFolder() => SafeFile.CreateFolder(BrandPath);

    /// <summary>Releases the lock; another process may then open the folder.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private static void ProbeWrite(string folder)
    {
        var probe = System.IO.Path.Combine(folder, ".write-check");
        SafeFile.WriteAllText(probe, "ok");
        File.Delete(probe);
    }
}
