namespace Quorvel.Client.Foundation;

/// <summary>The settings the game starts with: where the init endpoint answers and the app's version text.</summary>
/// <param name="InitEndpoint">The base address the host names (the embedded server's or --server) + "/init.php".</param>
public sealed record ClientSettings(string InitEndpoint, string Version)
{
    public const string InitPath = "init.php";

    /// <summary>The settings for a server whose base address is <paramref name="serverBase"/>.</summary>
    public static ClientSettings ForServer(string serverBase, string version) =>
        new(serverBase.TrimEnd('/') + "/" + InitPath, version);
}
