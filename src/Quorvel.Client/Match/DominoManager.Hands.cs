using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// The online hands. Every tile object another seat holds is a placeholder until the stream names it: a put, a reveal
// or the restore swaps the named tile object into the placeholder's place. The user's hand and the stock follow the
// stream too.
public partial class DominoManager
{
    private static readonly Vector3 Thin = new(1, 0.5f, 1);

    /// <summary>Lays an online hand out at once: <paramref name="numShapes"/> tiles under the anchor, the forced opening tile marked.</summary>
    public void CreatePlayersShapesNoAnim(int numShapes, Node trPos, int fromPl, string firstFishka)
    {
        var mine = LayHand(numShapes, trPos, fromPl);
        var tiles = TilesOf(trPos);
        if (_numPlayers == 3)
        {
            foreach (var tile in tiles)
                tile.Node.LocalRotation = Quaternion.Identity;
        }
        if (mine)
        {
            var row = RowFor();
            for (var i = 0; i < tiles.Count; i++)
            {
                tiles[i].Node.LocalEulerAngles = row.End;
                tiles[i].Node.LocalPosition = new Vector3(row.Direction * ((0.94f * i) + 0.94f), 0, 0);
            }
        }
        SortChipsNoAnim(fromPl);
        if (mine && _myGoing)
            MarkForced(trPos, firstFishka);
        InputStep(mine);
    }

    /// <summary>Lays an online hand out with the deal's animation after <paramref name="delay"/>; input comes on 2 s after it.</summary>
    public IEnumerator CreatePlayersShapes(int numShapes, Node trPos, int fromPl, string firstFishka, float delay)
    {
        yield return new Pause(delay);
        if (!trPos.Exists())
            yield break;
        var mine = LayHand(numShapes, trPos, fromPl);
        var tiles = TilesOf(trPos);
        foreach (var tile in tiles)
            tile.Node.LocalRotation = Quaternion.Identity;
        if (mine)
        {
            var row = RowFor();
            for (var i = 0; i < tiles.Count; i++)
            {
                var node = tiles[i].Node;
                node.LocalEulerAngles = row.Start;
                Tweens.RotateWorld(node, row.End, 0.4f).WithDelay(0.2f * i);
                var slide = Tweens.MoveLocal(node, new Vector3(row.Direction * ((0.94f * i) + 0.94f), 0, 0), 0.2f).WithDelay(0.2f * i);
                if (i == tiles.Count - 1)
                    slide.OnComplete(() => SortDices(fromPl));
            }
        }
        if (mine && _myGoing)
            MarkForced(trPos, firstFishka);
        PlayClip(0, needsManager: true);
        yield return Wait20Sec;
        InputStep(mine);
        yield return null;
    }

    // Steps shared by both forms of the deal layout: the last-move slot, the tiles as the anchor's children, the
    // count and the anchors; answers whether the hand is the user's.
    private bool LayHand(int numShapes, Node trPos, int fromPl)
    {
        var guest = IsGuest;
        if (guest)
            _currPlayer = 1;
        var mine = fromPl == _currPlayer && !guest;
        if (trPos.Find("last") is { } last)
        {
            if (fromPl == _currPlayer)
                last.LocalScale = new Vector3(0.6f);
            PlaceSlot(last, fromPl);
        }
        var tiles = TilesOf(trPos);
        if (tiles.Count < numShapes)
            Log.Info("error(low shapes): i=" + tiles.Count + " shapes.Length=" + tiles.Count);
        for (var i = 0; i < Math.Min(numShapes, tiles.Count); i++)
        {
            var tile = tiles[i];
            tile.Node.SetParent(trPos, keepWorldPose: false);
            tile.Node.LocalScale = mine ? Vector3.One : Thin;
            tile.Node.LocalPosition = new Vector3(0, (mine ? 0.9f : 0.175f) * i, 0);
            Taps(tile, false);
            tile.bShow = mine;
            tile.playerID = fromPl;
        }
        if (fromPl != _currPlayer)
            ShowCount(fromPl, numShapes);
        PlaceAnchors();
        if (guest)
            _currPlayer = -1;
        return mine;
    }

    private void MarkForced(Node trPos, string firstFishka)
    {
        var forced = Tiles.FromCode(firstFishka);
        if (_mManager != null)
            Log.Info("start fishka: " + forced.ToName());
        _diceFirstStep = forced.IsTile() ? TilesOf(trPos).Find(t => t._dominoType == forced) : null;
        if (_diceFirstStep == null)
            ChipsPlayerEnable();
    }

    // The deal's input step: taps on; outside the user's turn the hand greys, with a forced tile only it stays bright.
    private void InputStep(bool mine)
    {
        if (!IsGuest && !IsPlayer)
            GlobalData.GameClickOn = true;
        if (mine && !_myGoing)
            SetUserChipsColor(_currPlayer, false);
        else if (_diceFirstStep != null)
        {
            SetUserChipsColor(_currPlayer, false);
            Tint(_diceFirstStep, true);
            Taps(_diceFirstStep, true);
        }
    }

