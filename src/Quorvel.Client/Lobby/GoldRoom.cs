using System.Collections;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The golden room: two-player Brazil games for gold and a gold ranking. It opens and closes the room, polls the
/// rankings, queues the player (gold_create, gold_check every second, gold_exit to cancel), builds the setup string of
/// the paired game and hands over to the scene flow. The table and its end screen read the paired opponent from it.
/// </summary>
public partial class GoldRoom : Component
{
    public const string PollTask = "UpdateData";

    public Node? CanvasGoldenRoom;
    public CanvasGroup? PanelCanvas;
    public Node? TablePage;
    public Node? PvPPage;
    public Node? BtnPlayLoading;
    public Node? BtnPlayTxt;
    public Button? BtnPlay;
    public NotEnouthChipsPage? _NotEnouthChips;
    public PvpGoldenRoom? PvpPage;
    public GoldenRoomSheet? Sheet;
    public UIGoldenRoomController? UIController;
    public BannerGoldRoom? BannerGR;
    public GoldenGift? Gifts;
    public bool _isPvp;

    /// <summary>The opponent met last is a new one (the end screen's replay); cleared by Play.</summary>
    public bool IsNewOpp;

    /// <summary>The opponent as last stopped on, for a room without its matchmaking page.</summary>
    public string OppName = "";

    public Texture? OppAva;

    public bool AvaLoaded;

    private readonly object _fade = new();
    private readonly object _checkTimer = new();
    private readonly object _start = new();
    private Action? _avaLoadingAction;
    private bool _searching;

    private static MainManager? Mains => GlobalData.Mains;

    private MainPage? Main => GlobalData._MainPage;

    public bool IsOpen => CanvasGoldenRoom is { ActiveSelf: true };

    // ------------------------------------------------------------- the opponent the table reads

    public string GetOppName() => PvpPage != null ? PvpPage.GetOppName() : OppName;

    public string GetPlName() => PvpPage?.GetPlName() ?? "";

    public Texture? GetOppAva() => PvpPage != null ? PvpPage.GetOppAva() : OppAva;

    public bool IsAvaLoading() => PvpPage != null ? PvpPage.IsAvaLoading() : AvaLoaded;

    /// <summary>Runs <paramref name="action"/> once the opponent's picture has arrived.</summary>
    public void SetAvaLoadingAction(Action action)
    {
        if (PvpPage != null)
            PvpPage.LoadingAvaAction = action;
        else
            _avaLoadingAction = action;
    }

    /// <summary>The opponent's picture has arrived (a room without its matchmaking page): kept, and the waiting action runs once.</summary>
    public void AvaArrived(Texture? picture)
    {
        OppAva = picture;
        AvaLoaded = true;
        var action = _avaLoadingAction;
        _avaLoadingAction = null;
        action?.Invoke();
    }

    public Sprite? MyFlag() => Sheet?.FlagMy;

    public string MyGames() => UIController?.GetNumGames() ?? "0";

    public string MyWins() => UIController?.GenNumWins() ?? "0";

    public virtual void UpdateMyAvaForced()
    {
        if (Sheet != null)
            Sheet.UpdateMyAvaForced = true;
    }

    /// <summary>Stops the drum on the paired opponent with no start action (the end screen's replay).</summary>
    public virtual void SetDrumStop(string opName, string opAvaPath, string flag, string numGames, string numWins, bool newOpp)
    {
        IsNewOpp = newOpp;
        OppName = opName;
        PvpPage?.DrumStops(null, opName, opAvaPath, flag, numGames, numWins);
    }

    // ------------------------------------------------------------- open and close

