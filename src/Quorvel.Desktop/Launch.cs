using Quorvel.Engine.Storage;

namespace Quorvel.Desktop;

/// <summary>Where the desktop keeps the game's data, and opening it with launch errors the user can read.</summary>
public static class DataFolders
{
    /// <summary>The usual per-user folder of the game.</summary>
    public static string DefaultPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Quorvel", "Domino");
    }

    /// <summary>Opens and locks the folder; throws <see cref="LaunchException"/> when it cannot be used.</summary>
    public static DataFolder Open(string path)
    {
        try
        {
            return DataFolder.Open(path);
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(e.InUse ? ExitCodes.DataFolderInUse : ExitCodes.DataFolder, e.Message);
        }
    }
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
