namespace Quorvel.Client.Look;

/// <summary>
/// Pictures from the emoji package's "modern" set: the built-in avatars, the chat's smiles and the small
/// icons. The build copies exactly these files (<c>Quorvel.Client.csproj</c>, <c>EmojiPicture</c>).
/// </summary>
public static class Emoji
{
    private static Picture P(string name) => new("emoji/" + name);

    /// <summary>The sixteen built-in avatars, varied people, in their fixed order.</summary>
    public static readonly IReadOnlyList<Picture> Avatars =
    [
        P("woman-curly-hair-medium-dark"), P("man-beard-medium-light"), P("woman-red-hair-light"), P("man-dark"),
        P("woman-white-hair-medium"), P("old-man-light"), P("old-woman-dark"), P("man-blonde-hair-light"),
        P("man-curly-hair-dark"), P("woman-light"), P("man-medium"), P("person-curly-hair-medium-light"),
        P("woman-medium-dark"), P("man-bald-medium-dark"), P("person-beard-dark"), P("woman-blonde-hair-medium"),
    ];

    /// <summary>The chat's twenty-two smiles, in their fixed order.</summary>
    public static readonly IReadOnlyList<Picture> Smiles =
    [
        P("smiling-face-with-sunglasses"), P("grinning-face-with-big-eyes"), P("face-with-tears-of-joy"), P("winking-face"),
        P("smiling-face-with-heart-eyes"), P("thinking-face"), P("star-struck"), P("partying-face"), P("loudly-crying-face"),
        P("angry-face"), P("face-with-steam-from-nose"), P("astonished-face"), P("zany-face"), P("face-with-rolling-eyes"),
        P("nerd-face"), P("money-mouth-face"), P("pleading-face"), P("upside-down-face"), P("sleeping-face"),
        P("thumbs-up-default"), P("clapping-hands-default"), P("waving-hand-default"),
    ];

    public static readonly Picture Shop = P("shopping-bags");
    public static readonly Picture Quests = P("scroll");
    public static readonly Picture Rewards = P("clapper-board");
    public static readonly Picture GoldenRoom = P("crown");
    public static readonly Picture Settings = P("gear");
    public static readonly Picture Friends = P("busts-in-silhouette");
    public static readonly Picture Skins = P("artist-palette");
    public static readonly Picture Chat = P("speech-balloon");
    public static readonly Picture Sound = P("speaker-high-volume");
    public static readonly Picture Muted = P("muted-speaker");
    public static readonly Picture Music = P("musical-notes");
    public static readonly Picture Language = P("globe-with-meridians");
    public static readonly Picture Close = P("cross-mark");
    public static readonly Picture Back = P("left-arrow");
    public static readonly Picture Info = P("information");

    /// <summary>Neutral icons for the social and store buttons: no company's logo appears.</summary>
    public static readonly Picture Link = P("link");
    public static readonly Picture Phone = P("mobile-phone");
    public static readonly Picture Cart = P("shopping-cart");
    public static readonly Picture Star = P("star");

    /// <summary>Signs of the table screen: the microphone, the connection, a locked pack, leaving, giving up, the pointing finger, a rating.</summary>
    public static readonly Picture Microphone = P("microphone");
    public static readonly Picture Signal = P("antenna-bars");
    public static readonly Picture Locked = P("locked");
    public static readonly Picture Door = P("door");
    public static readonly Picture WhiteFlag = P("white-flag");
    public static readonly Picture PointingFinger = P("backhand-index-pointing-down-default");
    public static readonly Picture Rating = P("chart-increasing");

    /// <summary>Road prizes taken from the set (the rest of the road is our own art).</summary>
    public static readonly Picture MoneyBag = P("money-bag");
    public static readonly Picture Gift = P("wrapped-gift");
    public static readonly Picture GlowingStar = P("glowing-star");
    public static readonly Picture Trophy = P("trophy");
    public static readonly Picture Crown = GoldenRoom;

    /// <summary>Pictures of the service dialogs: ads, consent, sign-in, the profile, surveys and the testers invite.</summary>
    public static readonly Picture Pencil = P("pencil");
    public static readonly Picture Camera = P("camera");
    public static readonly Picture Television = P("television");
    public static readonly Picture Stopwatch = P("stopwatch");
    public static readonly Picture BarChart = P("bar-chart");
    public static readonly Picture TestTube = P("test-tube");
    public static readonly Picture Bust = P("bust-in-silhouette");
    public static readonly Picture Key = P("key");
    public static readonly Picture Envelope = P("envelope");
    public static readonly Picture Shield = P("locked-with-key");

    /// <summary>Every picture of the set in use, each once.</summary>
    public static IReadOnlyList<Picture> All { get; } =
    [
        .. Avatars, .. Smiles,
        Shop, Quests, Rewards, GoldenRoom, Settings, Friends, Skins, Chat, Sound, Muted, Music, Language, Close, Back, Info,
        Link, Phone, Cart, Star, MoneyBag, Gift, GlowingStar, Trophy,
        Pencil, Locked, Camera, Television, Stopwatch, BarChart, Microphone, TestTube, Bust, Key, Envelope, Shield, Signal, Door, WhiteFlag, PointingFinger, Rating,
    ];
}
