using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The analytics wrapper. Its behaviour comes with the platform services.</summary>
public class DevToVedManager : Component
{
}