    /// <summary>Lays a hand out again at once: the user's row spread and scaled by its size, the avatar frame beside it.</summary>
    public void SortChipsNoAnim(int fromPl)
    {
        var anchor = GetTrPlayer(fromPl);
        if (anchor == null)
            return;
        var tiles = TilesOf(anchor);
        var n = tiles.Count;
        if (fromPl != _currPlayer)
        {
            ShowCount(fromPl, n);
            return;
        }
        const float b = 1.02f;
        var f = SeatMirrored ? (n > 16 ? 0.45f : 0.4f) : (n > 16 ? 0.58f : 0.7f);
        for (var i = 0; i < n; i++)
        {
            tiles[i].Node.LocalPosition = new Vector3(b - (f * n * b) + (i * b), 0, 0);
            if (_tutorial)
                Taps(tiles[i], false);
        }
        var step = ScaleStep(n);
        var s = FitRow(anchor, n, f, b, HandScales[step], animate: false);
        if (step != _trPosScale || MathF.Abs(anchor.LocalScale.X - s) > 0.01f)
        {
            _trPosScale = step;
            anchor.LocalScale = new Vector3(s, 1, s);
        }
        if (Ava(fromPl) is not { } ava)
            return;
        Vector2 c;
        if (n > 0)
        {
            var bounds = BodyBounds(SeatMirrored ? tiles[0] : tiles[^1]);
            c = ScreenOf(bounds.Center);
            var g = Vector2.Distance(c, ScreenOf(new Vector3(bounds.Max.X + 2, bounds.Max.Y, bounds.Max.Z)));
            c.X -= g;
        }
        else
            c = ScreenOf(anchor.Position);
        ava.Node.Position = new Vector3(c.X, ava.Node.Position.Y, 0);
    }

    // ------------------------------------------------------------- the placeholder swap

    /// <summary>The last placeholder tile under an anchor, or none.</summary>
    public static Shape? GetBolvanka(Node? from)
    {
        var tiles = TilesOf(from);
        for (var i = tiles.Count - 1; i >= 0; i--)
        {
            if (tiles[i].bBolvanka)
                return tiles[i];
        }
        return null;
    }

    /// <summary>Finds the tile object the stream names and exchanges it with <paramref name="from"/>; answers the named tile.</summary>
    public Shape? SwapChips(Shape? from, DOMINO_TYPE needType)
    {
        if (needType == DOMINO_TYPE.No)
            return from;
        var found = FindTile(needType);
        if (found == null)
        {
            var text = "SwapChips error, can't find: " + needType.ToName();
            LogsPage.Log(text);
            Log.Error(text);
            return from;
        }
        if (from == null)
        {
            Log.Error("SwapChips: from = null: " + needType.ToName());
            return found;
        }
        if (found._dominoType != from._dominoType)
            Swapping(from, found);
        return found;
    }

    /// <summary>Two tile objects trade places: parent, local pose, face and owner.</summary>
    public static void Swapping(Shape? from, Shape? to)
    {
        if (from == null || to == null)
        {
            var text = "error in Swapping: " + (from == null ? "from=null" : "to=null");
            LogsPage.Log(text);
            Log.Error(text);
            return;
        }
        var (a, b) = (from.Node, to.Node);
        var (parentA, parentB) = (a.Parent, b.Parent);
        var (indexA, indexB) = (a.SiblingIndex, b.SiblingIndex);
        var (posA, rotA, scaleA) = (a.LocalPosition, a.LocalRotation, a.LocalScale);
        var (posB, rotB, scaleB) = (b.LocalPosition, b.LocalRotation, b.LocalScale);
        if (parentA != parentB)
        {
            a.SetParent(parentB, keepWorldPose: false);
            b.SetParent(parentA, keepWorldPose: false);
        }
        // Each takes the other's place in its parent's order: a hand keeps its order through a swap.
        if (parentB != null)
            a.SiblingIndex = indexB;
        if (parentA != null)
            b.SiblingIndex = indexA;
        (a.LocalPosition, a.LocalRotation, a.LocalScale) = (posB, rotB, scaleB);
        (b.LocalPosition, b.LocalRotation, b.LocalScale) = (posA, rotA, scaleA);
        (from.bShow, to.bShow) = (to.bShow, from.bShow);
        (from.playerID, to.playerID) = (to.playerID, from.playerID);
    }

    // The tile object of a type among the stock and the hands in play, by its object name.
    private Shape? FindTile(DOMINO_TYPE type)
    {
        var name = TileTemplates.NameOf(type);
        foreach (var place in Places())
        {
            if (place?.Children.FirstOrDefault(c => c.Name == name)?.GetComponent<Shape>() is { } tile)
                return tile;
        }
        return null;
    }

    private IEnumerable<Node?> Places()
    {
        yield return _posMarket;
        yield return _pos01Pl;
        yield return _pos02Pl;
        if (_numPlayers > 2)
            yield return _pos03Pl;
        if (_numPlayers > 3)
            yield return _pos04Pl;
    }

    // ------------------------------------------------------------- the stock

