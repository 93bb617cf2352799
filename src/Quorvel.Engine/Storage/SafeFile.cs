using System.Text;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>File helpers for the game's own files: whole-file writes that a crash cannot leave half done, readable by the owner only.</summary>
public static class SafeFile
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly object AppendGate = new();
    private static readonly object FlushGate = new();
    private static readonly HashSet<string> ToFlush = new(StringComparer.Ordinal);
    private static bool _flushing;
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
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data) => Replace(path, data, flush: true);

    /// <summary>
    /// Replaces the file's content as <see cref="WriteAllBytes"/> does, through a temporary file and a rename, so a
    /// reader, and a process launched after a kill, finds the old or the new content; but the bytes reach the disk on a
    /// worker thread after the call returns. A write made in a frame (a move's resume snapshot, a changed setting) thus
    /// never waits for a busy disk. A power cut in that moment may leave the old content, or an empty file where the file
    /// system does not write a renamed file's data before the rename.
    /// </summary>
    public static void WriteAllBytesFlushingLater(string path, ReadOnlySpan<byte> data)
    {
        Replace(path, data, flush: false);
        lock (FlushGate)
        {
            ToFlush.Add(Path.GetFullPath(path));
            if (_flushing)
                return;
            _flushing = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static _ => FlushPending(), null);
    }

    /// <summary>The text form of <see cref="WriteAllBytesFlushingLater"/> (UTF-8, no byte-order mark).</summary>
    public static void WriteAllTextFlushingLater(string path, string text) => WriteAllBytesFlushingLater(path, Utf8.GetBytes(text));

    /// <summary>How a written file reaches the disk; a test holds it to see that a write does not wait for it.</summary>
    internal static Action<string> Flush { get; set; } = FlushNow;

    private static void Replace(string path, ReadOnlySpan<byte> data, bool flush)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, CreateOptions(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(data);
                if (flush)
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

    // Files written since the worker last looked are flushed once each, whatever number of writes they had.
    private static void FlushPending()
    {
        while (true)
        {
            string[] paths;
            lock (FlushGate)
            {
                if (ToFlush.Count == 0)
                {
                    _flushing = false;
                    return;
                }

                paths = [.. ToFlush];
                ToFlush.Clear();
            }

            foreach (var path in paths)
            {
                try
                {
                    Flush(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"{Path.GetFileName(path)} could not be flushed to the disk: {e.Message}");
                }
            }
        }
    }

    private static void FlushNow(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Removed since it was written: there is nothing left to flush.
            return;
        }

        using (stream)
            stream.Flush(flushToDisk: true);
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
