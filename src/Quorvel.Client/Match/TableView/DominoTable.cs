using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

/// <summary>
/// The 3D table view that both match controllers share: hand anchors, the table centre with the tile line, the
/// stock pile, the two end markers and the 28 tile objects, with the line layout, the hands, the stock and draws,
/// tap input and hints, and the last-move marker. How the two tables differ is in <see cref="Options"/>.
/// </summary>
public abstract partial class DominoTable : BaseGame
{
    /// <summary>The two layout steps of the tile line: a double across it and a tile along it.</summary>
    public static float vertDice = 1.42f;

    public static float horDice = 1.94f;

    /// <summary>The record of the last placement, for the step back.</summary>
    public LastStep _lastStep = new();

    // The object templates the table is built from, set from the table object template.
    public Node? _templatePl01;
    public Node? _templatePl02;
    public Node? _templatePl03;
    public Node? _templatePl04;
    public Node? _templateCenter;
    public Node? _templateMarket;
    public Node? _templateContainer;
    public Node? _templateTrack;

    /// <summary>[0] the normal tile tint, [1] the dark tint of the user's tiles that cannot be played.</summary>
    public Color[] ColorsChip = [Color.White, Color.White];

    /// <summary>An information text of the HUD, hidden between rounds.</summary>
    public Node? _trInfo01;

    /// <summary>Tiles in the stock as last counted.</summary>
    public int _numBazarChips;

    public Node? _pos01Pl;
    public Node? _pos02Pl;
    public Node? _pos03Pl;
    public Node? _pos04Pl;

    /// <summary>The HUD point "MyPos" under which the user's hand lies.</summary>
    public Node? _myPosGui;

    public Node? _posCenter;
    public Node? _posMarket;
    public Node? _goContainer;

    /// <summary>The markers of the left and the right open end.</summary>
    public Track? _track1;

    public Track? _track2;

    public DeckOfShapes? _deck;

    /// <summary>It is the user's turn and input is on.</summary>
    public bool _myGoing;

    public bool _tutorial;

    /// <summary>The user's selected tile.</summary>
    public Shape? _selfDice;

    /// <summary>The forced opening tile of the round.</summary>
    public Shape? _diceFirstStep;

    /// <summary>The tiles at the open ends.</summary>
    public Shape? _lastLeft;

    public Shape? _lastRight;

    /// <summary>Hand scale step of the user's hand: 0 = 2.4, 1 = 1.7, 2 = 1.5, 3 = 1.2.</summary>
    public uint _trPosScale;

    /// <summary>Run state of each end, 0 to 6.</summary>
    public byte _leftRot;

    public byte _rightRot;

    /// <summary>The end's first turn started right after a double.</summary>
    public bool _rotVetRight1;

    public bool _rotVertLeft1;

    /// <summary>Open pips of the left and right end; −1 while the line is empty.</summary>
    public int _numLeft = -1;

    public int _numRight = -1;

    /// <summary>Tiles laid on each end this round, the first tile not counted.</summary>
    public byte _leftSumm;

    public byte _rightSumm;

    /// <summary>The selected tile was lifted out of the row.</summary>
    public bool _bSelAndShift;

    /// <summary>Both end highlights are on and the user must choose an end.</summary>
    public bool _bTracksEffect;

    /// <summary>The hand anchors of the seats in play, index = seat − 1.</summary>
    public Node[]? _trs;

    /// <summary>The HUD's stock counter.</summary>
    public Node? _trMarket;

    public Label? _txtNumChips;

    /// <summary>Game times before which a selecting tap and a play tap are ignored.</summary>
    public float _nextTimerHit;

    public float _timerClick;

    /// <summary>An end has just entered its second corner and the centre shift is due.</summary>
    public bool _shiftCenter;

    /// <summary>The end chosen for the user's tile: 0 none, 1 left, 2 right.</summary>
    public sbyte _iTrack;

    /// <summary>How this table's view differs from the other controller's.</summary>
    protected virtual TableViewOptions Options => TableViewOptions.Offline;

    /// <summary>The record of one placement: the layout as it was before it.</summary>
    public sealed class LastStep
    {
        public int numLeft = -1;
        public int numRight = -1;
        public Vector3 euler1Angles;
        public Vector3 euler2Angles;
        public Vector3 track1Pos;
        public Vector3 track2Pos;
        public byte leftRot;
        public bool leftRotJustDo;
        public byte rightRot;
        public bool rightRotJustDo;
        public Shape? lastLeft;
        public Shape? lastRight;

        /// <summary>The end of the placement before (client-side).</summary>
        public byte Track;

        /// <summary>The seat of the placed tile (client-side).</summary>
        public int Own;

        public void Clear()
        {
            numLeft = -1;
            numRight = -1;
            euler1Angles = euler2Angles = track1Pos = track2Pos = Vector3.Zero;
            leftRot = rightRot = 0;
            leftRotJustDo = rightRotJustDo = false;
            lastLeft = lastRight = null;
            Track = 0;
            Own = 0;
        }
    }

    /// <summary>Game time, the clock the tap timings are on.</summary>
    protected float Now => (float)Runtime.Clock.Time;

    // ------------------------------------------------------------- seats and anchors