    /// <summary>The tile the server named for a draw, made the stock's: a placeholder in a hand gives it up.</summary>
    public Shape? GetDiceFromMarket(DOMINO_TYPE needType)
    {
        var name = TileTemplates.NameOf(needType);
        if (_posMarket?.Children.FirstOrDefault(c => c.Name == name)?.GetComponent<Shape>() is { } inStock)
            return inStock;
        var found = Places().Skip(1).Select(p => p?.Children.FirstOrDefault(c => c.Name == name)?.GetComponent<Shape>()).FirstOrDefault(s => s != null);
        if (found == null)
        {
            var text = "Error: cann't find: " + name;
            LogsPage.Log(text);
            Log.Info(text);
            return null;
        }
        _numBazarChips = TilesOf(_posMarket).Count;
        // Only a placeholder may give the tile up; with an empty stock there is nothing to trade it for.
        if (TilesOf(_posMarket).FirstOrDefault() is { } first)
            Swapping(found, first);
        return found;
    }

    /// <summary>A drawn tile goes to a hand at once.</summary>
    public override void TakeDiceNoAnim(Shape? newShape, int fromPl)
    {
        if (newShape == null)
            return;
        newShape.Node.SetParent(GetTrPlayer(fromPl), keepWorldPose: true);
        newShape.playerID = fromPl;
        if (fromPl == _currPlayer && !IsGuest)
        {
            newShape.Node.LocalScale = Vector3.One;
            newShape.Node.EulerAngles = new Vector3(360, 270, 180);
        }
        else
        {
            newShape.Node.Rotation = Quaternion.Identity;
            newShape.Node.LocalPosition = Vector3.Zero;
            ShowCount(fromPl, TilesOf(GetTrPlayer(fromPl)).Count);
        }
        SortChipsNoAnim(fromPl);
    }

    /// <summary>The stock pile built tile by tile, after <paramref name="delay"/>.</summary>
    public IEnumerator CreateMarket(float delay)
    {
        _trMarket?.SetActive(true);
        yield return new Pause(delay);
        ResetTracks();
        if (_posCenter != null)
            Tweens.Scale(_posCenter, CenterScale, 0.5f);
        if (_posMarket != null)
            _posMarket.Position = _currPlayer == 2 ? new Vector3(668, 0, -886) : MarketPosition;
        ShowBones();
        var flat = new Pause(0.05f);
        foreach (var tile in TilesOf(_posMarket))
        {
            FlattenTile(tile);
            yield return flat;
        }
        _numBazarChips = TilesOf(_posMarket).Count;
        yield return new Pause(1.2f);
        _goContainer?.SetActive(false);
        SumChipsInMarket();
    }

    /// <summary>The stock pile built at once, the counter refreshed.</summary>
    public void MakeMaret()
    {
        if (_posMarket != null)
            _posMarket.Position = _currPlayer == 2 ? new Vector3(668, 0, -886) : MarketPosition;
        foreach (var tile in TilesOf(_posMarket))
            FlattenTile(tile);
        _goContainer?.SetActive(false);
        _numBazarChips = TilesOf(_posMarket).Count;
        SumChipsInMarket();
    }

    private static void FlattenTile(Shape tile)
    {
        tile.Node.LocalPosition = Vector3.Zero;
        tile.Node.Rotation = Quaternion.Identity;
        tile.Node.LocalScale = Thin;
    }

    protected override void NothingToTake(int fromPl)
    {
        var text = "newShape == null, fromPl=" + fromPl;
        LogsPage.Log(text);
        Log.Error(text);
    }

    /// <summary>The user took the last offered tile: the table checks whether it can play now, then the panel closes.</summary>
    protected override void OnUserDrawOver()
    {
        FindingHod();
        _gGUI?.BazarHide();
    }

    // ------------------------------------------------------------- tints and taps

    /// <summary>Playable tiles of the user's hand bright and tappable, the others grey; its answer is not used.</summary>
    public override bool ChipsGoingOn()
    {
        if (_tutorial || _currPlayer <= 0)
            return false;
        foreach (var tile in TilesOf(GetTrPlayer(_currPlayer)))
            ChipGoingOn(tile);
        return false;
    }

    /// <summary>Taps on for every tile of the user's hand, tints unchanged.</summary>
    public void ChipsPlayerEnable()
    {
        if (_mManager == null)
            return;
        foreach (var tile in TilesOf(GetTrPlayer(_currPlayer)))
            Taps(tile, true);
    }

    /// <summary>Every tile of a seat bright (<paramref name="normal"/>) or grey.</summary>
    public void SetUserChipsColor(int numPlayer, bool normal)
    {
        foreach (var tile in TilesOf(GetTrPlayer(numPlayer)))
            Tint(tile, normal);
    }

    /// <summary>The tutorial's end: every tile of a seat bright and tappable.</summary>
    public void TutorialChipEnable(int numPlayer)
    {
        foreach (var tile in TilesOf(GetTrPlayer(numPlayer)))
        {
            Tint(tile, true);
            Taps(tile, true);
        }
    }
}
