/*
 * Builds the node tree of the opponent search and stores the nodes that the page's logic later
 * moves, fills and hides. BuildLayout runs once per canvas, before Open or OpenDuel, which return
 * at once while Panel is null. It makes the panel, the player's card, the opponent rows through
 * Row and the pot through Pot, then ties them together with coin flights. Order matters in one
 * place: Pot stores the chip icon in PotIcon, and the flights need that icon as their target. The
 * panel is left inactive.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The opponent search: backdrop, status, the player against three drum rows, the pot with the jackpot's cut, and cancel.</summary>
public partial class PvpPage
{
    /// <summary>
    /// Equal to one cell of the drum strip, so a single cell fills the avatar disc while the strip
    /// scrolls behind it.
    /// </summary>
    private const float AvatarSize = RoomsArt.StripCell;

    /// <summary>Builds the page's panel on a canvas (hidden) and fills the page's references.</summary>
    public void BuildLayout(Node canvas)
    {
        var panel = Kit.Fill(canvas, "PvpPage");
        // The page's fades change the alpha of this group, which PanelGroup looks up on the panel.
        panel.AddComponent<CanvasGroup>();
        Panel = panel;
        Controller.Backdrop(panel);

        TxtOpponents = Kit.Label(panel, "TxtOpponents", TextStyle.Heading, "", new Vector2(1200, 100));
        TxtOpponents.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -110));
        TxtOpponents.OutlineColor = Theme.Panel.Lip;
        TxtOpponents.OutlineWidth = 3;

        var avas = Kit.Box(panel, "PanelAvas", new Vector2(1400, 360));
        // These offsets are the two-player arrangement: with the box at 218 the player stands at
        // -418 + 218 = -200 and row 0 at -18 + 218 = 200, with "VS" at 0 between them. LayOut
        // shifts the box for more players.
        avas.Place(new Vector2(0.5f), new Vector2(218, 70));
        PanelAvas = avas;
        var own = Kit.Box(avas, "Pl01", new Vector2(260, 340));
        own.Place(new Vector2(0.5f), new Vector2(-418, 0));
        var (ownFrame, layers, _) = AvatarLayers.Make(own, "Avatar", AvatarSize);
        ownFrame.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        UserAva = layers.Picture;
        UserAvaSprite = layers.Sprite;
        OwnName = NameUnder(own);
        Pl01 = own;

        var vs = Kit.Label(avas, "TxtVS", TextStyle.Heading, "VS", new Vector2(140, 120));
        vs.Node.Place(new Vector2(0.5f), new Vector2(-218, 40));
        Kit.Style(vs, TextStyle.Heading, 84);
        vs.Color = Theme.Gold.Top;
        vs.OutlineColor = Theme.Gold.Lip;
        vs.OutlineWidth = 4;
        TxtVS = vs.Node;

        // Rows stand 300 apart, the width of a name label, so neighbouring names meet but do not
        // overlap.
        float[] rowX = [-18, 282, 582];
        for (var r = 0; r < Players.Length; r++)
            Players[r] = Row(avas, r, rowX[r]);

        // Must come before the flights below, because Pot sets PotIcon.
        PotPanel = Pot(panel);
        var cancel = Kit.Button(panel, "BtnCancel", ButtonStyle.Alert, Caption.Key("p8Cancel"), new Vector2(340, 100));
        cancel.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 60));
        cancel.Clicked.Add(Cancel);
        BtnCancel = cancel.Node;

        // The friend's disc for the duel wait shares row 0's x of -18. It has its own mask, so its
        // picture can pulse apart from the row.
        var duel = Kit.Box(avas, "AvaOpp", new Vector2(AvatarSize, AvatarSize));
        duel.Place(new Vector2(0.5f), new Vector2(-18, 58));
        var duelMask = duel.AddComponent<Mask>();
        // Half the side as corner radius turns the square into a circle.
        duelMask.CornerRadius = AvatarSize / 2;
        duelMask.ShowGraphic = false;
        duel.AddComponent<Shape>().Fill = Kit.Flat(Color.Clear);
        AvaOpp = Kit.Fill(duel, "Picture").AddComponent<RawImage>();
        AvaOpp.TakesTaps = false;
        AvaOpp.Color = Clear;

        // Index 0 is the player and index k + 1 is row k, so running the first _numPls flights
        // covers the player and the opponents taking part.
        Effects = [Flight(own, PotIcon!), Flight(Players[0].Go!, PotIcon!), Flight(Players[1].Go!, PotIcon!), Flight(Players[2].Go!, PotIcon!)];
        // LayOut draws strips by their index in this array.
        SprRows = [.. RoomsArt.Strips.Select(p => (Sprite?)p.Sprite)];
        panel.SetActive(false);
    }

    /// <summary>The label with the player's name under their avatar.</summary>
    public Label? OwnName;

    /// <summary>
    /// Set by Pot and read by BuildLayout as the target of the flights.
    /// </summary>
    private Node? PotIcon;

    private static Label NameUnder(Node row)
    {
        // Empty at first; ShowOwnAvatar, AvaResult or SetName writes the text later.
        var name = Kit.Label(row, "Name", TextStyle.Title, "", new Vector2(300, 56));
        name.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20));
        return name;
    }

    /// <summary>One opponent row: a disc whose mask shows the drum strip and, over it, the opponent's picture.</summary>
    private static Player Row(Node parent, int index, float x)
    {
        var row = Kit.Box(parent, "Row" + index, new Vector2(260, 340));
        row.Place(new Vector2(0.5f), new Vector2(x, 0));
        var frame = Kit.Avatar(row, "Avatar", Emoji.Bust, AvatarSize);
        frame.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        // The avatar's own picture stays transparent; the row uses its parent as the mask for the
        // strip and the downloaded picture.
        frame.Picture.Color = Clear;
        var mask = frame.Picture.Node.Parent!;
        var strip = new Node("Strip", mask, isRect: true);
        // The pivot is on the top edge, so the strip hangs down from its position and raising y
        // scrolls it upwards through the mask.
        strip.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(0, StripStart), new Vector2(AvatarSize, RoomsArt.StripCell * RoomsArt.StripCells));
        var stripImage = strip.AddComponent<Image>();
        stripImage.TakesTaps = false;
        var picture = Kit.Fill(mask, "Ava").AddComponent<RawImage>();
        picture.TakesTaps = false;
        // Transparent until Show turns it white, so the drum stays visible while the download
        // runs.
        picture.Color = Clear;
        return new Player { Go = row, Row = stripImage, Ava = picture, NameText = NameUnder(row) };
    }

    /// <summary>The pot: its caption, the chip and the rolling amount, and the jackpot's cut that flies out under it.</summary>
    private Node Pot(Node panel)
    {
        var pot = Kit.Box(panel, "Pot", new Vector2(520, 170));
        pot.Place(new Vector2(0.5f, 0), new Vector2(0, 190));
        var caption = Kit.Label(pot, "Caption", TextStyle.Caption, Caption.Key("p8Pot"), new Vector2(400, 44));
        caption.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var pill = Kit.BalancePill(pot, "Amount", Art.Items.Chips, "0", 420);
        pill.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30));
        PotIcon = pill.Icon.Node;
        var target = Kit.Label(pot, "CoinTxt", TextStyle.Amount, "", new Vector2(10, 10));
        target.Node.SetActive(false);
        var effect = pot.AddComponent<EffectCoinsSettings>();
        effect.CoinTxt = target;
        // The visible number in the pill, which JackpotEffect also scales.
        effect.CoinResult = pill.Amount;
        EffectCoinsTable = effect;

        var cut = Kit.NamePill(pot, "JackpotTxt10", Caption.Key("p8JackpotCut"), 360);
        cut.Plate.Fill = Theme.Gold;
        cut.Label.Color = Theme.GoldInk;
        // Open and JackpotEffect put the label back to this same (30, 0), so the three places must
        // agree.
        cut.Node.Place(new Vector2(0.5f), new Vector2(30, 0));
        cut.Node.AddComponent<CanvasGroup>();
        cut.Node.SetActive(false);
        JackpotTxt10 = cut.Node;
        return pot;
    }

    /// <summary>Coins flying from a player's card into the pot; gold when <paramref name="gold"/>.</summary>
    internal static EffectMoneyFlying Flight(Node from, Node target, bool gold = false)
    {
        // The flight hangs on the card it starts from, with an inactive coin as CoinFlying.
        var node = Kit.Box(from, "Coins", new Vector2(10, 10));
        var effect = node.AddComponent<EffectMoneyFlying>();
        var coin = Kit.Picture(node, "Coin", Art.Items.Chips, new Vector2(56, 56));
        coin.Node.SetActive(false);
        effect.CoinFlying = coin.Node;
        effect.Sprites = [Art.Items.Chips.Sprite, Art.Items.Gold.Sprite];
        effect.TrFrom = from;
        effect.Target = target;
        effect.Simple = true;
        effect.MinCoin = 3;
        effect.MaxCoin = 6;
        effect.CoinOrGold = gold;
        return effect;
    }
}
