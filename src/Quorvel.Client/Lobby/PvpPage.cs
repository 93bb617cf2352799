/*
 * Runs the opponent search from opening to the hand-over to the match, and the separate wait for a
 * friend's answer to a duel. Open resets the page, starts the drums through LayOut and asks the
 * server for opponents, whose names and pictures arrive in AvaResult independently of the drums.
 * An ordinary search ends in RunGame once the drums have stopped, a jackpot search at the end of
 * JackpotEffect; both steps belong to _handOver, so killing that owner calls off the match.
 * OpenDuel instead polls through DuelCheck until DuelCheckResult gets an answer or the wait is
 * cancelled. Manager.IsDuel tells the two modes apart.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The opponent search between a room and the table: the player against one to three spinning opponent rows, the pot
/// and the jackpot's cut, then the hand-over to the match start. It also waits for a friend's answer to a duel, and
/// holds the opponents' names and pictures that the table reads.
/// </summary>
public partial class PvpPage : Component
{
    /// <summary>One opponent row: its drum strip, downloaded picture and short display name.</summary>
    public sealed class Player
    {
        /// <summary>The row; row 0 is always shown.</summary>
        public Node? Go;

        /// <summary>The drum strip that scrolls inside the row.</summary>
        public Image? Row;

        /// <summary>The opponent's downloaded picture; transparent until it arrives.</summary>
        public RawImage? Ava;

        /// <summary>The opponent's short display name.</summary>
        public string UserName = "";

        /// <summary>The opponent's name as shown under the row.</summary>
        public Label? NameText;

        /// <summary>
        /// Passes of the strip: DrumRun sets it to 0 and DrumRunning adds one.
        /// </summary>
        public byte drumCurr;
        public byte drumMax;
    }

    /// <summary>
    /// The strip travels from here to StripEnd, 4000 units in 2 seconds, so it scrolls at 2000
    /// units per second.
    /// </summary>
    private const float StripStart = -112;
    private const float StripEnd = 3888;

    /// <summary>
    /// White with no alpha, so a picture in this colour can be faded in by its alpha alone, as the
    /// duel pulse does.
    /// </summary>
    private static readonly Color Clear = new(1, 1, 1, 0);

    public Node? CanvasRooms;
    public Node? Panel;
    public MainPage? _MainPage;
    public RawImage? UserAva;
    public Image? UserAvaSprite;
    public Node? BtnCancel;
    public Node? PanelAvas;

    /// <summary>The opponent rows, row k for the k-th opponent.</summary>
    public Player[] Players = [new(), new(), new()];

    public Node? Pl01;
    public Node? TxtVS;
    /// <summary>
    /// Players in the match with the user counted, so the opponents are _numPls - 1.
    /// </summary>
    public byte _numPls;
    /// <summary>
    /// Drums that have finished in this search, counted up by RunGame.
    /// </summary>
    public byte _runGame;
    /// <summary>
    /// Set by Cancel and by a "game" answer. The hand-over steps test it before they start the
    /// match, and Open clears it.
    /// </summary>
    public bool _cancel;
    public Sprite?[] SprRows = [];
    public EffectCoinsSettings? EffectCoinsTable;
    public EffectMoneyFlying?[] Effects = [];
    public Node? JackpotTxt10;
    public int _totalSum;
    public Sequence? _seqJp;

    /// <summary>The friend's picture in the duel wait.</summary>
    public RawImage? AvaOpp;

    /// <summary>
    /// Lets the friend's picture go on pulsing; while false, the next leg of the pulse does not
    /// start.
    /// </summary>
    public bool _animAva;
    public Label? TxtOpponents;

    /// <summary>The pot display (hidden in the duel wait).</summary>
    public Node? PotPanel;

    /// <summary>Owner of the steps that lead to the table; a cancel or a close without fade ends them.</summary>
    private readonly object _handOver = new();

    /// <summary>
    /// Built by the first poll of a duel wait and sent again by the later ones; OpenDuel clears it
    /// so that the next wait reads the current invitation id.
    /// </summary>
    private HttpForm? _duelForm;
    /// <summary>
    /// The timer that adds dots to the status text, kept so that it can be stopped on its own.
    /// </summary>
    private Tween _dots;

    /// <summary>
    /// Falls back to the global main page when this page's own reference is missing or destroyed.
    /// </summary>
    private MainPage? Page => _MainPage.Exists() ? _MainPage : GlobalData._MainPage;

    private static MainManager? Manager => GlobalData.Mains;

    /// <summary>The player's own avatar here, kept in step by the profile.</summary>
    public AvatarLayers? SearchAvatar => UserAva == null && UserAvaSprite == null ? null : new AvatarLayers(UserAva, UserAvaSprite);

    /// <summary>
    /// Stays true during a closing fade, because the panel is switched off when the fade ends. Open
    /// and OpenDuel do nothing until then.
    /// </summary>
    public bool IsOpen() => Panel is { ActiveSelf: true };

    // ------------------------------------------------------------- the search

    public void Open()
    {
        if (Panel == null || IsOpen())
            return;
        // Old tweens go before new ones are added, since the timer below that enables cancel is
        // owned by the same panel.
        Tweens.Kill(Panel, complete: true);
        Tweens.Kill(_handOver);
        Panel.SetActive(true);
        PanelGroup.Alpha = 1;
        if (BtnCancel is { } cancel)
        {
            cancel.SetActive(true);
            // For the first 0.2 seconds a tap cannot cancel the search.
            SetCancelPressable(false);
            Tweens.After(Panel, 0.2f, () => SetCancelPressable(true));
        }

        PotPanel?.SetActive(true);
        // The status must be set before the dots start, because DuelOppTextAnim remembers the text
        // it finds as its base.
        SetStatus(Words.Of("p8SearchPls"));
        DuelOppTextAnim();
        _cancel = false;
        if (Manager != null)
            Manager.IsDuel = false;
        if (AvaOpp != null)
            AvaOpp.Color = Clear;
        var ownPicture = (Manager?.FbServerStatus ?? false) || (PlayerConf.Instance?.GetAvaPath() is { Length: > 0 });
        ShowOwnAvatar();
        // ShowOwnAvatar copies the texture without the colour, so visibility is decided here. The
        // icon test below comes last, because it reads the layers these steps have set.
        if (UserAva != null)
            UserAva.Color = ownPicture ? Color.White : Clear;
        // The empty-avatar icon only while neither layer shows the player.
        UserAvaSprite?.Node.Parent?.Find("AvaIco")?.SetActive(!(SearchAvatar?.ShowsPicture ?? false) && (UserAvaSprite?.Color.A ?? 0) <= 0);

        PlaceStrip(0);
        for (var r = 1; r < Players.Length; r++)
        {
            // Row 0 needs no hiding, since it takes part in a search of any size; StartRow shows
            // the others again as needed.
            Players[r].Go?.SetActive(false);
            PlaceStrip(r);
        }

        _runGame = 0;
        // Two players are assumed when there is no page, no value or text that does not parse as a
        // byte. LayOut, the pot sum and the request depend on this number, so it is set before
        // them.
        _numPls = byte.TryParse(Page?._numOpps ?? "2", NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : (byte)2;
        LayOut();
        SetTotalSum(_numPls);
        // The player's flight is at index 0, so three players run flights 0, 1 and 2.
        for (var i = 0; i < _numPls && i < Effects.Length; i++)
        {
            if (Effects[i] is not { } flight)
                continue;
            flight.Node.SetActive(true);
            flight.RunEffect();
        }

        // The jackpot show starts 0.8 seconds in and lasts 4.1, so its hand-over comes about 4.9
        // seconds after opening.
        if (Page?.IsJackpotUsing() ?? false)
            Tweens.After(_handOver, 0.8f, JackpotEffect);
        if (JackpotTxt10 is { } label)
        {
            // A jackpot show that was cancelled midway can leave the label visible and lowered,
            // and the pot enlarged. Both are put back here.
            label.SetActive(false);
            label.AnchoredPosition = new Vector2(30, 0);
        }

        if (EffectCoinsTable?.CoinResult is { } pot)
            pot.Node.LocalScale = Vector3.One;
        if (GlobalData.IsMusic)
            SoundManager.Instance?._music?.Stop();
        SoundManager.Instance?.Drum();
        SendOpponentsRequest();
    }

    /// <summary>Places the avatars and starts the drums of the rows that take part.</summary>
    private void LayOut()
    {
        // The manager's rule is preferred; the global one serves when there is no manager.
        var brazil = (Manager?.RuleType ?? GlobalData.RuleType) == RULE_TYPE.RuleBrazil;
        var random = Runtime.Random;
        var count = SprRows.Length;
        // Gives 0 when no strips are loaded; StartRow then leaves the image unchanged.
        int Draw() => count > 0 ? random.Range(0, count) : 0;
        var a = Draw();
        // Rows prefer strips 1 and 2 after the random first one, and a new draw is made on a
        // clash. With a = 0 the rows get 0, 1, 2; with a = 1, b is redrawn, and if that gives 2, c
        // is redrawn as well.
        var b = 1;
        switch (_numPls)
        {
            case 4:
                SetX(PanelAvas, 0);
                if (brazil)
                {
                    // Under the Brazil rule "VS" is in the middle, with the player and row 1 on
                    // the left and rows 0 and 2 on the right.
                    SetX(TxtVS, 0);
                    SetX(Pl01, -500);
                    SetX(Players[1].Go, -200);
                    SetX(Players[0].Go, 200);
                    SetX(Players[2].Go, 500);
                }
                else
                {
                    SetX(TxtVS, -218);
                    SetX(Pl01, -418);
                    SetX(Players[0].Go, -18);
                    SetX(Players[1].Go, 282);
                    SetX(Players[2].Go, 582);
                }

                if (a == 1)
                    b = DrawOther(Draw, a);
                var c = 2;
                // The redraw insists on a third strip only when more than two exist; with fewer,
                // the loop could not end.
                if (a == 2 || b == 2)
                {
                    do
                        c = Draw();
                    while (count > 2 && (c == a || c == b));
                }

                StartRow(0, a);
                StartRow(1, b);
                StartRow(2, c);
                break;
            case 3:
                // With the box at 100, the player's -418 and row 1's 282 in the built layout
                // become -318 and 382, close to balanced around the centre.
                SetX(PanelAvas, 100);
                if (a == 1)
                    b = DrawOther(Draw, a);
                StartRow(0, a);
                StartRow(1, b);
                break;
            default:
                SetX(PanelAvas, 218);
                if (brazil)
                {
                    SetX(TxtVS, -218);
                    SetX(Pl01, -418);
                    SetX(Players[0].Go, -18);
                }

                StartRow(0, a);
                break;
        }
    }

    private int DrawOther(Func<int> draw, int not)
    {
        // With fewer than two strips no other index can be drawn and the loop below would not end,
        // so the same one is returned.
        if (SprRows.Length < 2)
            return not;
        int i;
        do
            i = draw();
        while (i == not);
        return i;
    }

    /// <summary>
    /// Shows a row, gives it its strip and hides the last opponent's picture, so that the drum is
    /// visible before it starts. An index past the end of SprRows keeps the current sprite.
    /// </summary>
    private void StartRow(int row, int strip)
    {
        var player = Players[row];
        player.Go?.SetActive(true);
        if (player.Row != null && strip < SprRows.Length)
            player.Row.Sprite = SprRows[strip];
        if (player.Ava != null)
            player.Ava.Color = Clear;
        DrumRun(player);
    }

    /// <summary>
    /// Puts the strip back at its start before the move; otherwise a second search would begin
    /// where the last one ended.
    /// </summary>
    public void DrumRun(Player player)
    {
        if (player.Row is not { } strip)
            return;
        strip.Node.SetActive(false);
        player.drumCurr = 0;
        player.drumMax = 5;
        strip.Node.LocalPosition = new Vector3(0, StripStart, 0);
        DrumRunning(player);
    }

    public void DrumRunning(Player player)
    {
        if (player.Row is not { } strip)
            return;
        player.drumCurr++;
        strip.Node.SetActive(true);
        // Linear easing keeps the speed constant. RunGame is called at the end and counts this row
        // as finished.
        Tweens.MoveLocalY(strip.Node, StripEnd, 2f).WithEase(Ease.Linear).OnComplete(RunGame);
    }

    /// <summary>One row has finished; when all have, the cancel button goes and the hand-over follows a second later.</summary>
    public void RunGame()
    {
        // A drum that ends after the page was hidden must not count towards a match.
        if (!IsOpen())
            return;
        _runGame++;
        // With four players the first two finishes return here and the third goes on.
        if (_runGame != _numPls - 1)
            return;
        // From here the search can no longer be cancelled with the button; Open or OpenDuel brings
        // it back.
        BtnCancel?.SetActive(false);
        Tweens.After(_handOver, 1f, () =>
        {
            // In a jackpot search the sequence in JackpotEffect makes the hand-over, so doing it
            // here too would start the match twice.
            if (Page?.IsJackpotUsing() ?? false)
                return;
            SoundManager.Instance?._sounds02?.Stop();
            // After a "game" answer the match is not started, but the page still closes.
            if (!_cancel)
                Page?.RunGame(false);
            Close();
        });
    }

    /// <summary>The pot less the jackpot's tenth, with the label flying out of it; then the hand-over.</summary>
    public void JackpotEffect()
    {
        // The status text keeps its current dots during the jackpot show.
        _dots.Kill();
        if (JackpotTxt10 is not { } label || EffectCoinsTable?.CoinResult is not { } pot)
            return;
        var labelGroup = label.GetOrAddComponent<CanvasGroup>();
        labelGroup.Alpha = 0;
        var potNode = pot.Node;
        var big = new Vector3(1.3f, 1.3f, 3);
        // Times are seconds from the start: the pot swells at 0 and shrinks at 1.0, the label
        // drops out from 1.3 and vanishes from 2.8, the pot shows its reduced sum at 3.3, and the
        // match starts at 4.1. The sequence belongs to _handOver, so Cancel and CloseSimple stop
        // it, final callback included.
        var seq = Tweens.Sequence(_handOver)
            .Insert(0f, Tweens.Scale(potNode, big, 0.3f))
            .Insert(1.0f, Tweens.Scale(potNode, Vector3.One, 0.3f))
            .InsertCallback(1.3f, () =>
            {
                label.SetActive(true);
                label.AnchoredPosition = new Vector2(30, 0);
            })
            .Insert(1.3f, Tweens.MoveAnchored(label, new Vector2(30, -140), 0.3f).WithEase(Ease.OutBack))
            .Insert(1.3f, Tweens.Value(label, 0f, 1f, 0.3f, v => labelGroup.Alpha = v))
            .Insert(1.3f, Tweens.Scale(label, new Vector3(1.5f, 1.5f, 1), 0.3f).WithEase(Ease.OutBack))
            .Insert(2.8f, Tweens.Scale(label, Vector3.Zero, 0.4f).WithEase(Ease.InBack))
            .Insert(2.8f, Tweens.Value(label, 1f, 0f, 0.3f, v => labelGroup.Alpha = v))
            .InsertCallback(3.3f, () =>
            {
                // Integer division rounds the cut down: a pot of 1000 becomes 900, and 1005 loses
                // 100 and becomes 905.
                EffectCoinsTable.RunNoAnim(Grouped(_totalSum - _totalSum / 10));
            })
            .Insert(3.3f, Tweens.Scale(potNode, big, 0.3f))
            .Insert(3.8f, Tweens.Scale(potNode, Vector3.One, 0.3f))
            .InsertCallback(4.1f, () =>
            {
                _seqJp = null;
                SoundManager.Instance?._sounds02?.Stop();
                if (!_cancel)
                    Page?.RunGame(false);
                Close();
            });
        _seqJp = seq;
    }

    /// <summary>
    /// The pot is the bet times the number of players, the user included: four players at 250 give
    /// 1000. Without a manager it is 0.
    /// </summary>
    public void SetTotalSum(int numPls)
    {
        _totalSum = numPls * (Manager?._bet ?? 0);
        if (EffectCoinsTable is not { } pot)
            return;
        var text = Grouped(_totalSum);
        // The rolling animation needs a visible pot, which is why Open activates the panel and the
        // pot first. Otherwise the number is set at once.
        if (CanvasRooms is { ActiveInHierarchy: true } && pot.Node.ActiveInHierarchy)
            pot.RunTo(text);
        else
            pot.RunNoAnim(text);
    }

    private static string Grouped(int n) => GlobalData.CorrectViewNumbers(n.ToString(CultureInfo.InvariantCulture));

    private void SendOpponentsRequest()
    {
        if (Manager is not { } manager)
            return;
        // The count leaves out the player, so a search for four asks for three opponents.
        var form = new HttpForm().Add("api", "user").Add("func", "get_bots").Add("count", _numPls - 1).Add("hash", manager._hash);
        manager.RequestWebAction(form, AvaResult, false, "user:get_bots", 50);
    }

    /// <summary>The opponents answer: "game" (a match of the player's is still open) or "name,picture" per row.</summary>
    public void AvaResult(string txt)
    {
        txt ??= "";
        Log.Info("AvaResult: " + txt);
        // The drums keep running after this answer; _cancel makes the later hand-over close the
        // page without a new match.
        if (txt == "game")
        {
            _cancel = true;
            Page?.RestoreCheck();
            return;
        }

        if (Manager?.Saved is { } saved)
            saved.AvaResult = txt;
        // "Ann,a;Bob,b" fills row 0 with Ann and row 1 with Bob. Entries beyond the last row are
        // ignored, and one without a comma gives a name but no picture.
        var entries = txt.Split(';');
        for (var k = 0; k < entries.Length && k < Players.Length; k++)
        {
            var fields = entries[k].Split(',');
            Players[k].UserName = GlobalData.GetOnlyName(fields[0]);
            if (Players[k].NameText != null)
                Players[k].NameText!.Text = Players[k].UserName;
            // Each picture loads in its own task, so a slow or failed one does not hold up the
            // other rows.
            if (fields.Length > 1 && RowPicture(k) is { } picture)
                StartTask(LoadingAva(fields[1], picture, null));
        }
    }

    // ------------------------------------------------------------- cancel and close

    public void Cancel()
    {
        _cancel = true;
        // Stopping the drums keeps them from reporting to RunGame while the page fades.
        foreach (var player in Players)
        {
            if (player.Row != null)
                Tweens.Kill(player.Row.Node);
        }

        // The steps towards the table are called off with the search, so the next search starts one game only.
        Tweens.Kill(_handOver);
        // Read now, because the callback below runs after the fade, when the manager's state may
        // have changed.
        var blitz = Manager?._isBlitz ?? false;
        if (Panel is { } panel)
        {
            // Also ends the timer from Open that would enable the cancel button.
            Tweens.Kill(panel);
            Tweens.Value(panel, 1f, 0f, 0.2f, a => PanelGroup.Alpha = a).OnComplete(() =>
            {
                panel.SetActive(false);
                if (GlobalData.IsMusic)
                    SoundManager.Instance?._music?.Play();
                if (blitz)
                    Page?.Rooms?.RoomClose();
            });
        }

        SoundManager.Instance?.ClickOn();
        // Must be tested before DuelCancel below, which clears IsDuel. A cancelled duel leaves the
        // room pages alone.
        if (!(Manager?.IsDuel ?? false))
        {
            var select = Page?._SelectPage;
            if ((Page?._stageGame ?? 0) < 8 || blitz)
            {
                select?.Close(false);
                Page?.Rooms?.RoomClose();
            }
            else
            {
                select?.Open();
            }
        }

        SoundManager.Instance?._sounds02?.Stop();
        DuelCancel();
        _seqJp = null;
        if (JackpotTxt10 != null)
            Tweens.Kill(JackpotTxt10);
        _dots.Kill();
    }

    public void Close()
    {
        // Releases the strip sprites; StartRow assigns them again for the rows of the next search.
        foreach (var player in Players)
        {
            if (player.Row != null)
                player.Row.Sprite = null;
        }

        if (Panel is { } panel)
        {
            Tweens.Value(panel, 1f, 0f, 0.2f, a => PanelGroup.Alpha = a).OnComplete(() => panel.SetActive(false));
        }

        SoundManager.Instance?.ClickOn();
        // Does nothing after an ordinary search; after a declined duel it ends the polling.
        DuelCancel();
        _dots.Kill();
    }

    /// <summary>Hides the page with a short fade and nothing else; pending steps towards the table end with it.</summary>
    public virtual void CloseSimple()
    {
        // A hidden page is left untouched, so the call may be repeated.
        if (Panel is not { ActiveSelf: true } panel)
            return;
        Tweens.Kill(_handOver);
        _seqJp = null;
        Tweens.Value(panel, 1f, 0f, 0.1f, a => PanelGroup.Alpha = a).OnComplete(() => panel.SetActive(false));
    }

    // ------------------------------------------------------------- the duel wait

    /// <summary>The wait for an invited friend's answer, polled every 3 s.</summary>
    public virtual void OpenDuel(string login, string avaPath)
    {
        // An open search is not replaced by a duel wait; the call is dropped.
        if (Panel == null || IsOpen())
            return;
        Panel.SetActive(true);
        PanelGroup.Alpha = 0;
        Tweens.Value(Panel, 0f, 1f, 0.1f, a => PanelGroup.Alpha = a);
        BtnCancel?.SetActive(true);
        SetCancelPressable(true);
        PotPanel?.SetActive(false);
        // Set before DuelCheck starts, because its loop runs while this flag is true.
        if (Manager != null)
            Manager.IsDuel = true;
        SetStatus(Words.Of("p11WaitOpp"));
        PlaceStrip(0);
        for (var r = 1; r < Players.Length; r++)
        {
            Players[r].Go?.SetActive(false);
            PlaceStrip(r);
        }

        _numPls = 2;
        _runGame = 0;
        if (PanelAvas != null)
            PanelAvas.AnchoredPosition = new Vector2(200, 0);
        // Takes over the menu's colours, so a layer hidden there is hidden here as well.
        if (UserAva != null && Page?.AvaImage is { } menuPicture)
            UserAva.Color = menuPicture.Color;
        if (UserAvaSprite != null && Page?.AvaSprite is { } menuSprite)
        {
            UserAvaSprite.Color = menuSprite.Color;
            UserAvaSprite.Sprite = menuSprite.Sprite;
        }

        if ((avaPath ?? "").Length >= 2)
            Players[0].UserName = GlobalData.GetOnlyName(login);
        _animAva = true;
        if (AvaOpp is { } friend)
        {
            // Starts at the low end of the pulse, so the first leg goes up to 0.6.
            friend.Alpha = 0.3f;
            AvaOppAnimTo06(friend.Node);
        }

        _duelForm = null;
        // Started under its name so that StopTask can end it by that name.
        StartTask(DuelCheck(), nameof(DuelCheck));
        DuelOppTextAnim();
    }

    /// <summary>
    /// The falling half of the pulse: 2 seconds down to 0.3, then AvaOppAnimTo06 takes over, and so
    /// on in turn until _animAva is false or the tween is killed. The node argument is just passed
    /// along.
    /// </summary>
    public void AvaOppAnimTo03(Node rect)
    {
        if (!_animAva || AvaOpp is not { } friend)
            return;
        Tweens.Value(friend.Node, friend.Alpha, 0.3f, 2f, a => friend.Alpha = a).OnComplete(() => AvaOppAnimTo06(rect));
    }

    public void AvaOppAnimTo06(Node rect)
    {
        if (!_animAva || AvaOpp is not { } friend)
            return;
        Tweens.Value(friend.Node, friend.Alpha, 0.6f, 2f, a => friend.Alpha = a).OnComplete(() => AvaOppAnimTo03(rect));
    }

    /// <summary>Sends the invitation check at once and then every 3 s while the duel wait lasts.</summary>
    public IEnumerator DuelCheck()
    {
        Log.Info("DuelCheck is run!");
        if (Manager is not { } manager)
            yield break;
        _duelForm ??= new HttpForm().Add("api", "pvp").Add("func", "invitation_check").Add("iid", Page?.Friends?.IdDuelInvite ?? 0).Add("hash", manager._hash);
        var wait = new Engine.Timing.Pause(3f);
        // The flag is tested before each request, so clearing IsDuel ends the loop even without
        // StopTask.
        while (manager.IsDuel)
        {
            manager.RequestWebAction(_duelForm, DuelCheckResult, true, "pvp:invitation_check", 51);
            yield return wait;
        }
    }

    public void DuelCheckResult(string txt)
    {
        txt ??= "";
        _dots.Kill();
        if (txt == "no")
        {
            Log.Info("invitation_check: no");
            // Clearing the flag prevents the next leg and StopFriendPulse ends the current one.
            // Both come before the fade, because the kill would otherwise remove that fade too.
            _animAva = false;
            StopFriendPulse();
            SoundManager.Instance?.DuelCancel();
            if (AvaOpp is { } friend)
                Tweens.Value(friend.Node, friend.Alpha, 0f, 1f, a => friend.Alpha = a).OnComplete(Close);
            else
                Close();
        }

        Log.Info("invitation_check: " + txt);
        // Only a start answer starts the duel: "auth_error" and other long words are not one.
        if (txt.Length < 10 || txt.Split(';')[0] != "ok")
            return;
        StopTask(nameof(DuelCheck));
        Log.Info("DuelCheck is stopping");
        _animAva = false;
        BtnCancel?.SetActive(false);
        StopFriendPulse();
        // Everything after the first field goes to the manager: "ok;12;34;56" becomes "12;34;56".
        var setup = string.Join(';', txt.Split(';').Skip(1));
        if (AvaOpp is { } opp)
        {
            // The friend's picture first fades in fully for a second, and the duel starts when
            // that ends.
            Tweens.Value(opp.Node, opp.Alpha, 1f, 1f, a => opp.Alpha = a).OnComplete(() => StartDuel(setup));
            return;
        }

        StartDuel(setup);
    }

    private void StartDuel(string setup)
    {
        // The page is hidden with CloseSimple, because Close would call DuelCancel and so call off
        // the duel just started.
        Manager?.RunDuel(setup);
        CloseSimple();
    }

    public void DuelCancel()
    {
        // Outside a duel wait this returns at once, so Cancel and Close can call it for an
        // ordinary search too.
        if (Manager is not { IsDuel: true } manager)
            return;
        manager.IsDuel = false;
        StopTask(nameof(DuelCheck));
        Page?.Friends?.DuelCancelMy();
        _animAva = false;
        StopFriendPulse();
        if (AvaOpp != null)
            AvaOpp.Color = Clear;
    }

    private void StopFriendPulse()
    {
        if (AvaOpp != null)
            Tweens.Kill(AvaOpp.Node);
    }

    // ------------------------------------------------------------- the waiting dots and the status

    /// <summary>The status text with no, one, two and three dots in a four-second cycle.</summary>
    public void DuelOppTextAnim()
    {
        if (TxtOpponents is not { } text)
            return;
        // The old timer must stop first, or two timers would add dots to the same text.
        _dots.Kill();
        Tweens.Kill(text.Node);
        var baseText = text.Text;
        var tick = 0;
        _dots = Tweens.Every(text.Node, 1f, () =>
        {
            // The tick runs 1, 2, 3, 4 and back to 1: the first three add a dot each and the
            // fourth restores the base text.
            tick = tick % 4 + 1;
            text.Text = tick == 4 ? baseText : text.Text + ".";
        });
    }

    /// <summary>The player's name and the menu's avatar layers, so the page matches the menu even before the profile touched it.</summary>
    private void ShowOwnAvatar()
    {
        // Values missing in the menu are skipped, so what this page already shows stays in place.
        if (OwnName != null && Page?.TxtNick is { } nick)
            OwnName.Text = nick.Text;
        if (UserAvaSprite != null && Page?.AvaSprite is { Sprite: { } sprite } menuSprite)
        {
            UserAvaSprite.Sprite = sprite;
            UserAvaSprite.Color = menuSprite.Color;
        }

        if (UserAva != null && Page?.AvaImage is { Texture: { } texture })
            UserAva.Texture = texture;
    }

    private void SetStatus(string text)
    {
        if (TxtOpponents != null)
            TxtOpponents.Text = text;
    }

    /// <summary>
    /// Callers must have checked that Panel is not null. The group is added if the panel has none.
    /// </summary>
    private CanvasGroup PanelGroup => Panel!.GetOrAddComponent<CanvasGroup>();

    private void SetCancelPressable(bool on)
    {
        if (BtnCancel?.GetComponent<Button>() is { } button)
            button.Interactable = on;
    }

    /// <summary>
    /// The same start position that DrumRun uses; here it resets rows without starting a drum.
    /// </summary>
    private void PlaceStrip(int row)
    {
        if (Players[row].Row is { } strip)
            strip.Node.LocalPosition = new Vector3(0, StripStart, 0);
    }

    private static void SetX(Node? node, float x)
    {
        // Y is kept, so LayOut can slide nodes sideways without disturbing their height.
        if (node != null)
            node.AnchoredPosition = new Vector2(x, node.AnchoredPosition.Y);
    }

    // ------------------------------------------------------------- pictures

    /// <summary>Fills row <paramref name="pos"/> from a saved opponents list (a resumed match): the name at once, the picture when it arrives.</summary>
    public void LoadAvaSaved(int pos, string userName, string pathAva, MainManager.RequestEventFunc? func)
    {
        SetName(pos, userName);
        // For a row number out of range there is nothing to load, so the callback runs at once and
        // the caller is not left waiting.
        if (RowPicture(pos) is { } picture)
            StartTask(LoadingAva(pathAva, picture, func));
        else
            func?.Invoke();
    }

    public void LoadAvas2(string userName1, string pathAva1, string userName2, string pathAva2, MainManager.RequestEventFunc? func)
    {
        // Both names appear before any download starts, so a failed picture does not cost a name.
        SetName(0, userName1);
        SetName(1, userName2);
        StartTask(LoadingChain([(0, pathAva1), (1, pathAva2)], func), "LoadingAva2");
    }

    public void LoadAvas3(string userName1, string pathAva1, string userName2, string pathAva2, string userName3, string pathAva3, MainManager.RequestEventFunc? func)
    {
        SetName(0, userName1);
        SetName(1, userName2);
        SetName(2, userName3);
        StartTask(LoadingChain([(0, pathAva1), (1, pathAva2), (2, pathAva3)], func), "LoadingAva3");
    }

    private void SetName(int row, string name)
    {
        // An invalid row is ignored, in line with RowPicture, which returns null for it.
        if (row < 0 || row >= Players.Length)
            return;
        Players[row].UserName = GlobalData.GetOnlyName(name);
        if (Players[row].NameText != null)
            Players[row].NameText!.Text = Players[row].UserName;
    }

    /// <summary>One picture into a row; a failure is logged and the picture stays as it was.</summary>
    public IEnumerator LoadingAva(string pathAva, RawImage ava, MainManager.RequestEventFunc? func)
    {
        var call = Services.PlatformServices.Http.DownloadImage(pathAva ?? "", TimeSpan.FromSeconds(5), CertHandler.Shared);
        // Waits without blocking; the call has a limit of five seconds.
        while (!call.IsDone)
            yield return null;
        using (call)
        {
            if (call.Result is { Succeeded: true } result && Images.Decode(result.Data) is { } image)
            {
                // The picture may have been destroyed during the download. The task then ends
                // without the callback.
                if (!ava.Exists())
                    yield break;
                Show(ava, new Texture(image, pathAva ?? ""));
                // During a duel the picture is also put into row 0 when it was loaded for another
                // image.
                if (Manager is { IsDuel: true } && RowPicture(0) is { } first && first != ava)
                    Show(first, new Texture(image, pathAva ?? ""));
            }
            else
            {
                LogsPage.Log("LoadingAva error: " + (call.Result?.Error ?? "no picture"));
            }
        }

        func?.Invoke();
    }

    /// <summary>The pictures one after another; the first failure ends the chain, and the callback runs once either way.</summary>
    private IEnumerator LoadingChain((int Row, string Picture)[] rows, MainManager.RequestEventFunc? func)
    {
        foreach (var (row, path) in rows)
        {
            // A row without a picture is skipped and does not end the chain.
            if (RowPicture(row) is not { } ava)
                continue;
            var call = Services.PlatformServices.Http.DownloadImage(path ?? "", TimeSpan.FromSeconds(5), CertHandler.Shared);
            while (!call.IsDone)
                yield return null;
            using (call)
            {
                if (call.Result is not { Succeeded: true } result || Images.Decode(result.Data) is not { } image)
                {
                    LogsPage.Log("LoadingAva2 error: " + (call.Result?.Error ?? "no picture"));
                    func?.Invoke();
                    yield break;
                }

                // Reached once this download has succeeded; the next one starts after it, so
                // pictures appear in row order.
                Show(ava, new Texture(image, path ?? ""));
            }
        }

        func?.Invoke();
    }

    private static void Show(RawImage ava, Texture texture)
    {
        // White shows the texture untinted and undoes the transparency that StartRow gave the
        // picture.
        ava.Texture = texture;
        ava.Color = Color.White;
    }

    /// <summary>The picture of a row; a page made without its layout keeps one hidden picture per row.</summary>
    private RawImage? RowPicture(int row)
    {
        if (row < 0 || row >= Players.Length)
            return null;
        var player = Players[row];
        // A destroyed picture counts as missing and is replaced. The new one is stored in the row,
        // so later calls find the same one.
        if (player.Ava.Exists())
            return player.Ava!;
        var node = new Node("Row" + row, Node, isRect: true);
        node.SetActive(false);
        player.Ava = node.AddComponent<RawImage>();
        return player.Ava;
    }
}
