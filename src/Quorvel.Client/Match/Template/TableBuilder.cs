using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Look.Tiles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>How a table object template differs between its two uses.</summary>
/// <param name="Online">The template of an online match (the controller that replays the server's moves).</param>
/// <param name="AddController">Puts the match controller (and for matches against bots its rules and bot) on the template's root.</param>
public sealed record TableOptions(bool Online = false, Action<Node, TableTemplate>? AddController = null);

/// <summary>
/// Builds the table object templates of a skin. The object templates a controller instantiates (hand anchors,
/// centre, stock anchor, container, end marker, pool and the 28 tiles) are built once per skin under a holder
/// node and shared by the skin's two table templates, which carry the camera, the light and the parts' list.
/// </summary>
public static class TableBuilder
{
    public static readonly Vector3 CentrePosition = new(692, 0, -887.5f);

    /// <summary>The centre's scale at the start of a round; the line's zoom steps bring it down to 1.5.</summary>
    public static readonly Vector3 CentreScale = new(2.5f, 1, 2.5f);

    /// <summary>The stock anchor, off the screen's left edge.</summary>
    public static readonly Vector3 MarketPosition = new(720, 0, -887);

    /// <summary>Tilt of the line's containers: the tiles lean toward the viewer and show their lower side.</summary>
    public static readonly Vector3 LineTilt = new(-20, 0, 0);

    /// <summary>The overlay's height: above the line's tilted snake (below 2.2), below revealed hands (at 5).</summary>
    public const float DarkHeight = 3.5f;

    /// <summary>The overlay's size in the centre's frame: at the smallest zoom (1.5) it still covers a 32:9 screen.</summary>
    public static readonly Vector2 DarkSize = new(100, 60);

    public static readonly Color DarkColour = new(0.02f, 0.04f, 0.06f, 0.6f);

    /// <summary>The user's anchor starts at the scale of the hand's first step (2.4).</summary>
    public static readonly Vector3 UserHandScale = new(2.4f, 1, 2.4f);

    /// <summary>The user's last-move slot of a two-player table, and its scale.</summary>
    public static readonly Vector3 UserSlot = new(1.4f, 0, -1.5f);

    public const float UserSlotScale = 0.6f;

    /// <summary>The other seats' last-move slot: down at the table, beside the avatar frame.</summary>
    public static readonly Vector3 OtherSlot = new(-2.8f, -150, 0);

    /// <summary>Builds a skin's shared object templates under <paramref name="holder"/>.</summary>
    public static TableParts BuildParts(TileSet set, GlobalData.DOMINO_BRAND brand, Node holder, SpriteLibrary? library = null)
    {
        var parts = new Node("parts", holder);
        var tiles = TileTemplates.BuildAll(set, brand, TableTemplate.NormalTint, new Node("tiles", holder));
        var deck = new Node("deck", parts);
        deck.AddComponent<DeckOfShapes>()._templateShapes = tiles;
        return new TableParts(
            [HandAnchor(1, parts), HandAnchor(2, parts), HandAnchor(3, parts), HandAnchor(4, parts)],
            Centre(parts),
            new Node("posMarket", parts) { Position = MarketPosition },
            new Node("container", parts),
            Track(set, parts, library ?? SpriteLibrary.Default),
            deck,
            tiles);
    }

    /// <summary>Builds one table object template from a skin's parts.</summary>
    public static Node BuildTable(string name, TableParts parts, TileSet set, GlobalData.DOMINO_BRAND brand, TableOptions options, Node holder)
    {
        var root = new Node(name, holder);
        var table = root.AddComponent<TableTemplate>();
        table.Brand = brand;
        table.TileSet = set;
        table.Online = options.Online;
        table.HandTemplates = [.. parts.Hands];
        table.CenterTemplate = parts.Centre;
        table.MarketTemplate = parts.Market;
        table.ContainerTemplate = parts.Container;
        table.TrackTemplate = parts.Track;
        table.DeckTemplate = parts.Deck;
        table.Camera = TableCamera.Build(root);
        TableLighting.Build(root);
        options.AddController?.Invoke(root, table);
        return root;
    }

