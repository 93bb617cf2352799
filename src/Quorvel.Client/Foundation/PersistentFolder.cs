namespace Quorvel.Client.Foundation;

/// <summary>The app's persistent data folder, as the host gives it; the brand folder "Quorvel" lives inside.</summary>
public sealed record PersistentFolder(string Path)
{
    public const string BrandFolder = "Quorvel";

    /// <summary>Full path of the brand folder (created only when something is written there).</summary>
    public string BrandPath => System.IO.Path.Combine(Path, BrandFolder);
}
