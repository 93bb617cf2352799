using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

// What both controllers do alike when the table starts and when it is built or reset: linking the scene, the
// loading spinner and banners, making the table objects and the deck, and the per-round reset of the view.
public abstract partial class DominoTable
{
    /// <summary>Where the table centre stands at the start of a round.</summary>
    public static readonly Vector3 CenterPosition = new(692, 0, -887.5f);

    /// <summary>The scale of a tile lying in the stock pile.</summary>
    private static readonly Vector3 StockTileScale = new(1.4f, 0.5f, 1.4f);

    /// <summary>The table's stake as the end screen and the score table show it.</summary>
    protected abstract void ShowStake();

    /// <summary>A table object was made from a template (the online table keeps a list of them to destroy).</summary>
    protected virtual void OnTablePartMade(Node node)
    {
    }

    // ------------------------------------------------------------- start

    /// <summary>
    /// Takes the table object template, the menu's manager with its rule type and the scene's HUD, and hands the HUD
    /// this table and the manager. Answers the HUD, or null without one.
    /// </summary>
    protected GameGui? LinkScene()
    {
        if (GetComponent<TableTemplate>() is { } template)
            UseTemplate(template);
        if (Runtime.Scenes.FindWithTag("MainManager")?.GetComponent<MainManager>() is { } manager)
        {
            _mManager = manager;
            _ruleType = manager.RuleType;
        }
        _gGUI ??= Runtime.Scenes.FindWithTag("GameGUI")?.GetComponent<GameGui>();
        if (_gGUI is { } gui)
        {
            gui._currGame = this;
            gui.SetManager(_mManager, EnterStatus);
        }
        return _gGUI;
    }

    /// <summary>Takes the object templates, the camera, the brand and the flags from the table object template.</summary>
    private void UseTemplate(TableTemplate t)
    {
        _templatePl01 ??= t.HandTemplates.ElementAtOrDefault(0);
        _templatePl02 ??= t.HandTemplates.ElementAtOrDefault(1);
        _templatePl03 ??= t.HandTemplates.ElementAtOrDefault(2);
        _templatePl04 ??= t.HandTemplates.ElementAtOrDefault(3);
        _templateCenter ??= t.CenterTemplate;
        _templateMarket ??= t.MarketTemplate;
        _templateContainer ??= t.ContainerTemplate;
        _templateTrack ??= t.TrackTemplate;
        _templateDeck ??= t.DeckTemplate;
        _camera ??= t.Camera;
        Brand = t.Brand;
        IsGuest = t.IsGuest;
        IsPlayer = t.IsPlayer;
        NoAnim = t.NoAnim;
    }

    /// <summary>Spins the HUD's loading indicator until <see cref="StopLoading"/>, and finds the HUD points the table uses.</summary>
    protected void ShowLoadingAndFindHud()
    {
        if (_gGUI?.Loading is { } loading)
        {
            loading.SetActive(true);
            Tweens.Rotate(loading, new Vector3(0, 0, -360), 1f, RotatePath.Full).Relative().WithEase(Ease.InCirc).Repeat(-1);
        }
        if (Runtime.Scenes.FindWithTag("CanvasGame") is { } canvas)
        {
            _trInfo01 = canvas.FindDeep("txtInfo_01");
            _myPosGui = canvas.FindDeep("MyPos");
        }
        _trMarket = _gGUI?.DominoMarket;
        _txtNumChips = _gGUI?.NumChips;
    }

    protected void StopLoading()
    {
        if (_gGUI?.Loading is { } loading)
        {
            Tweens.Kill(loading);
            loading.SetActive(false);
        }
    }

    /// <summary>The smile tutorial: the HUD's first pointing finger after 5 s, the second 3 s later.</summary>
    protected void PointFingers(GameGui gui)
    {
        var fingers = gui.Fingers;
        After(5f, () => Finger(fingers, 0));
        After(8f, () => Finger(fingers, 1));
    }

    private static void Finger(EffectCircle?[] fingers, int index)
    {
        if (index < fingers.Length && fingers[index].Exists())
            fingers[index]!.RunOnce();
    }

