using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

// Tap input: after each frame's input a ray from the tap point selects a tile of the user's hand, works out the
// end it fits, lets the user pick an end where it fits both, and plays it. Also the playability tints, the
// camera and the tutorial's pointing hints.
public abstract partial class DominoTable
{
    /// <summary>How far a tap's ray reaches into the table.</summary>
    public const float RayLength = 150f;

    /// <summary>Plays the selected tile (client-side: lays it and ends the turn).</summary>
    public abstract void DoMyStep();

    /// <summary>Rounds played so far, for the camera (it is set during the first two only).</summary>
    protected abstract int RoundsForCamera { get; }

    private bool BothHighlighted => _track1?.IsHighlighted == true && _track2?.IsHighlighted == true;

    public override void GameLateUpdate()
    {
        var input = Runtime.Input;
        var held = input.PointerHeld;
        if (held)
            _gGUI?.OtherPanelsHide();
        if (!GlobalData.GameClickOn)
        {
            if (Options.LogTapsOff && _myGoing && Playing)
                Log.Info("GameClickOn=False");
            return;
        }
        if (!held)
            return;
        OnPointerHeld();

        if (_myGoing && Now > _timerClick && _selfDice != null && Cast(input.PointerPosition, out var hit))
        {
            var both = BothHighlighted;
            if (both && hit.Node.GetComponent<Shape>() == null)
            {
                if (hit.Node.Name == "track1")
                    _iTrack = 1;
                else if (hit.Node.Name == "track2")
                    _iTrack = 2;
            }
            if (_iTrack > 0 || !both || _numLeft == -1)
            {
                DoMyStep();
                _timerClick = Now + 1f;
                _nextTimerHit = Now + 0.1f;
                return;
            }
        }

        if (Now <= _nextTimerHit || !_myGoing)
            return;
        _nextTimerHit = Now + Options.SelectWait;
        if (!Cast(input.PointerPosition, out hit) || hit.Node.GetComponent<Shape>() is not { } tile)
            return;
        if (tile.playerID != _currPlayer || (_selfDice != null && tile._dominoType == _selfDice._dominoType))
            return;
        CancelSelection();
        _iTrack = 0;
        Choose(tile);
    }

    private bool Cast(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        return _camera != null && Physics.Raycast(_camera.ScreenPointToRay(screen), out hit, RayLength);
    }

    // A tile of the user's hand was tapped: select it and work out its end.
    private void Choose(Shape tile)
    {
        if (_numLeft == -1)
        {
            if (_diceFirstStep == null || _diceFirstStep == tile)
            {
                SelectColorDice(tile);
                _track1?.Highlight(true);
                _track2?.Highlight(true);
            }
            else
                HideHighlights();
            return;
        }
        var p1 = tile.DominoTypeToInt(1);
        var p2 = tile.DominoTypeToInt(2);
        var right = p1 == _numRight || p2 == _numRight;
        var left = p1 == _numLeft || p2 == _numLeft;
        if (right && left)
        {
            _track1?.Highlight(true);
            _track2?.Highlight(true);
            var liftable = _numPlayers == 2 ? _currPlayer is 1 or 2 : _currPlayer is >= 1 and <= 4;
            if (liftable)
                SelectDice('z', _currPlayer == 1 ? -1 : 1, tile);
            else
                SelectColorDice(tile);
            _bTracksEffect = true;
            if (_numLeft != _numRight || _numRight == -1)
            {
                _iTrack = 0;
                TutorialArrow(true);
            }
            else
            {
                _iTrack = (sbyte)Runtime.Random.Range(1, 3);
                if (!IsSomeOneEnd())
                    DoMyStep();
            }
        }
        else if (left)
        {
            SelectColorDice(tile);
            _iTrack = 1;
            _track1?.Highlight(true);
            _track2?.Highlight(false);
        }
        else if (right)
        {
            SelectColorDice(tile);
            _iTrack = 2;
            _track1?.Highlight(false);
            _track2?.Highlight(true);
        }
        else
        {
            HideHighlights();
            OnTileFitsNeither(tile, $"Nostep: _numLeft={_numLeft}, num01={p1}, _numRight={_numRight}, num02={p2}");
        }
    }

    /// <summary>The pointer is held while taps are on, before the play and the selecting tap are looked at.</summary>
    protected virtual void OnPointerHeld()
    {
    }

    /// <summary>A tapped tile fits neither end (client-side: only logged; online the draw or pass is offered).</summary>
    protected virtual void OnTileFitsNeither(Shape tile, string text) => Log.Info(text);

    /// <summary>Selects a tile; the tile selected before gets the normal tint back.</summary>
    public void SelectColorDice(Shape shape)
    {
        if (_selfDice != null && _selfDice != shape)
            Tint(_selfDice, true);
        _selfDice = shape;
    }

    /// <summary>Moves a tile along its local z or x in 0.2 s; the first tile so moved becomes the lifted selection.</summary>
    public void SelectDice(char cDir, float pos, Shape shape)
    {
        if (cDir == 'z')
            Tweens.MoveLocalZ(shape.Node, pos, 0.2f);
        else if (cDir == 'x')
            Tweens.MoveLocalX(shape.Node, pos, 0.2f);
        if (!_bSelAndShift)
        {
            _bSelAndShift = true;
            SelectColorDice(shape);
        }
    }

    /// <summary>Drops the selection: lowers a lifted tile and hides the end highlights.</summary>
    public void CancelSelection()
    {
        if (_selfDice == null)
            return;
        if (_bSelAndShift)
        {
            if (_numPlayers == 2 || _currPlayer is >= 1 and <= 4)
                SelectDice('z', 0, _selfDice);
            _bSelAndShift = false;
        }
        if (_bTracksEffect)
        {
            HideHighlights();
            _bTracksEffect = false;
        }
        Tint(_selfDice, true);
        _selfDice = null;
    }

