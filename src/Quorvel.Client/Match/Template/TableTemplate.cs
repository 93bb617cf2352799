using Quorvel.Client.Foundation;
using Quorvel.Client.Look.Tiles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// What a table object template carries for its controller: the object templates the controller builds its
/// table from (hand anchors, centre, stock anchor, container, end marker, tile pool), the camera, the tints and
/// the table's flags. It sits on the template's root, beside the controller.
/// </summary>
public sealed class TableTemplate : Component
{
    /// <summary>Normal tile tint: with the table's light it shows the faces' own colours.</summary>
    public static readonly Color NormalTint = Color.FromHex("B2B2B2");

    /// <summary>Tint of tiles that cannot be played now.</summary>
    public static readonly Color DarkTint = Color.FromHex("676767");

    public GlobalData.DOMINO_BRAND Brand;

    public TileSet? TileSet;

    /// <summary>The template for an online match.</summary>
    public bool Online;

    /// <summary>Hand anchors "pl01" to "pl04", each with its last-move slot "last".</summary>
    public Node?[] HandTemplates = new Node?[4];

    /// <summary>"posCenter" with the line's containers "Left" and "Right" and the overlay "Dark".</summary>
    public Node? CenterTemplate;

    /// <summary>"posMarket", the stock anchor.</summary>
    public Node? MarketTemplate;

    public Node? ContainerTemplate;

    /// <summary>An end marker: tap collider on its root, highlight "effects", visibility box "x2Size".</summary>
    public Node? TrackTemplate;

    /// <summary>The tile pool, whose <c>DeckOfShapes</c> lists the 28 tile templates.</summary>
    public Node? DeckTemplate;

    public Camera? Camera;

    /// <summary>Client-side tints: [0] normal, [1] dark.</summary>
    public Color[] ColorsChip = [NormalTint, DarkTint];

    /// <summary>Online tints of the normal and the greyed tile.</summary>
    public Color MatNormal = NormalTint;

    public Color MatGray = DarkTint;

    public bool IsGuest;

    public bool IsPlayer;

    public bool NoAnim;
}
