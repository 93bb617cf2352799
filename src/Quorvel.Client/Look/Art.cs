namespace Quorvel.Client.Look;

/// <summary>Our own pictures, the SVGs of <c>assets/art/</c>, by what they show.</summary>
public static class Art
{
    private static Picture P(string path) => new("art/" + path);

    /// <summary>The mark with the name, and the app icon.</summary>
    public static class Logo
    {
        public static readonly Picture Mark = P("logo/logo");
        public static readonly Picture Icon = P("logo/icon");
    }

    /// <summary>The blank face, one pip and the back of each tile set; faces are composed from them.</summary>
    public static class Tiles
    {
        /// <summary>The six tile sets; the simple cloth skins use "default".</summary>
        public static readonly IReadOnlyList<string> Sets = ["default", "jungle", "surfing", "viking", "mafia", "casino"];

        public static Picture Face(string set) => P($"tiles/{Known(set)}/face");

        public static Picture Pip(string set) => P($"tiles/{Known(set)}/pip");

        public static Picture Back(string set) => P($"tiles/{Known(set)}/back");

        private static string Known(string set) =>
            Sets.Contains(set) ? set : throw new ArgumentException("no tile set named " + set, nameof(set));
    }

    /// <summary>Table backgrounds (1920 x 1080) and the fans of tile backs beside the stock, by skin picture name.</summary>
    public static class Tables
    {
        /// <summary>Every table picture; "chine" dresses the brand that has no skin of its own.</summary>
        public static readonly IReadOnlyList<string> Names = ["default", "green", "blue", "red", "wood", "jungle", "surfing", "casino", "viking", "mafia", "chine"];

        public static Picture Background(string name) => P("tables/" + Known(name, Names));

        /// <summary>The fan of tile backs of a skin (every table picture but "chine" has one).</summary>
        public static Picture Stock(string name) => P("stock/" + Known(name, Names.Take(Names.Count - 1)));

        private static string Known(string name, IEnumerable<string> names) =>
            names.Contains(name) ? name : throw new ArgumentException("no table picture named " + name, nameof(name));
    }

    public static class Menu
    {
        /// <summary>Night blue with faint big tiles, 1920 x 1080.</summary>
        public static readonly Picture Backdrop = P("menu/backdrop");
    }

    /// <summary>Currencies and things to win, 256 x 256 (the x2 badge 160 x 96).</summary>
    public static class Items
    {
        public static readonly Picture Chips = P("items/chips");
        public static readonly Picture Gold = P("items/gold");
        public static readonly Picture Ticket = P("items/ticket");
        public static readonly Picture Crystal = P("items/crystal");
        public static readonly Picture PuzzleP1 = P("items/puzzle-p1");
        public static readonly Picture PuzzleP2 = P("items/puzzle-p2");
        public static readonly Picture PuzzleP3 = P("items/puzzle-p3");
        public static readonly Picture CaseCommonClosed = P("items/case-common-closed");
        public static readonly Picture CaseCommonOpen = P("items/case-common-open");
        public static readonly Picture CaseRareClosed = P("items/case-rare-closed");
        public static readonly Picture CaseRareOpen = P("items/case-rare-open");
        public static readonly Picture X2 = P("items/x2");
    }

    /// <summary>Room pictures, 400 x 260, in the order of the rooms, and the cover of a locked room.</summary>
    public static class Rooms
    {
        public static readonly IReadOnlyList<Picture> Ordered =
            [P("rooms/room-100"), P("rooms/room-500"), P("rooms/room-5k"), P("rooms/room-50k"), P("rooms/room-250k"), P("rooms/room-1m"), P("rooms/room-10m")];

        public static readonly Picture Locked = P("rooms/locked");
    }

    /// <summary>The ten rank badges, bronze to winged diamond.</summary>
    public static class Ranks
    {
        public const int Count = 10;

        /// <summary>The badge of a rank from 1 to 10.</summary>
        public static Picture Of(int rank) =>
            rank is >= 1 and <= Count ? P($"ranks/rank-{rank:00}") : throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks run from 1 to 10");
    }

    /// <summary>The level road's prize pictures and point discs.</summary>
    public static class Road
    {
        public static readonly Picture Coins = P("road/coins");
        public static readonly Picture ChipsStack = P("road/chips-stack");
        public static readonly Picture Treasure = P("road/treasure");
        public static readonly Picture PointOpen = P("road/point-open");
        public static readonly Picture PointDone = P("road/point-done");
        public static readonly Picture PointEnd = P("road/point-end");

        /// <summary>The road's prize pictures by their index, 0 to 11.</summary>
        public static readonly IReadOnlyList<Picture> Prizes =
            [Coins, ChipsStack, Emoji.Star, Emoji.MoneyBag, Emoji.Gift, Emoji.GlowingStar, Treasure, Emoji.Trophy, Emoji.Crown, PointEnd, Items.Chips, Items.Gold];
    }

    /// <summary>The jackpot's frame (960 x 240), its bulbs, one reel window and the golden room's crown.</summary>
    public static class Jackpot
    {
        public static readonly Picture Frame = P("jackpot/frame");
        public static readonly Picture BulbOn = P("jackpot/bulb-on");
        public static readonly Picture BulbOff = P("jackpot/bulb-off");
        public static readonly Picture Drum = P("jackpot/drum");
        public static readonly Picture Crown = P("jackpot/crown");
    }

    /// <summary>Rings and outlines that go around other things.</summary>
    public static class Frames
    {
        /// <summary>A gold ring whose hole (radius 100 of 256) shows the picture under it.</summary>
        public static readonly Picture AvatarRing = P("frames/avatar-ring");

        /// <summary>A plain white ring to tint and fill radially.</summary>
        public static readonly Picture ClockRing = P("frames/clock-ring");

        /// <summary>The dashed gold outline of a place a tile may go, 416 x 224.</summary>
        public static readonly Picture EndMarker = P("frames/end-marker");

        public static readonly Picture SpeechBubble = P("frames/speech-bubble");
    }

    /// <summary>Every picture of <c>assets/art/</c> the catalogue names.</summary>
    public static IReadOnlyList<Picture> All { get; } = BuildAll();

    private static Picture[] BuildAll()
    {
        var list = new List<Picture> { Logo.Mark, Logo.Icon, Menu.Backdrop };
        foreach (var set in Tiles.Sets)
            list.AddRange([Tiles.Face(set), Tiles.Pip(set), Tiles.Back(set)]);
        foreach (var name in Tables.Names)
        {
            list.Add(Tables.Background(name));
            if (name != "chine")
                list.Add(Tables.Stock(name));
        }

        list.AddRange([Items.Chips, Items.Gold, Items.Ticket, Items.Crystal, Items.PuzzleP1, Items.PuzzleP2, Items.PuzzleP3,
            Items.CaseCommonClosed, Items.CaseCommonOpen, Items.CaseRareClosed, Items.CaseRareOpen, Items.X2]);
        list.AddRange(Rooms.Ordered);
        list.Add(Rooms.Locked);
        for (var r = 1; r <= Ranks.Count; r++)
            list.Add(Ranks.Of(r));
        list.AddRange([Road.Coins, Road.ChipsStack, Road.Treasure, Road.PointOpen, Road.PointDone, Road.PointEnd]);
        list.AddRange([Jackpot.Frame, Jackpot.BulbOn, Jackpot.BulbOff, Jackpot.Drum, Jackpot.Crown]);
        list.AddRange([Frames.AvatarRing, Frames.ClockRing, Frames.EndMarker, Frames.SpeechBubble]);
        return [.. list];
    }
}
