using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// A seat's avatar as the kit draws it: the round picture in its turn ring, the clock and tile-count badges,
// the badge and speaking icon, and the two chat bubbles.
public partial class ItemAva
{
    /// <summary>The frame's size on the seats' 1080-high canvas.</summary>
    public static readonly Vector2 FrameSize = new(140, 140);

    /// <summary>Builds seat <paramref name="seat"/>'s avatar on the seats' canvas, hidden until the seat is in play.</summary>
    internal static ItemAva BuildLayout(Node canvas, int seat, Vector2 anchor, Vector2 position)
    {
        var tr = new Node("Ava" + seat, canvas, isRect: true);
        tr.SetRect(anchor, anchor, new Vector2(0.5f), position, FrameSize);
        var ava = tr.AddComponent<ItemAva>();
        ava.Tr = tr;

        var frame = Kit.Avatar(tr, "Avatar", HudLook.UnsetPicture, 116, goldRing: false, clock: true);
        ava.Ava = frame.Picture;
        ava.AvaBack = frame.Backing;
        var mask = frame.Picture.Node.Parent!;
        var raw = Kit.Fill(mask, "PictureRaw").AddComponent<RawImage>();
        raw.Color = new Color(1, 1, 1, 0);
        raw.TakesTaps = false;
        ava.AvaRaw = raw;
        ava.Timer = frame.Clock!.Ring;
        ava.Timer.FillAmount = 0;

        var clock = Kit.Badge(tr, "Clock", 0, BadgeStyle.Dark, 50);
        clock.Node.Place(new Vector2(0, 0), new Vector2(-4, -4));
        ava.TimerLabel = clock.Label;
        ava.TimerText = "";

        // The hand count reads as a pill beside the picture: a face-down tile, then the number of tiles.
        var count = Kit.Box(tr, "Chips01", new Vector2(82, 50));
        count.Place(new Vector2(1, 0), new Vector2(40, -6));
        var badge = Kit.Badge(count, "Count", 0, BadgeStyle.Dark, 50);
        badge.Node.Stretch();
        badge.Label.Node.Stretch(32, 2, 6, 2);
        ava.Count = badge.Label;
        ava.Count.Text = "";
        var tile = new Node("Chips02", tr, isRect: true);
        tile.SetRect(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f), new Vector2(-17, 19), new Vector2(17, 31));
        var tileImage = tile.AddComponent<Image>();
        tileImage.PreserveAspect = true;
        tileImage.TakesTaps = false;
        var empty = tr.AddComponent<ShownWithText>();
        empty.Label = badge.Label;
        empty.Graphics = [badge.Disc, tileImage];

        ava.ProIco = Kit.Picture(tr, "ProIco", Emoji.Star, new Vector2(44, 44));
        ava.ProIco.Node.Place(new Vector2(0, 1), new Vector2(4, -4));
        ava.ProIco.Node.SetActive(false);
        ava.IcoAudio = Kit.Picture(tr, "IcoAudio", Emoji.Sound, new Vector2(44, 44));
        // Beside the ring, clear of it: on the ring the speaking mark read as part of the frame.
        ava.IcoAudio.Node.Place(new Vector2(1, 1), new Vector2(18, -12));
        ava.IcoAudio.Node.SetActive(false);

        var smile = Kit.Box(tr, "BubleSmile", new Vector2(112, 98));
        var smileArt = Kit.Picture(smile, "Art", Art.Frames.SpeechBubble, smile.RectSize);
        ava.Smile = Kit.Picture(smile, "Smile", Emoji.Smiles[0], new Vector2(66, 66));
        ava.Smile.Node.AnchoredPosition = new Vector2(0, 8);
        ava.BubleSmile = smile;
        ava.SmileBack = smileArt.Node;
        smile.LocalScale = new Vector3(0, 0, 1);
        smile.SetActive(false);

        var phrase = Kit.Box(tr, "Bubble", new Vector2(340, 88));
        var plate = Kit.AddShape(phrase, new Ramp(Theme.IvoryTop, Theme.IvoryBottom, Theme.IvoryBottom), 26);
        plate.RimColor = new Color(0, 0, 0, 0.12f);
        plate.ShadowBlur = 10;
        plate.ShadowDrop = 4;
        ava.BubbleText = Kit.Label(phrase, "Text", TextStyle.Body, "", phrase.RectSize - new Vector2(32, 12));
        ava.BubbleText.Color = Theme.Ink;
        Kit.OneLine(ava.BubbleText, false);
        plate.TakesTaps = false;
        ava.Bubble = phrase;
        phrase.LocalScale = new Vector3(0, 0, 1);

        var placer = tr.AddComponent<BubblePlacer>();
        placer.Smile = smile;
        placer.SmileArt = smileArt.Node;
        placer.Phrase = phrase;
        tr.SetActive(false);
        return ava;
    }
}

/// <summary>Keeps an avatar's chat bubbles on the side of the table: beside and below the avatars at the top, above the user's.</summary>
internal sealed class BubblePlacer : Component
{
    public Node? Smile;

    public Node? SmileArt;

    public Node? Phrase;

    protected override void LateUpdate()
    {
        var top = Node.Position.Y > Runtime.Screen.Height / 2f;
        if (Smile != null)
            Smile.AnchoredPosition = top ? new Vector2(-150, 6) : new Vector2(110, 130);
        if (SmileArt != null)
            SmileArt.LocalScale = new Vector3(top ? -1 : 1, 1, 1);
        if (Phrase != null)
            Phrase.AnchoredPosition = top ? new Vector2(0, -130) : new Vector2(100, 136);
    }
}