    private static Node HandAnchor(int seat, Node parent)
    {
        // Seats 1 and 2 as at a two-player table, 3 and 4 as at a four-player one; the deal moves them under the HUD.
        var at = HandAnchorLayout.WorldPoint(seat, seat <= 2 ? 2 : 4, new Vector2(TableCamera.WideWidth, ScreenInfo.LogicalHeight));
        var anchor = new Node($"pl{seat:00}", parent) { Position = at, LocalScale = seat == 1 ? UserHandScale : Vector3.One };
        var last = new Node("last", anchor);
        if (seat == 1)
        {
            last.LocalPosition = UserSlot;
            last.LocalScale = new Vector3(UserSlotScale);
        }
        else
        {
            last.LocalPosition = OtherSlot;
            last.LocalEulerAngles = new Vector3(0, 90, 0);
        }

        return anchor;
    }

    private static Node Centre(Node parent)
    {
        var centre = new Node("posCenter", parent) { Position = CentrePosition, LocalScale = CentreScale };
        new Node("Left", centre) { LocalEulerAngles = LineTilt };
        new Node("Right", centre) { LocalEulerAngles = LineTilt };
        var dark = new Node("Dark", centre) { LocalPosition = new Vector3(0, DarkHeight, 0) };
        var shade = dark.AddComponent<BoxSolid>();
        shade.Size = new Vector3(DarkSize.X, 0.001f, DarkSize.Y);
        shade.Lit = false;
        shade.Color = Color.Clear;
        shade.SetFace(BoxFace.YPlus, DarkColour);
        dark.SetActive(false);
        return centre;
    }

    private static Node Track(TileSet set, Node parent, SpriteLibrary library)
    {
        // Long axis local z: the layout turns the marker (0, 90, 0) along the line and (0, 0, 0) in a corner.
        var track = new Node("track", parent);
        track.AddComponent<BoxCollider>().Size = new Vector3(set.Width + 0.1f, set.Thickness, set.Length + 0.1f);

        var effects = new Node("effects", track);
        var glow = effects.AddComponent<BoxSolid>();
        var glowSize = new Vector2(set.Width * 224f / 192f, set.Length * 416f / 384f);
        glow.Size = new Vector3(glowSize.X, 0.001f, glowSize.Y);
        glow.Lit = false;
        glow.Color = Color.Clear;
        glow.SetFace(BoxFace.YPlus, Color.White, EndGlow.Get(library));
        effects.AddComponent<SlotGlow>();
        effects.SetActive(false);

        // The room for the next tile and one more, for the visibility check; it takes no taps.
        var room = new Node("x2Size", track);
        var box = room.AddComponent<BoxCollider>();
        box.Size = new Vector3(set.Width, set.Thickness, 2 * set.Length);
        box.Enabled = false;
        return track;
    }
}

/// <summary>A skin's shared object templates.</summary>
public sealed record TableParts(IReadOnlyList<Node> Hands, Node Centre, Node Market, Node Container, Node Track, Node Deck, IReadOnlyList<Node> Tiles);

/// <summary>The dashed gold glow of an end marker, turned to stand along the marker's long axis.</summary>
internal static class EndGlow
{
    private static VectorSprite? _sprite;
    private static string? _root;

    public static VectorSprite Get(SpriteLibrary library)
    {
        if (_sprite != null && _root == library.Root)
            return _sprite;
        var art = library.Require("art/frames/end-marker") as VectorSprite ?? throw new InvalidDataException("the end marker is not a vector picture");
        _root = library.Root;
        return _sprite = VectorSprite.FromDrawing("end-marker-upright", art.Size.Y, art.Size.X, c =>
        {
            c.Translate(art.Size.Y, 0);
            c.RotateDegrees(90);
            var cull = art.Picture.CullRect;
            c.Translate(-cull.Left, -cull.Top);
            c.DrawPicture(art.Picture);
        });
    }
}
