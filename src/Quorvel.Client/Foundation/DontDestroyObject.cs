using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);
}
