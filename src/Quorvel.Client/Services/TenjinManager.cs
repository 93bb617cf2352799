using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The attribution wrapper. Its behaviour comes with the platform services.</summary>
public class TenjinManager : Component
{
}
