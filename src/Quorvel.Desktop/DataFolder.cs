namespace Quorvel.Desktop;

/// <summary>The game's data folder, held by one running game at a time through a lock file.</summary>
public sealed class DataFolder : IDisposable
{
    private const string LockName = ".lock";
    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>The usual per-user folder of the game.</summary>
    public static string DefaultPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "Quorvel", "Domino");
    }

    /// <summary>Creates the folder if needed, checks that it can be written and locks it; throws <see cref="LaunchException"/> otherwise.</summary>
    public static DataFolder Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(full);
            var probe = System.IO.Path.Combine(full, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new LaunchException(ExitCodes.DataFolder, $"the data folder {full} cannot be written: {e.Message}");
        }

        FileStream stream;
        try
        {
            stream = new FileStream(System.IO.Path.Combine(full, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new LaunchException(ExitCodes.DataFolderInUse, $"the data folder {full} is in use by another running game");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LaunchException(ExitCodes.DataFolder, $"the data folder {full} cannot be written: {e.Message}");
        }

        stream.SetLength(0);
        var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        stream.Write(pid);
        stream.Flush();
        return new DataFolder(full, stream);
    }

    // The lock file stays: deleting it could let two games each lock a file of their own.
    public void Dispose() => _lock.Dispose();
}

/// <summary>A reason the game cannot start, told to the user in one line.</summary>
public sealed class LaunchException(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>The process's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadOption = 2;
    public const int DataFolder = 3;
    public const int DataFolderInUse = 4;
    public const int NoDisplay = 5;
    public const int NothingDrawn = 6;
}
