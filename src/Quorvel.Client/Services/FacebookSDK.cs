using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The social-login wrapper. Its behaviour comes with the platform services.</summary>
public class FacebookSDK : Component
{
}
