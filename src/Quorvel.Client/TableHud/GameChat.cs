using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The table's chat: a panel of smiles and a panel of ready phrases on three pages. A chosen item shows over the
/// sender's avatar, goes to the other seats of an online match and into the game journal; against bots the
/// opponents answer from fixed reply tables, some tables chattier than others.
/// </summary>
public partial class GameChat : Component
{
    /// <summary>The chat packs the server sells, in the order of their covers.</summary>
    public static readonly IReadOnlyList<string> Packs = ["fr_2", "fr_3", "sm_2", "sm_3"];

    public GameGui? _gGUI;

    /// <summary>The phrase button; the panel opens only while it is shown.</summary>
    public Node? BtnPhrase;

    public Node? PhrasBack;

    public bool _phraseClosing;

    /// <summary>The page tabs of the phrase panel.</summary>
    public Button?[] btnParts = new Button?[3];

    /// <summary>Tab pictures: [0] selected, [1] not selected.</summary>
    public Sprite?[] BtnPartsSprites = new Sprite?[2];

    /// <summary>The phrase pages.</summary>
    public Node?[] Parts = new Node?[3];

    public int _currPart;

    /// <summary>The smile button; the panel opens only while it is shown.</summary>
    public Node? BtnSmile;

    public Node? SmilePanel;

    public bool _smileClosing;

    /// <summary>The smile pictures by number.</summary>
    public Sprite?[] Smiles = [];

    /// <summary>The labels of the phrase buttons by number; a phrase shown is its label's current text.</summary>
    public Label?[] Txt = [];

    /// <summary>Game time of the last simulated smile answer (or of the table's start).</summary>
    public float _delayBotAnswer;

    /// <summary>The lock covers of the packs "fr_2", "fr_3", "sm_2", "sm_3"; a hidden cover means an open pack.</summary>
    public Node?[] Covers = new Node?[4];

    public bool _buying;

    public MainManager? _mainManager;

    /// <summary>This table's chattiness, 1 to 3.</summary>
    public byte _botType = 1;

    private MainManager? Manager => _mainManager.Exists() ? _mainManager : null;

    private Game.BaseGame? Table => _gGUI?._currGame is { } game && game.Exists() ? game : null;

    private static float Now => (float)Runtime.Current.Clock.Time;

    /// <summary>The table starts: keeps the manager, restarts the answer clock, draws the chattiness and asks which packs are open.</summary>
    public virtual void CheckEnableData(MainManager? manager, bool goldenRush)
    {
        _mainManager = manager;
        _delayBotAnswer = Now;
        _botType = (byte)Runtime.Random.Range(1, 4);
        if (goldenRush)
        {
            foreach (var cover in Covers)
                cover?.SetActive(false);
            return;
        }

        if (manager == null)
            return;
        var form = new HttpForm();
        form.Add("api", "shop");
        form.Add("func", "items_list");
        form.Add("hash", manager._hash);
        manager.RequestWebAction(form, CheckResult, false, "shop:items_list(GameChat)", 30);
    }

