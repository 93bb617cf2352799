using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Match;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Client.Tests.Online;

/// <summary>
/// One whole headless client, driven by plain calls so that a second one can run in a load context of its own (the
/// client's static state is per process, as the game has it). It records every poll and restart answer it receives.
/// </summary>
public sealed class ClientDriver
{
    private readonly string _dataPath;
    private readonly string _server;
    private HeadlessHost? _host;
    private DataFolder? _data;

    private readonly int _width;
    private readonly int _height;

    public ClientDriver(string dataPath, string server, int width, int height)
    {
        _dataPath = dataPath;
        _server = server;
        _width = width;
        _height = height;
    }

    /// <summary>Poll and restart answers as they arrived, each "func\tanswer".</summary>
    public List<string> Received { get; } = [];

    /// <summary>The moves sent and their answers, as logged.</summary>
    public List<string> Moves { get; } = [];

    private HeadlessHost Host => _host ?? throw new InvalidOperationException("not launched");

    private MainManager Manager => GlobalData.Mains ?? throw new InvalidOperationException("no manager");

    private DominoManager? Table => Manager.GameDomino as DominoManager;

    public void Launch()
    {
        Engine.Runtime.Reset();
        StaticState.Reset();
        _host = new HeadlessHost(_width, _height, seed: 5, frameSeconds: 1f / 30f);
        _data = DataFolder.Open(_dataPath);
        new QuorvelGame { WithSound = false }.Boot(_host.Runtime, new GameOptions(_data, _server, null, 5, false, []));
        var inner = _host.Runtime.Get<IWebTransport>();
        _recorder = new Recorder(inner, Received);
        _host.Runtime.Set<IWebTransport>(_recorder);
        Engine.Diagnostics.Log.Received += RecordMove;
    }

    private Recorder? _recorder;

    private void RecordMove(Engine.Diagnostics.LogEntry e)
    {
        if (e.Message.StartsWith("do_hod", StringComparison.Ordinal))
            Moves.Add(e.Message);
    }

    /// <summary>
    /// The process dies: nothing of it runs again, its data folder stays. Its requests in flight are aborted with it:
    /// left to go on in the background, a slow move could reach the server after the restored client's restart.
    /// </summary>
    public void Kill()
    {
        Engine.Diagnostics.Log.Received -= RecordMove;
        _recorder?.AbortSent();
        Host.Runtime.MakeCurrent();
        foreach (var scene in Host.Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }
        Host.Dispose();
        StaticState.Reset();
        _data?.Dispose();
        _data = null;
        _host = null;
    }

    /// <summary>Frames of this client, with its own runtime current on the thread.</summary>
    public void Step(int frames)
    {
        Host.Runtime.MakeCurrent();
        Host.Step(frames);
    }

    public bool MenuReady => GlobalData._MainPage is { _init: true } && Manager._hash.Length > 0;

    public string Hash => Manager._hash;

    public int MyId => GlobalData.MyId;

