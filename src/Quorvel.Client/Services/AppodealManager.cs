using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>A wrapper of a further ad network, kept across scenes; it passes nothing on.</summary>
public sealed class AppodealManager : Component
{
    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    public void SetUserId(string userId)
    {
    }
}

/// <summary>An attribution wrapper beside the ad facade; it has no behaviour.</summary>
public sealed class AppsFlyerManager : Component
{
}