    /// <summary>The owned packs: each one's cover is lifted.</summary>
    public void CheckResult(string txt)
    {
        Log.Info("CheckResult: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        foreach (var id in txt.Split(','))
            Uncover(id);
    }

    private void Uncover(string id)
    {
        for (var i = 0; i < Packs.Count; i++)
        {
            if (string.Equals(Packs[i], id, StringComparison.Ordinal))
                Covers[i]?.SetActive(false);
        }
    }

    // ------------------------------------------------------------- panels

    /// <summary>Bound to the smile button: opens or closes the smile panel.</summary>
    public void SmilesShow() => Toggle(SmilePanel, BtnSmile, ref _smileClosing, PhrasBack, ref _phraseClosing, smile: true);

    /// <summary>Bound to the phrase button: opens or closes the phrase panel.</summary>
    public void PhrasesShow() => Toggle(PhrasBack, BtnPhrase, ref _phraseClosing, SmilePanel, ref _smileClosing, smile: false);

    private void Toggle(Node? panel, Node? button, ref bool closing, Node? other, ref bool otherClosing, bool smile)
    {
        if (panel == null || closing || button is not { ActiveInHierarchy: true })
            return;
        closing = true;
        if (panel.ActiveSelf)
            ScaleAway(panel, smile);
        else
        {
            panel.SetActive(true);
            Tweens.Scale(panel, Vector3.One, 0.1f).OnComplete(() => Tweens.After(this, 0.5f, () => SetClosing(smile, false)));
        }

        if (other is { ActiveSelf: true })
        {
            otherClosing = true;
            Tweens.Kill(other);
            ScaleAway(other, !smile);
        }

        PointerRouter.Current?.Select(null);
    }

    private void ScaleAway(Node panel, bool smile) =>
        Tweens.Scale(panel, new Vector3(0, 0, 1), 0.1f).OnComplete(() =>
        {
            panel.SetActive(false);
            SetClosing(smile, false);
        });

    private void SetClosing(bool smile, bool value)
    {
        if (smile)
            _smileClosing = value;
        else
            _phraseClosing = value;
    }

    /// <summary>Bound to the page tabs: shows phrase page <paramref name="part"/>.</summary>
    public void PhrasesPart(int part)
    {
        if (part == _currPart || part < 0 || part >= Parts.Length)
            return;
        if (btnParts[_currPart]?.TargetGraphic is Image oldTab)
            oldTab.Sprite = BtnPartsSprites[1];
        Parts[_currPart]?.SetActive(false);
        if (btnParts[part]?.TargetGraphic is Image newTab)
            newTab.Sprite = BtnPartsSprites[0];
        Parts[part]?.SetActive(true);
        _currPart = part;
    }

    /// <summary>Closes whichever panels are shown.</summary>
    public void ClosePanels()
    {
        if (SmilePanel is { ActiveSelf: true } smile)
        {
            _smileClosing = true;
            Tweens.Kill(smile);
            ScaleAway(smile, true);
        }

        if (PhrasBack is { ActiveSelf: true } phrase)
        {
            _phraseClosing = true;
            Tweens.Kill(phrase);
            ScaleAway(phrase, false);
        }
    }

    // ------------------------------------------------------------- sending

    /// <summary>Bound to smile button <paramref name="pos"/>: the user sends that smile.</summary>
    public void SmileSend(int pos)
    {
        SmilesShow();
        if (Table is not { } game || pos < 0 || pos >= Smiles.Length)
            return;
        var seat = game._currPlayer;
        game.ChatSend(Message("sml", pos, seat));
        game.SaveStartState("u_sml," + pos.ToString(CultureInfo.InvariantCulture));
        OwnAva(seat)?.AddSmile(Smiles[pos]);
        if (Manager is { IsDuel: true })
            return;
        if (CanBotSmileDo(_botType switch { 1 => 40, 2 => 60, _ => 80 }))
            Tweens.After(this, Runtime.Random.Range(0.1f, 0.5f), SmyleBotDo);
    }

    /// <summary>Bound to phrase button <paramref name="pos"/>: the user sends that phrase.</summary>
    public void PhrasesMsg(int pos)
    {
        PhrasesShow();
        if (Table is not { } game || pos < 0 || pos >= Txt.Length)
            return;
        var seat = game._currPlayer;
        game.ChatSend(Message("txt", pos, seat));
        game.SaveStartState("u_msg," + pos.ToString(CultureInfo.InvariantCulture));
        OwnAva(seat)?.AddText(PhraseText(pos));
        if (Manager is { IsDuel: true })
            return;
        PhraseReply(pos, _botType switch { 1 => 25, 2 => 50, _ => 75 });
    }

    private static string Message(string kind, int pos, int seat) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind},{pos},{seat}");

    /// <summary>The user's avatar: the first with the user at seat 1, else the second (the user's frame at the bottom).</summary>
    private ItemAva? OwnAva(int seat) => AvaAt(seat == 1 ? 0 : 1);

    private ItemAva? AvaAt(int index) => _gGUI is { } gui && index >= 0 && index < gui.Avas.Length ? gui.Avas[index] : null;

    private string PhraseText(int pos) => pos >= 0 && pos < Txt.Length && Txt[pos] is { } label ? label.Text : "";

    // ------------------------------------------------------------- the bots' answers

    /// <summary>Whether a bot may answer with a smile: a fresh 5 to 10 s since the last answer, then <paramref name="chance"/> in 101.</summary>
    public virtual bool CanBotSmileDo(int chance)
    {
        if (Now - _delayBotAnswer < Runtime.Random.Range(5f, 10f))
            return false;
        return Runtime.Random.Range(0, 101) < chance;
    }

