using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// A match rebuilt from the resume state: the resume of an interrupted match and the change of tile skin mid-match.
public partial class DominoOffManager
{
    private string NowStamp => Runtime.Clock.Now.ToString("yyyy:MM:dd:HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Rebuilds an interrupted match from the resume file: the line, the hands, the stock, the score and the seat to move.</summary>
    public void RestoreGame()
    {
        var saved = _mManager?.Saved;
        if (saved == null)
        {
            EnterStatus = ENTER_STATUS.Player;
            StartTask(WaitingGameData(), nameof(WaitingGameData));
            return;
        }

        saved.LoadGame();
        LoadGameParams();
        if (_rule is not { } rules || !Node.Exists() || _mManager?.GameStartInit is not { Length: > 0 })
            return;
        InitGame();
        SetViewCamera();
        MarketCreate();
        RestoreAvas();
        _gGUI?.SetCountOfGame(saved.Counts, false);
        rules.SetCount(saved.Counts, saved.GetCountFish());
        SetFirstChip(saved.GetFirstHod());
        LayOutLine(saved);
        LayOutHands(saved, "saved Player(");
        ShowSavedLastStep(saved);
        PutSavedStock(saved);
        SaveStartState("restore: " + NowStamp);
        // The tutorial's pointing hints assume its fixed first moves: a resumed tutorial plays on without them.
        if (_tutorial)
            TutorialCancel();
        EnterStatus = ENTER_STATUS.Player;
        Playing = true;
        StartTask(CheckInternet(), nameof(CheckInternet));

        var hands = Enumerable.Range(1, _numPlayers).Select(saved.GetPlChips).ToList();
        if (hands.All(h => h.Length == 0))
        {
            // Saved between rounds: the round was scored already, so only the next one is dealt; it opens where the
            // round end would have opened it, with the seat that moved last.
            RuleSetWhoTurn(PreviousSeat(saved.PlHod));
            Restart(1);
            return;
        }

        // Saved after a tile, or just after a round's last tile: the turn passes to the saved seat, and a finished
        // round is scored there once before play goes on.
        RuleSetWhoTurn(saved.PlHod);
        rules.NextPl(true);
        if (saved.PlHod == _currPlayer && _diceFirstStep != null)
        {
            PlayerChipsDark(_currPlayer);
            Tint(_diceFirstStep, true);
            Taps(_diceFirstStep, true);
        }
    }

    /// <summary>The seat before a seat in turn order: before seat 1 comes the last seat.</summary>
    private int PreviousSeat(int pl) => pl <= 1 ? _numPlayers : pl - 1;

    /// <summary>Sets whose turn it is after a resume or an edit: the rules then pass the turn on to this seat.</summary>
    public void RuleSetWhoTurn(int pl)
    {
        var r = Rules;
        r._numGames = 1;
        r._activePl = 0;
        // The seat before seat 1 is the last seat, not 0: the turn would otherwise go to no one.
        r._prevPl = pl > 0 ? PreviousSeat(pl) : 0;
        SetMyGoing(pl == _currPlayer);
    }

    /// <summary>Reloads the opponents' names and pictures from the opponents list of the resume state.</summary>
    public void RestoreAvas()
    {
        var list = _mManager?.Saved?.AvaResult ?? "";
        if (list.Length == 0)
            return;
        var server = Services.PlatformServices.ServerBase();
        var entries = list.Split(';').Select(e => e.Split(',')).Select(p => (Name: p[0], Picture: p.Length > 1 ? Services.PlatformServices.Rebased(p[1], server) : "")).ToList();
        if (_mManager?.PageMain?._PvpPage is not { } page)
            return;
        MainManager.RequestEventFunc done = _mManager.IsGoldenRoom && _numPlayers == 2 ? RestoreAvasPosNoGolden : RestoreAvasPos;
        switch (_numPlayers)
        {
            case 4 when entries.Count >= 3:
                page.LoadAvas3(entries[0].Name, entries[0].Picture, entries[1].Name, entries[1].Picture, entries[2].Name, entries[2].Picture, done);
                break;
            case 3 when entries.Count >= 2:
                page.LoadAvas2(entries[0].Name, entries[0].Picture, entries[1].Name, entries[1].Picture, done);
                break;
            case 2:
                page.LoadAvaSaved(0, entries[0].Name, entries[0].Picture, done);
                break;
        }
    }

    public void RestoreAvasPos() => _gGUI?.SetAvas(_numPlayers, _currPlayer);

    /// <summary>A two-seat golden-room resume fills the frames as an ordinary room does.</summary>
    public void RestoreAvasPosNoGolden()
    {
        if (_mManager is not { } mm)
            return;
        mm.IsGoldenRoom = false;
        _gGUI?.SetAvas(_numPlayers, _currPlayer);
        mm.IsGoldenRoom = true;
    }

    // ------------------------------------------------------------- laying out the saved state

    private void LayOutLine(SavedGame saved)
    {
        if (_deck == null)
            return;
        var centre = GameGui.GetDominosType(saved.ChipCenter);
        if (centre.Length > 0)
            PutDiceToPathNoAnim(_deck.GetShape(centre[0]), -1, -1);
        foreach (var tile in GameGui.GetDominosType(saved.ChipsLeft))
            PutDiceToPathNoAnim(_deck.GetShape(tile), -1, 1);
        foreach (var tile in GameGui.GetDominosType(saved.ChipsRight))
            PutDiceToPathNoAnim(_deck.GetShape(tile), -1, 2);
    }

    private void LayOutHands(SavedGame saved, string logPrefix)
    {
        for (var seat = 1; seat <= _numPlayers; seat++)
        {
            var hand = saved.GetPlChips(seat);
            Log.Info(logPrefix + seat + "): " + string.Join(",", hand.Select(t => t.ToName())));
            Rules.PlayerSetChips(hand, seat);
        }
    }

    // The marker beside the seat that laid the last tile, as the table showed it before the rebuild.
    private void ShowSavedLastStep(SavedGame saved)
    {
        if (saved.LastPl < 1 || saved.LastPl > _numPlayers || _deck == null || GameGui.GetDominosType(saved.LastChip) is not [var last] || _deck.GetShape(last) is not { } tile)
            return;
        ShowLastStep(tile, saved.LastPl);
    }

    private void PutSavedStock(SavedGame saved)
    {
        SetBazar(saved.GetBazarChips());
        MarketChipsLeft();
        SumChipsInMarket();
    }

    // ------------------------------------------------------------- a change of tile skin

    /// <summary>Switches the tile skin during the match; tiles of the same model only change the background.</summary>
    public override void ChangeBrand(int type)
    {
        if (_mManager is not { } mm || type < 0 || type >= mm.Dominos.Length)
            return;
        var brand = MainManager.BrandIndex(type);
        if (BrandSameDomino(brand) && BrandSameDomino(Brand))
        {
            Brand = brand;
            _gGUI?.BackgroundSet(mm.Dominos[type].Background);
            SaveStartState("skin: " + brand + ", time: " + NowStamp);
            return;
        }

        if (_isDominoMoving)
            StartTask(BrandWaiting(type), nameof(BrandWaiting));
        else
            BrandChanging(type);
    }

    /// <summary>Waits for the tiles to stop moving, then changes the skin.</summary>
    public IEnumerator BrandWaiting(int type)
    {
        while (_isDominoMoving)
            yield return Wait01Sec;
        BrandChanging(type);
    }

    /// <summary>Rebuilds the 28 tiles from another skin and lays the same position out again.</summary>
    public void BrandChanging(int type)
    {
        if (_mManager is not { } mm || mm.Saved is not { } saved || type < 0 || type >= mm.Dominos.Length)
            return;
        if (!Playing)
        {
            // Before play nothing is dealt and no position is saved: the new skin's tiles simply replace the old
            // ones in the stock (or, before the table is built, are the ones it is built with).
            var hadDeck = _deck != null;
            if (_deck?.Shapes?.Any(t => t.Node.Parent != _posMarket) == true)
            {
                // A match that has just ended still shows its last position: there is no stock to exchange.
                Log.Info("ChangeBrand: no match in play, skin kept");
                return;
            }
            DropDeck();
            TakeSkin(type, mm);
            if (hadDeck)
                MakeDeck();
            return;
        }

        saved.RoundRun();
        saved.SaveGame();
        Tweens.PauseAll();
        CancelSelection();
        DropDeck();
        ClearGameData();

        EnterStatus = ENTER_STATUS.ReBrand;
        TakeSkin(type, mm);
        MakeDeck();

        MarketCreate();
        SetFirstChip(saved.GetFirstHod());
        _numLeft = -1;
        LayOutLine(saved);
        LayOutHands(saved, "Player(");
        ShowSavedLastStep(saved);
        PutSavedStock(saved);
        SaveStartState("skin: " + Brand + ", time: " + NowStamp);
        EnterStatus = ENTER_STATUS.Player;
        Tweens.ResumeAll();
        GiveInputBack();
    }

    private void DropDeck()
    {
        _deck?.DestroyShapes();
        if (_deck != null)
            _deck.Node.Destroy();
        _deck = null;
    }

    // The brand, tints, background, stock pictures and deck template of skin asset index type.
    private void TakeSkin(int type, MainManager mm)
    {
        Brand = MainManager.BrandIndex(type);
        ColorsChip = TintsFor(Brand);
        var data = mm.Dominos[type];
        _gGUI?.BackgroundSet(data.Background);
        _gGUI?.BazarSetSprite(MainManager.BrandToSkin(Brand), data.Bazar, data.DominoBackBazar, data.DominoBackMarket);
        if (data.DominoOff?.GetComponent<TableTemplate>()?.DeckTemplate is { } deckTemplate)
            _templateDeck = deckTemplate;
    }

    // A deck from the current deck template, its tiles made, shuffled and put in the stock.
    private void MakeDeck()
    {
        MakeDeckObject();
        ResetDeck(cancelTweens: false);
    }

    /// <summary>The user's hand after a rebuild: dark while another seat moves, else lit as the turn asks.</summary>
    private void GiveInputBack()
    {
        var rules = Rules;
        PlayerChipsDark(_currPlayer);
        if (rules._activePl != _currPlayer && !(rules._activePl == 0 && _myGoing))
            return;
        if (_diceFirstStep is { } first)
        {
            if (rules._activePl == 0)
                rules._activePl = _currPlayer;
            PlayerChipsStart(rules._activePl, first._dominoType);
        }
        else if (_gGUI?.BazarIsShow() ?? false)
        {
            rules.RuleMarketOpen(_currPlayer);
        }
        else
        {
            ChipsGoingOn();
        }
    }
}
