using System.Text;

namespace Quorvel.Engine.Storage;

/// <summary>File helpers for the game's own files: whole-file writes that a crash cannot leave half done, readable by the owner only.</summary>
public static class SafeFile
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly object AppendGate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Creates a folder (and its parents) that only the owner may enter, when it is missing.</summary>
    public static void CreateFolder(string path)
    {
        if (Directory.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, OwnerFolder);
    }

    /// <summary>Replaces the file's content with the text (UTF-8, no byte-order mark) through a temporary file and a rename.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>
    /// Replaces the file's content: the bytes go to a temporary file beside it, reach the disk, and the
    /// temporary file is renamed over the old one, so a reader sees either the old or the new content.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, CreateOptions(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The whole file as text, or the empty text when it does not exist.</summary>
    public static string ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";

    /// <summary>Appends the text to the file (created owner-only when missing); appends from several threads go one at a time.</summary>
    public static void AppendText(string path, string text)
    {
        var bytes = Utf8.GetBytes(text);
        lock (AppendGate)
        {
            using var stream = new FileStream(path, CreateOptions(FileMode.Append, FileAccess.Write));
            stream.Write(bytes);
        }
    }

    /// <summary>Cuts an existing file to length 0; a missing file stays missing.</summary>
    public static void Truncate(string path)
    {
        lock (AppendGate)
        {
            if (!File.Exists(path))
                return;
            using var stream = new FileStream(path, FileMode.Truncate, FileAccess.Write);
        }
    }

    private static FileStreamOptions CreateOptions(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerFile;
        return options;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
