using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The ad facade with its consent popup. Its behaviour comes with the platform services.</summary>
public class AdsAppLovin : Component
{
}