    /// <summary>Agrees to the ad consent question when it is up.</summary>
    public void AnswerConsent()
    {
        var consent = Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true);
        // The voice banner may stand over the question for a moment; the question is answered once it has gone.
        if (Host.Runtime.Scenes.FindComponent<Client.Services.BannerAudioChat>(includeInactive: true)?.Panel is { ActiveInHierarchy: true })
            return;
        if (consent?.Panel is { ActiveInHierarchy: true } panel && panel.FindDeep("Agree") is { } agree)
            Host.Click(agree);
    }

    /// <summary>Closes the daily calendar once it stands over the menu, as a player would before a match.</summary>
    public void CloseDailyBonus()
    {
        // The audio-chat banner may come over it first: the player closes that one before.
        if (Host.Runtime.Scenes.FindComponents<Client.Services.BannerAudioChat>(includeInactive: true).FirstOrDefault(b => b.IsShown) is { } banner)
        {
            banner.Close();
            return;
        }

        // The consent question may still stand over it, the first to be answered.
        if (Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)?.Panel is { ActiveInHierarchy: true })
            return;

        if (GlobalData._MainPage?.DailyBonus?._bonus is { } modal && modal.Exists() && modal._trigger == "ShowWindow" && modal.window is { ActiveInHierarchy: true } window
            && !Engine.Tweening.Tweens.IsTweening(window) && Engine.Ui.CanvasGroup.AlphaAt(window) > 0.99f && modal.buttonClose is { } close)
            Host.Click(close.Node);
    }

    /// <summary>Answers the microphone question with "later" when it is up: the table is seen without it.</summary>
    public void MicrophoneLater()
    {
        // The settings list that the first online table opens as a hint stands over it: a tap outside closes it first.
        if (Host.Runtime.Scenes.FindWithTag(GameGui.Tag)?.GetComponent<GameGui>()?.DropdownInfo is { IsExpanded: true } hint)
        {
            hint.Hide();
            return;
        }

        if (Host.Runtime.Scenes.FindComponent<Client.Services.DominoVivox.MicrophonePermission>(includeInactive: true) is { Window.IsOpen: true } question
            && !Engine.Tweening.Tweens.IsTweening(question.Window.Node))
            Host.Click(question.Later.Node);
    }

    /// <summary>The microphone question stands open over the table.</summary>
    public bool MicrophoneAsked => Host.Runtime.Scenes.FindComponent<Client.Services.DominoVivox.MicrophonePermission>(includeInactive: true) is { Window.IsOpen: true } question
        && !Engine.Tweening.Tweens.IsTweening(question.Window.Node);

    /// <summary>The microphone question was asked at this table and has been answered.</summary>
    public bool MicrophoneAnswered => Host.Runtime.Scenes.FindComponent<Client.Services.DominoVivox.MicrophonePermission>(includeInactive: true) is { Window.IsOpen: false };

    /// <summary>Opens a duel or a golden-room game from its setup string, as the lobby does, with the auto-play on.</summary>
    public void Open(string setup, bool golden)
    {
        var mm = Manager;
        if (golden)
        {
            mm.IsGoldenRoom = true;
            mm.GameStartInit = setup;
            mm.GoToGoldenRoom(true);
        }
        else
        {
            mm.IsDuel = true;
            mm.RunDuel(setup);
        }
    }

    /// <summary>The developer switch: a bot plays the user's seat (set before the deal it plays from).</summary>
    public void AutoPlay(bool on)
    {
        if (Host.Runtime.Scenes.FindWithTag(GameGui.Tag)?.GetComponent<GameGui>() is { } gui)
            gui.BotPlaying = on;
        if (on)
            Table?.BotPlaying();
    }

    /// <summary>The last answers received, for a failure's message.</summary>
    public string Recent => State + "\n" + string.Join("\n", Received.Where(r => r.Contains("init_restart", StringComparison.Ordinal) || r.Split("||-||").ElementAtOrDefault(1)?.Length > 1).TakeLast(8));

    private string State => Table is not { } t ? "no table" :
        $"seat={t._currPlayer} myGoing={t._myGoing} first={t._diceFirstStep} sendNA={t._sendNA} left={t._numLeft} right={t._numRight} line={string.Join(" ", t._posCenter?.GetComponentsInChildren<Client.Game.GameDomino.Shape>().Select(x => x._dominoType) ?? [])} lid={t._lid} auto={t._gGUI?.BotPlaying} hand={OwnHand()} clicks={GlobalData.GameClickOn} moves={string.Join("|", Moves.TakeLast(4))}";

    public bool AtTable => Table is { Playing: true, _lid: > 0 };

    public bool EndShown => Table?._gGUI?.HappyEnds is { IsShown: true };

    public int Seat => Table?._currPlayer ?? 0;

    public int Lid => Table?._lid ?? -1;

    public int LineTiles => Table?._posCenter?.GetComponentsInChildren<Client.Game.GameDomino.Shape>().Count ?? 0;

    /// <summary>The user's hand: each tile face shown and its screen height, "type:y" joined by ','.</summary>
    public string OwnHand()
    {
        if (Table is not { } t || t.GetTrPlayer(t._currPlayer) is not { } anchor || t._camera is not { } cam)
            return "";
        return string.Join(",", anchor.GetComponentsInChildren<Client.Game.GameDomino.Shape>()
            .Select(s => s._dominoType + ":" + (s.bShow ? "shown" : "hidden") + ":" + cam.WorldToScreenPoint(s.Node.Position).Y.ToString("0", CultureInfo.InvariantCulture)));
    }

    /// <summary>How far the user's avatar frame stands beyond the own row's nearer end, in screen pixels (negative: over the row).</summary>
    public float AvatarBeyondRow()
    {
        if (Table is not { _gGUI: { } gui } t || gui.Avas.ElementAtOrDefault(t._currPlayer - 1)?.Node is not { } frame
            || t.GetTrPlayer(t._currPlayer) is not { } anchor || t._camera is not { } cam)
            return float.NaN;
        var xs = anchor.GetComponentsInChildren<Client.Game.GameDomino.Shape>().Select(s => cam.WorldToScreenPoint(s.Node.Position).X).ToList();
        if (xs.Count == 0)
            return float.NaN;
        var x = frame.Position.X;
        return MathF.Max(xs.Min() - x, x - xs.Max());
    }

    /// <summary>The user's own seat widget shows a picture (a photo or the social one), not a built-in face.</summary>
    public bool OwnSeatShowsPicture => Table is { _gGUI: { } gui } t
        && gui.Avas.ElementAtOrDefault(t._currPlayer - 1)?.AvaRaw is { Texture: not null } raw && raw.Color.A > 0;

    /// <summary>Leaves the end screen for the menu with its exit button.</summary>
    public void ExitFromEnd()
    {
        if (Table?._gGUI?.HappyEnds?.BtnExit?.Node is { ActiveInHierarchy: true } exit)
            Host.Click(exit);
    }

    /// <summary>The user's status from the end line received (1 won, 2 lost, 3 tied), 0 before it.</summary>
    public int EndStatus => Received.SelectMany(r => r.Split('\n')).Select(l => l.Split(';')).Where(f => f.Length > 2 && f[2].StartsWith("end_game,", StringComparison.Ordinal))
        .Select(f => int.Parse(f[2].Split(',')[1], CultureInfo.InvariantCulture)).LastOrDefault();

    /// <summary>Tiles in the user's hand.</summary>
    public int HandTiles => Table is { } t && t.GetTrPlayer(t._currPlayer) is { } anchor ? anchor.GetComponentsInChildren<Client.Game.GameDomino.Shape>().Count : 0;

    public bool MyTurn => Table?._myGoing ?? false;

    /// <summary>Lays and sends the hand's first tile out of turn, which the server refuses; false when it is the user's turn.</summary>
    public bool LayOutOfTurn()
    {
        if (Table is not { _myGoing: false } t || t.GetTrPlayer(t._currPlayer)?.GetComponentInChildren<Client.Game.GameDomino.Shape>() is not { } tile)
            return false;
        t.DoMyHod(tile, t._numLeft == -1 ? 0 : 1);
        return true;
    }

    /// <summary>Sends smile <paramref name="index"/> through the HUD chat.</summary>
    public void Smile(int index) => Table?._gGUI?.Chat?.SmileSend(index);

    /// <summary>Opens the chat's phrase or smile panel with its button and clicks item <paramref name="index"/>, as the player does.</summary>
    public void ChatClick(bool phrase, int index)
    {
        if (Table?._gGUI?.Chat is not { } chat || (phrase ? chat.BtnPhrase : chat.BtnSmile) is not { } button || (phrase ? chat.PhrasBack : chat.SmilePanel) is not { } panel)
            throw new InvalidOperationException("no chat at the table");
        Host.Click(button.FindDeep("Button")!);
        Host.RunUntil(() => panel.ActiveInHierarchy && panel.LocalScale.X > 0.99f && !Engine.Tweening.Tweens.IsTweening(panel), 3, "the chat panel open");
        // A panel that has just opened ignores its toggle for half a second: the player's choice closes it after that.
        Host.StepSeconds(0.6f);
        Host.Click(panel.FindDeep((phrase ? "Phrase" : "Smile") + index)!);
    }

    /// <summary>What seat <paramref name="seat"/>'s avatar shows in its bubbles now: the phrase or the smile, "" when none stands.</summary>
    public string BubbleAt(int seat)
    {
        if (Table?._gGUI?.Avas.ElementAtOrDefault(seat - 1) is not { } ava)
            return "";
        if (ava.Bubble is { ActiveInHierarchy: true } bubble && bubble.LocalScale.X > 0.5f)
            return ava.BubbleText?.Text ?? "";
        return ava.BubleSmile is { ActiveInHierarchy: true } smile && smile.LocalScale.X > 0.5f ? "smile " + ava.Smile?.Sprite?.Name : "";
    }

    /// <summary>The screen box of seat <paramref name="seat"/>'s avatar with its badges, "minX,minY,maxX,maxY".</summary>
    public string AvatarBox(int seat)
    {
        if (Table?._gGUI?.Avas.ElementAtOrDefault(seat - 1)?.Tr is not { } frame)
            return "";
        var corners = frame.GetComponentsInChildren<Engine.Ui.Graphic>().Where(g => g.Node.ActiveInHierarchy).SelectMany(g => g.Node.GetWorldCorners()).ToList();
        return string.Join(",", new[] { corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y) }.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
    }

    /// <summary>The score table's stake text.</summary>
    public string Stake => Table?._gGUI?.CountPage?.BetAmount1?.Text ?? "";

    public void GiveUp()
    {
        if (Table?._gGUI is { } gui)
        {
            gui.GiveUpShow();
            gui.GiveUpYes();
        }
    }

    public int Gid => Table?._idMatch ?? 0;

    /// <summary>Clicks the end screen's golden-room replay; false when the button is not there to click.</summary>
    public bool ReplayGolden()
    {
        if (Table?._gGUI?.HappyEnds?.BtnPlayAgainGoldenRoom?.Node is not { ActiveInHierarchy: true } button)
            return false;
        Host.Click(button);
        return true;
    }

    public void Screenshot(string name) => Host.Screenshot(name);

    private sealed class Recorder(IWebTransport inner, List<string> log) : IWebTransport
    {
        private readonly List<IWebAttempt> _sent = [];

        public IWebAttempt Post(string url, HttpForm form, TimeSpan timeout, CertHandler certificates)
        {
            var func = form.TextFields.FirstOrDefault(f => f.Key == "func").Value ?? "";
            var attempt = inner.Post(url, form, timeout, certificates);
            lock (_sent)
            {
                _sent.RemoveAll(a => a.IsDone);
                _sent.Add(attempt);
            }
            return func is "do_wait_new_v2" or "init_restart" ? new Recorded(attempt, func, log) : attempt;
        }

        /// <summary>Aborts every request still in flight, as a dying process's sockets close with it.</summary>
        public void AbortSent()
        {
            lock (_sent)
            {
                foreach (var attempt in _sent)
                    attempt.Dispose();
                _sent.Clear();
            }
        }

        public IWebAttempt Get(string url, TimeSpan timeout, CertHandler certificates) => inner.Get(url, timeout, certificates);
    }

    private sealed class Recorded(IWebAttempt inner, string func, List<string> log) : IWebAttempt
    {
        private bool _logged;

        public bool IsDone => inner.IsDone;

        public bool Succeeded => inner.Succeeded;

        public string Error => inner.Error;

        public string Text
        {
            get
            {
                var text = inner.Text;
                if (!_logged && inner.IsDone)
                {
                    _logged = true;
                    log.Add(func + "\t" + text);
                }
                return text;
            }
        }

        public void Dispose() => inner.Dispose();
    }
}
