using Quorvel.Client.Foundation;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>The marker that shows where the last tile was laid; belongs to one tile skin.</summary>
public class ShapeLastPos : Component
{
    public GlobalData.DOMINO_BRAND Brand;

    public DOMINO_TYPE _dominoType;

    public Node? _tr;
}