    /// <summary>
    /// Slides the HUD's tutorial banner in at <paramref name="showAt"/> seconds and out at <paramref name="hideAt"/>;
    /// for a new opponent it shows that text instead of the tutorial's.
    /// </summary>
    protected void SlideBanner(float showAt, float hideAt, bool newOpponent)
    {
        if (_gGUI?.TutorialEvent is not { } banner)
            return;
        if (newOpponent)
        {
            banner.Find("TxtTutorial")?.SetActive(false);
            banner.Find("TxtNewOpp")?.SetActive(true);
        }
        var width = Runtime.Screen.Width;
        After(showAt, () =>
        {
            banner.SetActive(true);
            Tweens.MoveLocalX(banner, 0, 0.5f).WithEase(Ease.OutBack);
        });
        After(hideAt, () => Tweens.MoveLocalX(banner, width + 612, 0.5f).WithEase(Ease.InBack).OnComplete(() => banner.SetActive(false)));
    }

    // ------------------------------------------------------------- building the table

    /// <summary>What <see cref="BuildTable"/> made for the first time in this call.</summary>
    [Flags]
    protected enum TableParts
    {
        None = 0,
        Anchors = 1,
        Center = 2,
        Seats = 4,
    }

    /// <summary>
    /// Builds what the table lacks (anchors, container, centre, stock anchor, markers, seats, deck) and resets and
    /// shuffles the deck; objects that exist already are kept for the next round or match.
    /// </summary>
    protected TableParts BuildTable(bool cancelTileTweens)
    {
        var made = TableParts.None;
        if (_camera == null && Runtime.Scenes.FindWithTag("MainCamera") is { } cam)
            _camera = cam.GetComponent<Camera>();
        if (_pos01Pl == null && _templatePl01 != null)
            made |= TableParts.Anchors;
        _pos01Pl ??= MakePart(_templatePl01, "pl01");
        _pos02Pl ??= MakePart(_templatePl02, "pl02");
        _pos03Pl ??= MakePart(_templatePl03, "pl03");
        _pos04Pl ??= MakePart(_templatePl04, "pl04");
        _goContainer ??= MakePart(_templateContainer, _templateContainer?.Name ?? "container");
        if (_posCenter == null && _templateCenter != null)
        {
            _posCenter = MakePart(_templateCenter, "posCenter");
            TableDark = _posCenter?.Find("Dark");
            made |= TableParts.Center;
        }
        _posMarket ??= MakePart(_templateMarket, "posMarket");

        // The end screen hides the user's hand, the line and the seats in play.
        var ends = _gGUI?.HappyEnds;
        if (made.HasFlag(TableParts.Anchors))
        {
            ends?.AddToList(_pos01Pl);
            if (Options.HideSecondHandAtEnd)
                ends?.AddToList(_pos02Pl);
            foreach (var frame in (_gGUI?.Avas ?? []).Take(_numPlayers))
                ends?.AddToList(frame);
        }
        if (made.HasFlag(TableParts.Center))
            ends?.AddToList(_posCenter);
        // The user's own hand leaves with the end screen wherever the user sits (pl01 above is seat 1's); appended, so
        // that the places the rematch reads stay where they are.
        if (_currPlayer != 1 && GetTrPlayer(_currPlayer) is { } own && ends != null && !ends.ObjsHide.Contains(own))
            ends.AddToList(own);

        _track1 ??= MakeTrack("track1");
        _track2 ??= MakeTrack("track2");
        if (_track1?.Go?.Find("x2Size") is { } room)
            room.LocalPosition = new Vector3(0, 0, 20);
        // The markers take the centre's frame as their own: their local pose is the next tile's place.
        _track1?.Go?.SetParent(_posCenter, keepWorldPose: false);
        _track2?.Go?.SetParent(_posCenter, keepWorldPose: false);

        _trPosScale = 0;
        for (var seat = 1; seat <= 4; seat++)
        {
            if (GetTrPlayer(seat) is { } anchor && (seat != 2 || anchor == _pos02Pl))
                anchor.LocalScale = seat == _currPlayer ? new Vector3(2.4f, 1, 2.4f) : Vector3.One;
        }
        _lastLeft = _lastRight = null;

        if (_trs == null)
        {
            _trs = [.. Enumerable.Range(1, _numPlayers).Select(GetTrPlayer).OfType<Node>()];
            ShowStake();
            SetAvasPos(_currPlayer, _numPlayers);
            _gGUI?.SetAvas(_numPlayers, _currPlayer);
            made |= TableParts.Seats;
        }

        if (_deck == null && _templateDeck != null)
            MakeDeckObject();
        ResetDeck(cancelTileTweens);
        OnZoom(CenterScale.X);
        OnZoom(HandScales[0]);
        return made;
    }