    public virtual void OpenGoldenRoom()
    {
        if (CanvasGoldenRoom == null || IsOpen)
            return;
        if (PlayerConf.Instance is { } conf && conf.GetBannerSeenInBattle() == 0)
        {
            conf.SaveParam(PlayerConf.SaveConf.BannerGoldRoomInBattle, "1");
            Post("shop", "get_priz", GiftResult, false, 82);
        }

        CanvasGoldenRoom.SetActive(true);
        TablePage?.SetActive(true);
        PvPPage?.SetActive(false);
        FadeRoom(0, 1, null);
        SoundManager.Instance?.OpenWindow();
        if (Sheet != null)
            Sheet.FunCallUpdate = UpdateTimerCall;
        UIController?.OpenPage();
        StopTask(PollTask);
        StartTask(UpdateData(), PollTask);
    }

    public virtual void CloseGoldenRoom()
    {
        if (!IsOpen)
            return;
        FadeRoom(1, 0, () =>
        {
            CanvasGoldenRoom?.SetActive(false);
            TablePage?.SetActive(false);
        });
        StopRoomTasks();
        SoundManager.Instance?.ClickOn();
    }

    /// <summary>The room's close control: a search still running is cancelled first.</summary>
    public void BtnClose()
    {
        if (_searching)
            Cancel();
        CloseGoldenRoom();
    }

    /// <summary>A duel or a match against bots leaves the menu: the room and its gift must not stay over the table.</summary>
    public void LeaveForTable()
    {
        Gifts?.Dismiss();
        if (_searching)
            Cancel();
        CloseGoldenRoom();
    }

    private void StopRoomTasks()
    {
        StopTask(PollTask);
        Tweens.Kill(_checkTimer);
        Sheet?.Close();
    }

    private void FadeRoom(float from, float to, Action? done)
    {
        var page = TablePage?.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(_fade);
        if (page != null)
            page.Alpha = from;
        if (PanelCanvas != null)
            PanelCanvas.Alpha = from;
        Tweens.Value(_fade, from, to, 0.2f, a =>
        {
            if (page != null)
                page.Alpha = a;
            if (PanelCanvas != null)
                PanelCanvas.Alpha = a;
        }).OnComplete(() => done?.Invoke());
    }

    // ------------------------------------------------------------- the rankings

    private IEnumerator UpdateData()
    {
        if (Mains == null)
            yield break;
        while (IsOpen)
        {
            Post("user", "golds_winners", DataResult, true, 80);
            yield return new Pause(15f);
        }
    }

    public void UpdateTimerCall() => Post("user", "golds_winners", DataResult, true, 80);

