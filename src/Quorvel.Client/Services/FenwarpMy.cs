using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The publisher glue. Its behaviour comes with the platform services.</summary>
public class FenwarpMy : Component
{
}