    /// <summary>A new deck object from the current deck template; its tiles are made by <see cref="ResetDeck"/>.</summary>
    protected void MakeDeckObject() => _deck = MakePart(_templateDeck, "Deck")?.GetComponent<DeckOfShapes>();

    private Node? MakePart(Node? template, string name)
    {
        if (template == null)
            return null;
        var node = Node.Copy(template, null);
        node.Name = name;
        OnTablePartMade(node);
        return node;
    }

    private Track? MakeTrack(string name)
    {
        if (MakePart(_templateTrack, name) is not { } node)
            return null;
        var track = node.GetOrAddComponent<Track>();
        track.Go = node;
        track.Tr = node;
        track.Effect = node.Find("effects");
        return track;
    }

    /// <summary>Makes or resets the 28 tiles, shuffles them and puts them all in the stock with the normal tint.</summary>
    protected void ResetDeck(bool cancelTweens)
    {
        if (_deck == null)
            return;
        _deck.CreateDominoShapes();
        _deck.MixShapes();
        foreach (var shape in _deck.Shapes ?? [])
        {
            var node = shape.Node;
            if (cancelTweens)
            {
                Tweens.Kill(node);
                if (shape.trBody != null)
                    Tweens.Kill(shape.trBody);
            }
            node.SetParent(_posMarket, keepWorldPose: false);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = StockTileScale;
            if (Options.DeckResetForgetsOwners)
            {
                shape.bBolvanka = true;
                shape.bShow = false;
                shape.playerID = -1;
            }
            if (shape.trBody == null)
                Log.Info("trBody == null ," + node.Name);
            else
            {
                shape.trBody.LocalPosition = Vector3.Zero;
                Tint(shape, true);
            }
        }
    }

    /// <summary>The stake: <paramref name="bet"/> on the end screen, <paramref name="pot"/> with money icon <paramref name="icon"/> in the score table.</summary>
    protected void SetStake(string bet, string pot, int icon)
    {
        if (_gGUI?.HappyEnds?.TxtBet is { } text)
            text.Text = bet;
        var count = _gGUI?.CountPage;
        var icons = count?.CountSprts ?? [];
        count?.SetBet(pot, icon < icons.Length ? icons[icon] : null);
    }

    // ------------------------------------------------------------- between rounds

    /// <summary>The per-round reset of the table view.</summary>
    public void ClearGameData()
    {
        _leftSumm = _rightSumm = 0;
        _leftRot = _rightRot = 0;
        _rotVertLeft1 = _rotVetRight1 = false;
        _shiftCenter = false;
        HideHighlights();
        _bTracksEffect = false;
        // A tile left selected by a stopped match would otherwise be played from wherever the reset put it.
        _selfDice = null;
        _bSelAndShift = false;
        _iTrack = 0;
        _numBazarChips = 0;
        _trInfo01?.SetActive(false);
        _nextTimerHit = Now + 1.3f;
        ClearLastSteps();
        if (_posCenter != null)
        {
            Tweens.Kill(_posCenter);
            _posCenter.Position = CenterPosition;
        }
        ResetTracks();
    }

    /// <summary>An empty line for the next round: the view reset, no forced tile, no darkening, an empty stock panel.</summary>
    protected void ClearRound()
    {
        _numLeft = _numRight = -1;
        ClearGameData();
        _diceFirstStep = null;
        TableDark?.SetActive(false);
        _gGUI?.BazarRestore();
        if (_txtNumChips != null)
            _txtNumChips.Text = "";
        _chipBazar.Clear();
    }

    /// <summary>Releases unused memory before a round is dealt, logging the use before and after in megabytes.</summary>
    protected static void ReleaseMemory()
    {
        var before = GC.GetTotalMemory(false) / 1048576.0;
        GC.Collect();
        var after = GC.GetTotalMemory(true) / 1048576.0;
        Log.Info($"GC Memory: before={before.ToString("0.000", CultureInfo.InvariantCulture)}, memAfter={after.ToString("0.000", CultureInfo.InvariantCulture)}");
    }
}