    public void DataResult(string txt)
    {
        Log.Info("golds_winners: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        Sheet?.UpdateSheet(txt);
        UIController?.UpdateData(txt);
    }

    // ------------------------------------------------------------- the search

    public void RunGame()
    {
        if (BtnPlayLoading is { ActiveSelf: true })
            return;
        IsNewOpp = false;
        BtnPlayTxt?.SetActive(false);
        if (BtnPlayLoading != null)
        {
            BtnPlayLoading.SetActive(true);
            BtnPlayLoading.LocalEulerAngles = System.Numerics.Vector3.Zero;
            Tweens.Rotate(BtnPlayLoading, new System.Numerics.Vector3(0, 0, -360), 1f, RotatePath.Full).Relative().Repeat(-1);
        }

        Post("game", "gold_create", RunRoomResult, false, 76);
    }

    public void RunRoomResult(string txt)
    {
        if (BtnPlayLoading != null)
        {
            Tweens.Kill(BtnPlayLoading);
            BtnPlayLoading.SetActive(false);
        }

        BtnPlayTxt?.SetActive(true);
        Log.Info("gold_create: " + txt);
        switch (txt)
        {
            case "ok":
                _searching = true;
                GoldCheck();
                PvpPage?.Open();
                break;
            case "nm":
                (_NotEnouthChips ?? Main?.NoEnoughChips)?.Open();
                break;
        }
    }

    /// <summary>A search that was running when the app stopped goes on.</summary>
    public virtual void RunGameFromRestore()
    {
        OpenGoldenRoom();
        _searching = true;
        GoldCheck();
        PvpPage?.Open();
    }

    public void GoldCheck() => Post("game", "gold_check", GoldChecking, false, 77);

    private void GoldCheckLater()
    {
        Tweens.Kill(_checkTimer);
        Tweens.After(_checkTimer, 1f, () =>
        {
            if (_searching)
                GoldCheck();
        });
    }

    public void GoldChecking(string txt)
    {
        Log.Info("gold_check: " + txt);
        if (!_searching)
            return;
        if (txt == "wait")
        {
            GoldCheckLater();
            return;
        }

        if (txt == "game")
        {
            Cancel();
            Main?.RestoreCheck();
            return;
        }

        if (txt.Length <= 5)
        {
            if (txt == "error")
            {
                _searching = false;
                PvpPage?.CloseForced();
            }
            else
            {
                GoldCheckLater();
            }

            return;
        }

        if (!txt.Contains(','))
        {
            GoldCheckLater();
            return;
        }

        var f = txt.Split(',');
        var pvp = f[1] == "pvp";
        if (f.Length < (pvp ? 12 : 13))
        {
            // A record the room cannot read: leave the queue and give the player the room back.
            Log.Warning("gold_check: a pairing record too short to read");
            _searching = false;
            Post("game", "gold_exit", CancelResult, false, 78);
            PvpPage?.CloseForced();
            return;
        }

        _searching = false;
        _isPvp = pvp;
        if (pvp)
        {
            PvpPage?.DrumStops(GoToGame, f[6], f[7], f[9], f[10], f[11]);
            OppName = f[6];
            Mains!.GameStartInit = string.Join(";", f[2], f[3], f[4], "", f[6], f[8]);
        }
        else
        {
            PvpPage?.DrumStops(GoToGame, f[3], f[4], f[6], f[7], f[8]);
            OppName = f[3];
            Mains!.GameStartInit = string.Join(";", f[9], f[10], f[11], f[12], f[5]);
        }

        if (PvpPage == null)
            GoToGame();
    }

    /// <summary>Enters the paired game 2 s after the drum stopped.</summary>
    public void GoToGame()
    {
        Tweens.After(_start, 2f, () =>
        {
            var manager = Mains;
            if (manager != null)
            {
                manager.IsGoldenRoom = true;
                Main?.SetNumOpponents("2");
            }

            // The drum's loop must not play on through the match.
            SoundManager.Instance?.DrumStop();
            FadeRoom(1, 0, () =>
            {
                StopRoomTasks();
                CanvasGoldenRoom?.SetActive(false);
                TablePage?.SetActive(false);
            });
            manager?.GoToGoldenRoom(_isPvp);
        });
    }

    public void Cancel()
    {
        // A pairing that answers after this is entered through the restore path, which gold_exit's "game" starts.
        _searching = false;
        Tweens.Kill(_checkTimer);
        Post("game", "gold_exit", CancelResult, false, 78);
    }

    public void CancelResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("gold_exit is empty");
            return;
        }

        Log.Info("gold_exit: " + txt);
        if (txt == "ok")
        {
            _searching = false;
            PvpPage?.CancelGame();
        }
        else if (txt == "game")
        {
            // Paired meanwhile: the poll and the drum stop, and the restore path enters that game.
            _searching = false;
            Tweens.Kill(_checkTimer);
            PvpPage?.CancelGame();
            Main?.RestoreCheck();
        }
    }

    // ------------------------------------------------------------- the first-visit gift

    public void GiftResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("get_priz is Empty!");
            return;
        }

        Log.Info("get_priz: " + txt);
        var f = txt.Split(',');
        if (f[0] != "ok")
            return;
        Gifts?.Open(f.Length > 1 ? f[1] : "");
        UIController?.MicrophoneCheck();
    }

    private void Post(string api, string func, MainManager.RequestEventHandler handler, bool once, uint id, params (string Name, string Value)[] fields)
    {
        if (Mains is not { } manager)
            return;
        var form = new HttpForm().Add("api", api).Add("func", func);
        foreach (var (name, value) in fields)
            form.Add(name, value);
        form.Add("hash", manager.GetHash());
        manager.RequestWebAction(form, handler, once, func, id);
    }
}
