using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

// The stock: a pile of flattened tiles at the stock anchor, a counter with small tile icons in the HUD, and the
// draws that move its tiles into hands.
public abstract partial class DominoTable
{
    /// <summary>Where the stock pile stands.</summary>
    public static readonly Vector3 MarketPosition = new(720, 0, -887);

    /// <summary>The table centre's scale at the start of a round.</summary>
    public static readonly Vector3 CenterScale = new(2.5f, 1, 2.5f);

    /// <summary>Builds the stock pile at once: markers home, the centre at its start scale, every stock tile flat.</summary>
    public void MarketCreate()
    {
        _trMarket?.SetActive(true);
        ResetTracks();
        if (_posCenter != null)
        {
            if (EnterStatus == ENTER_STATUS.Player)
                Tweens.Scale(_posCenter, CenterScale, 0.5f);
            else
                _posCenter.LocalScale = CenterScale;
        }
        if (_posMarket != null)
            _posMarket.Position = MarketPosition;
        ShowBones();
        var stock = TilesOf(_posMarket);
        foreach (var tile in stock)
            Flatten(tile);
        _numBazarChips = stock.Count;
        _goContainer?.SetActive(false);
    }

    /// <summary>Puts the tiles of these types under the stock anchor at local position 0.</summary>
    public void SetBazar(DOMINO_TYPE[] chips)
    {
        if (_deck == null || _posMarket == null)
            return;
        foreach (var type in chips)
        {
            if (_deck.GetShape(type) is not { } shape)
                continue;
            shape.Node.SetParent(_posMarket, keepWorldPose: true);
            shape.Node.LocalPosition = Vector3.Zero;
            shape.playerID = -1;
        }
    }

    public override DOMINO_TYPE[]? MarketChips() => TypesOf(_posMarket);

    public override void MarketChipsLeft() => _numBazarChips = TilesOf(_posMarket).Count;

    public override void SumChipsMarketSet(int val) => _numBazarChips = val;