    public override Node? GetTrPlayer(int pl) => pl switch
    {
        1 => _pos01Pl,
        3 => _pos03Pl,
        4 => _pos04Pl,
        _ => _pos02Pl,
    };

    /// <summary>The anchor of seats 1, 2, 3 and, for any other value, 4.</summary>
    protected Node? AnchorOrFourth(int pl) => pl switch
    {
        1 => _pos01Pl,
        2 => _pos02Pl,
        3 => _pos03Pl,
        _ => _pos04Pl,
    };

    /// <summary>The tiles under an anchor, in child order.</summary>
    protected static List<Shape> TilesOf(Node? anchor)
    {
        var list = new List<Shape>();
        if (anchor == null)
            return list;
        foreach (var child in anchor.Children)
        {
            if (child.GetComponent<Shape>() is { } shape)
                list.Add(shape);
        }
        return list;
    }

    protected static DOMINO_TYPE[] TypesOf(Node? anchor) => [.. TilesOf(anchor).Select(s => s._dominoType)];

    /// <summary>The HUD avatar frame of a seat, or null when the HUD has none there.</summary>
    protected ItemAva? Ava(int seat) =>
        _gGUI.Exists() && seat >= 1 && seat <= _gGUI!.Avas.Length ? _gGUI.Avas[seat - 1] : null;

    /// <summary>Writes a seat's tile count in its avatar frame.</summary>
    protected void ShowCount(int seat, int count)
    {
        if (Ava(seat)?.Count is { } text)
            text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The logical screen point of an interface node (a root canvas places its nodes in screen pixels).</summary>
    protected static Vector2 ScreenPointOf(Node hudNode) => new(hudNode.Position.X, hudNode.Position.Y);

    /// <summary>The world point of the table camera's view at a screen point, at a height.</summary>
    protected Vector3 WorldUnder(Vector2 screen, float height)
    {
        if (_camera == null)
            return new Vector3(0, height, 0);
        var p = _camera.ScreenToWorldPoint(new Vector3(screen, 10));
        return p with { Y = height };
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        if (_camera == null)
            return Vector2.Zero;
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // ------------------------------------------------------------- tints and taps

    protected void Tint(Shape tile, bool normal)
    {
        if (tile.trBody == null)
            return;
        tile.SetColor(normal ? ColorsChip[0] : ColorsChip[1]);
    }

    protected static void Taps(Shape tile, bool on)
    {
        if (tile.ColliderBox != null)
            tile.ColliderBox.Enabled = on;
    }

    /// <summary>Plays one of the table's clips: [0] deal, [1] put, [2] take.</summary>
    protected void PlayClip(int index, bool needsManager)
    {
        var sound = SoundManager.Instance;
        if (needsManager && sound == null)
            return;
        sound?.PlaySound(index < clips.Length ? clips[index] : null);
    }

    /// <summary>Stops a node's tweens.</summary>
    protected static void StopTweens(Node? node)
    {
        if (node != null)
            Tweens.Kill(node);
    }

    /// <summary>The skin offset of the tiles whose step is shorter.</summary>
    protected float SkinOffset() => Brand is GlobalData.DOMINO_BRAND.Surfing or GlobalData.DOMINO_BRAND.Viking or GlobalData.DOMINO_BRAND.Chine ? 0.06f : 0f;

    /// <summary>The edge limit of the line by the screen's aspect class.</summary>
    protected static float EdgeLimit() => GlobalData.AspectRation switch
    {
        GlobalData.ASPECT_RATION._4_3 => 7.5f,
        GlobalData.ASPECT_RATION._16_10 => 10f,
        _ => 11f,
    };

    /// <summary>Logs a line of the table view.</summary>
    protected static void Note(string line) => Log.Info(line);

    // ------------------------------------------------------------- simple slots

    public override int GetRightPos() => _numRight;

    public override int GetLeftPos() => _numLeft;

    public override int GetMarketChips() => _numBazarChips;

    public override Shape? GetFirstChip() => _diceFirstStep;

    public override Node? GetCenter() => _posCenter;

    public override bool IsFirstStep() => _diceFirstStep != null || _numLeft == -1;

    public override Node? GetMarket() => _posMarket;

    public override DeckOfShapes? GetDeck() => _deck;

    public override Node[]? GetTrs() => _trs;

    public override bool IsMyTurn() => _myGoing;

    public override int PlayerChipsSum(int pl) => TilesOf(AnchorOrFourth(pl)).Count;

    public override bool IsSomeOneEnd()
    {
        for (var seat = 1; seat <= _numPlayers; seat++)
        {
            if (TilesOf(GetTrPlayer(seat)).Count == 0)
                return true;
        }
        return false;
    }

    public override bool FindingHod(ref List<Shape> list, int pl)
    {
        var hand = TilesOf(AnchorOrFourth(pl));
        if (_numLeft == -1 && _diceFirstStep != null)
        {
            list.Add(_diceFirstStep);
            return true;
        }
        if (_numLeft == -1)
        {
            list.AddRange(hand);
            return true;
        }
        var before = list.Count;
        list.AddRange(hand.Where(s => Fits(s._dominoType)));
        return list.Count > before;
    }

    /// <summary>The tile shows an open pip.</summary>
    protected bool Fits(DOMINO_TYPE tile) => tile.Shows(_numLeft) || tile.Shows(_numRight);
}
