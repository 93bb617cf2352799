using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The crash, analytics and push wrapper. Its behaviour comes with the platform services.</summary>
public class FirebaseMessaging : Component
{
}