    /// <summary>Tints the user's hand by playability; answers whether any tile may be played.</summary>
    public override bool ChipsGoingOn()
    {
        if (_currPlayer <= 0 || _tutorial)
        {
            Log.Info($"ChipsGoingOn: _currPlayer={_currPlayer}, _tutorial={_tutorial}");
            return false;
        }
        if (_numLeft == -1 && _diceFirstStep != null)
            return false;
        var any = false;
        foreach (var tile in TilesOf(GetTrPlayer(_currPlayer)))
            any |= ChipGoingOn(tile);
        return any;
    }

    /// <summary>Tints one tile by playability and sets its taps; answers whether it may be played.</summary>
    public bool ChipGoingOn(Shape tile)
    {
        var playable = _numLeft == -1 || Fits(tile._dominoType);
        Tint(tile, playable);
        Taps(tile, playable);
        return playable;
    }

    /// <summary>Every tile of the user's hand dark, taps off.</summary>
    public override void ChipsColorDark()
    {
        foreach (var tile in TilesOf(GetTrPlayer(_currPlayer)))
        {
            Tint(tile, false);
            Taps(tile, false);
        }
    }

    /// <summary>Every tile of that seat's hand dark; taps unchanged.</summary>
    public void PlayerChipsDark(int numPlayer)
    {
        foreach (var tile in TilesOf(AnchorOrFourth(numPlayer)))
            Tint(tile, false);
    }

    // ------------------------------------------------------------- camera

    /// <summary>The table camera for the user's seat, during a match's first two rounds.</summary>
    public void SetViewCamera()
    {
        if (RoundsForCamera >= 2 || _camera == null)
            return;
        _camera.OrthographicSize = 11;
        _camera.Node.Position = new Vector3(692.5214f, 130, -887.4641f);
        if (_currPlayer == 1 || IsGuest)
            _camera.Node.EulerAngles = new Vector3(90, 180, 0);
        else if (_numPlayers == 2 && _currPlayer == 2)
            _camera.Node.EulerAngles = new Vector3(90, 0, 0);
        OnCameraSet();
    }

    /// <summary>The table camera has just been set for the user's seat.</summary>
    protected virtual void OnCameraSet()
    {
    }

    // ------------------------------------------------------------- tutorial hints

    public override void TutorialSelectChip(int numPlayer, DOMINO_TYPE needType, bool pulling)
    {
        Shape? hinted = null;
        foreach (var tile in TilesOf(AnchorOrFourth(numPlayer)))
        {
            var wanted = tile._dominoType == needType;
            Tint(tile, wanted);
            Taps(tile, wanted);
            if (wanted)
                hinted ??= tile;
        }
        if (hinted == null)
            return;
        TutorialArrow(false);
        if (!pulling)
            return;
        Sway(hinted);
        TutorialChipsMy(hinted);
    }

    public override void TutorialCancel() => _tutorial = false;

    /// <summary>Arrows above the end markers while the user must choose an end.</summary>
    public void TutorialArrow(bool bNotRun)
    {
        if (!_tutorial)
            return;
        var arrows = _gGUI?.Arrows ?? [];
        if (_track1?.IsHighlighted != true)
        {
            HideArrows(arrows);
            return;
        }
        PlaceArrow(arrows, 0, _track1);
        PlaceArrow(arrows, 1, _track2);
        Bob(arrows);
        if (bNotRun)
            TutorialChipsMy(null);
    }

    /// <summary>The repeating hint: every 5 s the arrows bob again and the hinted tile sways until it is selected.</summary>
    public void TutorialChipsMy(Shape? chip)
    {
        After(5f, () =>
        {
            var arrows = _gGUI?.Arrows ?? [];
            var leftShown = _track1?.IsHighlighted == true;
            if (leftShown)
                Bob(arrows);
            else
                HideArrows(arrows);
            if (chip != null && chip.playerID == _currPlayer)
            {
                if (_selfDice != null && _selfDice._dominoType == chip._dominoType)
                    return;
                Sway(chip);
                TutorialChipsMy(chip);
            }
            else if (chip == null && leftShown)
                TutorialChipsMy(null);
        });
    }

    private static void Sway(Shape tile)
    {
        if (tile.trBody is not { } body)
            return;
        Tweens.Value(body, 0f, 0.2f, 0.4f, v => body.LocalPosition = body.LocalPosition with { X = v }).PingPong(3);
    }

    private void PlaceArrow(Quorvel.Engine.Ui.Image?[] arrows, int index, Track? track)
    {
        if (index >= arrows.Length || arrows[index] is not { } arrow || track?.Tr == null)
            return;
        StopTweens(arrow.Node);
        var p = ScreenOf(track.Tr.Position);
        arrow.Node.Position = new Vector3(p.X, p.Y + 120, 0);
        arrow.Node.SetActive(true);
    }

    private static void Bob(Quorvel.Engine.Ui.Image?[] arrows)
    {
        foreach (var arrow in arrows)
        {
            if (arrow == null || !arrow.Node.ActiveSelf)
                continue;
            StopTweens(arrow.Node);
            var y = arrow.Node.LocalPosition.Y;
            Tweens.MoveLocalY(arrow.Node, y - 10, 0.5f).WithEase(Ease.InCubic).PingPong(5);
        }
    }

    private static void HideArrows(Quorvel.Engine.Ui.Image?[] arrows)
    {
        foreach (var arrow in arrows)
        {
            if (arrow == null)
                continue;
            StopTweens(arrow.Node);
            arrow.Node.SetActive(false);
        }
    }
}
