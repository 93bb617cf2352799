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
    /// <summary>The frame's size on the HUD canvas.</summary>
    public static readonly Vector2 FrameSize = new(100, 100);

    /// <summary>Builds seat <paramref name="seat"/>'s avatar under the HUD canvas, hidden until the seat is in play.</summary>
    internal static ItemAva BuildLayout(Node canvas, int seat, Vector2 anchor, Vector2 position)
    {
        var tr = new Node("Ava" + seat, canvas, isRect: true);
        tr.SetRect(anchor, anchor, new Vector2(0.5f), position, FrameSize);
        var ava = tr.AddComponent<ItemAva>();
        ava.Tr = tr;
        var inner = HudLook.Inner(tr, FrameSize);

        var frame = Kit.Avatar(inner, "Avatar", HudLook.SeatPicture(seat), 140, goldRing: false, clock: true);
        ava.Ava = frame.Picture;
        ava.AvaBack = frame.Backing;
        var mask = frame.Picture.Node.Parent!;
        var raw = Kit.Fill(mask, "PictureRaw").AddComponent<RawImage>();
        raw.Color = new Color(1, 1, 1, 0);
        raw.TakesTaps = false;
        ava.AvaRaw = raw;
        ava.Timer = frame.Clock!.Ring;
        ava.Timer.FillAmount = 0;

        var clock = Kit.Badge(inner, "Clock", 0, BadgeStyle.Dark, 58);
        clock.Node.Place(new Vector2(0, 0), new Vector2(-6, -6));
        ava.TimerLabel = clock.Label;
        ava.TimerText = "";

        var (count, countKit) = HudLook.KitSpace(tr, "Chips01", new Vector2(34, 34), new Vector2(1, 0), new Vector2(6, -4));
        var badge = Kit.Badge(countKit, "Count", 0, BadgeStyle.Dark, 56);
        ava.Count = badge.Label;
        ava.Count.Text = "";
        var tile = new Node("Chips02", tr, isRect: true);
        tile.SetRect(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f), new Vector2(-22, 6), new Vector2(12, 22));
        var tileImage = tile.AddComponent<Image>();
        tileImage.PreserveAspect = true;
        tileImage.TakesTaps = false;
        var empty = tr.AddComponent<ShownWithText>();
        empty.Label = badge.Label;
        empty.Graphics = [badge.Disc, tileImage];

        ava.ProIco = Kit.Picture(inner, "ProIco", Emoji.Star, new Vector2(50, 50));
        ava.ProIco.Node.Place(new Vector2(0, 1), new Vector2(4, -4));
        ava.ProIco.Node.SetActive(false);
        ava.IcoAudio = Kit.Picture(inner, "IcoAudio", Emoji.Sound, new Vector2(50, 50));
        ava.IcoAudio.Node.Place(new Vector2(1, 1), new Vector2(-4, -4));
        ava.IcoAudio.Node.SetActive(false);

        var (smile, smileKit) = HudLook.KitSpace(tr, "BubleSmile", new Vector2(66, 58), new Vector2(0.5f), Vector2.Zero);
        var smileArt = Kit.Picture(smileKit, "Art", Art.Frames.SpeechBubble, smileKit.RectSize);
        ava.Smile = Kit.Picture(smileKit, "Smile", Emoji.Smiles[0], new Vector2(66, 66));
        ava.Smile.Node.AnchoredPosition = new Vector2(0, 8);
        ava.BubleSmile = smile;
        smile.LocalScale = new Vector3(0, 0, 1);
        smile.SetActive(false);

        var (phrase, phraseKit) = HudLook.KitSpace(tr, "Bubble", new Vector2(200, 52), new Vector2(0.5f), Vector2.Zero);
        var plate = Kit.AddShape(phraseKit, new Ramp(Theme.IvoryTop, Theme.IvoryBottom, Theme.IvoryBottom), 26);
        plate.RimColor = new Color(0, 0, 0, 0.12f);
        plate.ShadowBlur = 10;
        plate.ShadowDrop = 4;
        ava.BubbleText = Kit.Label(phraseKit, "Text", TextStyle.Body, "", phraseKit.RectSize - new Vector2(32, 12));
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
            Smile.AnchoredPosition = top ? new Vector2(-94, 4) : new Vector2(70, 84);
        if (SmileArt != null)
            SmileArt.LocalScale = new Vector3(top ? -1 : 1, 1, 1);
        if (Phrase != null)
            Phrase.AnchoredPosition = top ? new Vector2(0, -86) : new Vector2(60, 90);
    }
}