    /// <summary>Refreshes the HUD's counter: hidden at 0; at 5 or fewer each refresh hides one more icon.</summary>
    public override void SumChipsInMarket()
    {
        if (_numBazarChips == 0)
        {
            if (_txtNumChips != null)
                _txtNumChips.Text = "";
            _trMarket?.SetActive(false);
            return;
        }
        _trMarket?.SetActive(true);
        if (_txtNumChips != null)
            _txtNumChips.Text = _numBazarChips.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_numBazarChips <= 5 && _trMarket?.Find("bones") is { } bones)
            bones.Children.FirstOrDefault(c => c.ActiveSelf)?.SetActive(false);
    }

    /// <summary>Shows every icon of the counter again.</summary>
    protected void ShowBones()
    {
        if (_trMarket?.Find("bones") is { } bones)
        {
            foreach (var icon in bones.Children)
                icon.SetActive(true);
        }
    }

    /// <summary>Both end markers home: local position 0, no rotation.</summary>
    protected void ResetTracks()
    {
        foreach (var track in new[] { _track1, _track2 })
        {
            if (track?.Tr == null)
                continue;
            track.Tr.LocalPosition = Vector3.Zero;
            track.Tr.LocalRotation = Quaternion.Identity;
        }
    }

    private static void Flatten(Shape tile)
    {
        tile.Node.LocalPosition = Vector3.Zero;
        tile.Node.Rotation = Quaternion.Identity;
        tile.Node.LocalScale = new Vector3(1, 0.5f, 1);
    }

    /// <summary>Both end highlights off.</summary>
    protected void HideHighlights()
    {
        _track1?.Highlight(false);
        _track2?.Highlight(false);
    }

    /// <summary>A drawn tile was written to the journal (client-side).</summary>
    protected virtual void OnDrawn(Shape tile, int fromPl, bool byUser)
    {
    }

    /// <summary>The user's draw run is over (client-side: the panel closes and the turn may end).</summary>
    protected virtual void OnUserDrawOver()
    {
    }

    public override bool TakeDice(Shape? newShape, int fromPl)
    {
        var moving = Options.TracksMoving;
        if (newShape == null)
        {
            NothingToTake(fromPl);
            HideHighlights();
            if (moving)
                _isDominoMoving = false;
            return false;
        }
        if (moving)
            _isDominoMoving = true;
        OnDrawn(newShape, fromPl, byUser: false);
        Log.Info($"TakeDice: chip={newShape}, toPl={fromPl}");
        PlayClip(2, needsManager: true);

        var anchor = GetTrPlayer(fromPl);
        var node = newShape.Node;
        node.SetParent(anchor, keepWorldPose: true);
        newShape.playerID = fromPl;
        newShape.bBolvanka = false;
        Taps(newShape, false);

        if (fromPl == _currPlayer && !IsGuest)
        {
            newShape.bShow = true;
            Tweens.Scale(node, Vector3.One, 0.1f);
            Tweens.RotateWorld(node, RowEnd, 0.16f).OnComplete(() =>
            {
                HideHighlights();
                Taps(newShape, true);
                if (moving)
                    _isDominoMoving = false;
            });
            SortDices(fromPl);
        }
        else if (BotsOpen && moving)
        {
            Tweens.MoveLocal(node, Vector3.Zero, 0.1f).OnComplete(() =>
            {
                var hand = TilesOf(anchor);
                for (var i = 0; i < hand.Count; i++)
                {
                    hand[i].Node.LocalEulerAngles = RowEnd;
                    hand[i].Node.LocalPosition = new Vector3(-(0.94f * i + 0.94f), 0, 0);
                    hand[i].Node.LocalScale = Vector3.One;
                }
                _isDominoMoving = false;
            });
        }
        else
        {
            Tweens.Rotate(node, Vector3.Zero, 0.16f);
            Tweens.MoveLocal(node, Vector3.Zero, 0.16f).OnComplete(() =>
            {
                Taps(newShape, true);
                ShowCount(fromPl, TilesOf(anchor).Count);
                if (moving)
                    _isDominoMoving = false;
            });
        }
        AfterDraw();
        return true;
    }

    /// <summary>A draw was asked for without a tile (client-side: a log line; online also an error on the log page).</summary>
    protected virtual void NothingToTake(int fromPl) => Log.Info("TakeDice: newShape == null, fromPl=" + fromPl);

    /// <summary>After a draw (client-side: the resume file).</summary>
    protected virtual void AfterDraw()
    {
    }

    /// <summary>The user took a tile of the draw run from the stock panel; it flies from the tap point into the row.</summary>
    public virtual void BazarChipSetMy(Shape? chip, int fromPl, Vector3 pos)
    {
        if (chip == null)
        {
            Log.Error("BazarChipSetMy: chip is null");
            return;
        }
        var anchor = GetTrPlayer(fromPl);
        var node = chip.Node;
        node.SetParent(anchor, keepWorldPose: true);
        chip.playerID = fromPl;
        chip.bBolvanka = false;
        chip.bShow = true;
        PlayClip(2, needsManager: true);
        OnDrawn(chip, fromPl, byUser: true);

        node.LocalScale = Vector3.One;
        node.Position = pos;
        Tweens.RotateWorld(node, RowEnd, 0.2f).OnComplete(() =>
        {
            HideHighlights();
            Taps(chip, true);
            if (Options.TracksMoving)
                _isDominoMoving = false;
            ChipGoingOn(chip);
        });
        SortDices(fromPl);
        _numBazarChips = TilesOf(_posMarket).Count;
        SumChipsInMarket();
        // Each tile taken is kept at once, so that a kill mid-draw resumes with it in the hand.
        AfterDraw();
        if (_chipBazar.Count > 0)
            return;
        OnUserDrawOver();
    }
}