    /// <summary>A bot sends a smile: it answers a random smile, whatever the user sent.</summary>
    public virtual void SmyleBotDo()
    {
        _delayBotAnswer = Now;
        if (Smiles.Length == 0)
            return;
        SmileReply(Runtime.Random.Range(0, Smiles.Length));
    }

    private void SmileReply(int p)
    {
        if (_gGUI is { } gui && gui.IsBadConnection())
            return;
        var row = p >= 0 && p < ChatReplies.ToSmile.Length ? ChatReplies.ToSmile[p] : null;
        var smile = row == null ? 0 : row[Runtime.Random.Range(0, row.Length)];
        Tweens.After(this, Runtime.Random.Range(1.5f, 4.5f), () => ReplyAva()?.AddSmile(SmileAt(smile)));
    }

    private void PhraseReply(int p, int chance)
    {
        if (_gGUI is { } gui && gui.IsBadConnection())
            return;
        if (Now - _delayBotAnswer < Runtime.Random.Range(3f, 6f) || Runtime.Random.Range(0, 101) < chance)
            return;
        if (p < 0 || p >= ChatReplies.ToPhrase.Length)
            return;
        var row = ChatReplies.ToPhrase[p];
        var pick = row[Runtime.Random.Range(0, row.Length)];
        var n = int.Parse(pick.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
        var isSmile = pick[0] == 'S';
        Tweens.After(this, Runtime.Random.Range(1.5f, 3f), () =>
        {
            if (ReplyAva() is not { } ava)
                return;
            if (isSmile)
                ava.AddSmile(SmileAt(n));
            else
                ava.AddText(PhraseText(n));
        });
    }

    private Sprite? SmileAt(int n) => n >= 0 && n < Smiles.Length ? Smiles[n] : null;

    /// <summary>
    /// The answering seat: at a two-seat table the other seat's avatar; else a random seat from 1 to the seat count
    /// less one, whose avatar shows it.
    /// </summary>
    private ItemAva? ReplyAva()
    {
        if (Table is not { } game)
            return null;
        var seats = game._numPlayers;
        if (seats == 2)
            return AvaAt(game._currPlayer == 1 ? 1 : 0);
        return AvaAt(Runtime.Random.Range(1, seats));
    }

    // ------------------------------------------------------------- received items

    /// <summary>Shows a smile another seat sent over that seat's avatar.</summary>
    public void SmileSendFrom(int numPl, int posSmile)
    {
        if (!SeatShown(numPl) || posSmile < 0 || posSmile >= Smiles.Length)
            return;
        AvaAt(numPl - 1)?.AddSmile(Smiles[posSmile]);
    }

    /// <summary>Shows a phrase another seat sent over that seat's avatar.</summary>
    public void PhrasesSendFrom(int numPl, int posTxt)
    {
        if (!SeatShown(numPl) || posTxt < 0 || posTxt >= Txt.Length)
            return;
        AvaAt(numPl - 1)?.AddText(PhraseText(posTxt));
    }

    /// <summary>A seat from 1 to the table's seat count (and within the four avatars).</summary>
    private bool SeatShown(int numPl)
    {
        if (numPl < 1)
            return false;
        var seats = Table?._numPlayers ?? 4;
        return numPl <= seats && numPl <= (_gGUI?.Avas.Length ?? 0);
    }

    // ------------------------------------------------------------- packs

    /// <summary>Bound to a cover's buy button: buys the pack.</summary>
    public void BuyItem(string strName)
    {
        if (_buying || Manager is not { } manager)
            return;
        _buying = true;
        var form = new HttpForm();
        form.Add("api", "shop");
        form.Add("func", "items_bay");
        form.Add("iid", strName);
        form.Add("hash", manager._hash);
        manager.RequestWebAction(form, BuyResult, false, "shop:items_bay(GameChat)", 31);
    }

    /// <summary>The bought pack's cover is lifted; "nm" and anything else change nothing.</summary>
    public void BuyResult(string txt)
    {
        _buying = false;
        Log.Info("BuyResult: " + txt);
        if (string.IsNullOrEmpty(txt) || txt == "nm")
            return;
        Uncover(txt);
    }
}
