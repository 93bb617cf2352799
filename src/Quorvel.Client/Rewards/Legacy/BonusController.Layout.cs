using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Look.Tiles;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using Shape = Quorvel.Client.Game.GameDomino.Shape;

namespace Quorvel.Client.Rewards.Legacy;

/// <summary>The older bonus scene's layout: the camera on the tiles, the bonus line behind them, the prompt, caption and close button.</summary>
public sealed partial class BonusController
{
    public const string SceneName = "bonus-legacy";

    /// <summary>Half the camera's view height in world units.</summary>
    public const float ViewHalfHeight = 1.25f;

    /// <summary>The tiles' size against the circle they fly into.</summary>
    public const float TileScale = 0.22f;

    /// <summary>Room between the tiles of the row.</summary>
    public const float RowSpacing = 0.3f;

    /// <summary>The seven doubles, which read the same whichever way they lie.</summary>
    private static readonly DOMINO_TYPE[] Row = [DOMINO_TYPE._00, DOMINO_TYPE._11, DOMINO_TYPE._22, DOMINO_TYPE._33, DOMINO_TYPE._44, DOMINO_TYPE._55, DOMINO_TYPE._66];

    /// <summary>A developer scene: only the scene loader opens it by name.</summary>
    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    public static BonusController Build()
    {
        var root = new Node("BonusScene");
        var bonus = root.AddComponent<BonusController>();
        bonus._Manager = GlobalData.Mains;
        if (SoundManager.Instance?.Clips is { } sounds)
            bonus.clips = [sounds.TableClips[0], sounds.TableClips[1]];

        var cameraNode = new Node("Camera", root) { Position = new Vector3(0, 0, -10) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.Clear = CameraClear.None;
        bonus._camera = camera;
        TableLighting.Build(root);

        var set = TileSets.Get(TileStyle.Default);
        var dominos = new Node("Dominos", root) { Position = new Vector3(0, 0.1f, 0) };
        bonus.Dominos = [.. Row.Select((tile, i) =>
        {
            var node = TileTemplates.Build(tile, set, GlobalData.DOMINO_BRAND.Default, TableTemplate.NormalTint, dominos);
            node.LocalScale = new Vector3(TileScale);
            node.LocalPosition = new Vector3((i - (Row.Length - 1) / 2f) * RowSpacing, 0, 0);
            // Face up to the camera at first: the row's turn shows the backs.
            node.LocalEulerAngles = RestEuler + new Vector3(0, 180, 0);
            return node.GetComponent<Shape>()!;
        })];
        set.Prepare(TileScale * Engine.Runtime.Current.Screen.Height / (2 * ViewHalfHeight));

        Backdrop(bonus);
        Overlay(bonus);
        return bonus;
    }

    /// <summary>Behind the tiles: the night and the bonus line with its coins.</summary>
    private static void Backdrop(BonusController bonus)
    {
        var back = new Node("Background", isRect: true);
        back.AddComponent<Canvas>().Layer = CanvasLayer.Background;
        var night = Kit.AddShape(Kit.Fill(back, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        night.TakesTaps = false;

        var line = Kit.Box(back, "Line", new Vector2(1500, 240));
        line.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 360));
        var band = line.AddComponent<Image>();
        band.Sprite = Art.Jackpot.Drum.Sprite;
        band.TakesTaps = false;
        bonus.Line = line;
        bonus.SprLine2 = Art.Jackpot.Frame.Sprite;
        var title = Kit.Label(line, "TxtBonus", TextStyle.Heading, Caption.Key("p13Bonus"), new Vector2(900, 110));
        title.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        title.Color = Theme.Gold.Top;
        title.OutlineColor = Theme.Gold.Lip;
        title.OutlineWidth = 3;
        foreach (var (name, x, picture) in new[] { ("Coin", -150f, Art.Items.Gold), ("Coin2", 0f, Art.Items.Chips), ("Coin3", 150f, Art.Items.Gold) })
        {
            var coin = Kit.Picture(line, name, picture, new Vector2(80, 80));
            coin.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -60));
            coin.TakesTaps = false;
        }
    }

    /// <summary>Over the tiles: the prompt, the caption after the pick and the way back.</summary>
    private static void Overlay(BonusController bonus)
    {
        var ui = new Node("CanvasBonus", isRect: true);
        var canvas = ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasGroup>();
        bonus.CanvasScaler = canvas;

        var prompt = Kit.Label(ui, "TxtDominos", TextStyle.Heading, Caption.Key("p13PickTile"), new Vector2(1200, 90));
        prompt.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        prompt.Node.AddComponent<CanvasGroup>().Alpha = 0;
        bonus.TxtDominos = prompt.Node;

        var caption = Kit.Label(ui, "TxtGet", TextStyle.Heading, Caption.Key("p13TileYours"), new Vector2(1200, 90));
        caption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        caption.Color = Theme.Gold.Top;
        caption.OutlineColor = Theme.Gold.Lip;
        caption.OutlineWidth = 3;
        caption.Node.AddComponent<CanvasGroup>().Alpha = 0;
        bonus.TxtGet = caption.Node;

        var close = Kit.Button(ui, "BtnClose", ButtonStyle.Go, Caption.Key("p13ToMenu"), new Vector2(440, Theme.MainButtonHeight));
        close.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(4)));
        close.Node.AddComponent<CanvasGroup>().Alpha = 0;
        close.Clicked.Add(bonus.Close);
        close.Node.SetActive(false);
        bonus.BtnClose = close.Node;
    }
}
