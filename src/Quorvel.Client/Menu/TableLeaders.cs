using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The leaderboard of a rating league: its players count, the player's progress, the league's prizes and the
/// best players with their flags, the player's own row in the list or pinned below it. It also turns country
/// codes into flags for the other pages.
/// </summary>
public sealed partial class TableLeaders : Component
{
    /// <summary>The two-letter country codes in the flag table's order; <c>YY</c> is no country.</summary>
    public enum FLAGS
    {
        YY, AD, AE, AF, AG, AI, AL, AM, AO, AR, AS, AT, AU, AW, AX, AZ, BA, BB, BD, BE, BF, BG, BH, BI, BJ, BL, BM, BN, BO, BQ, BR,
        BS, BT, BV, BW, BY, BZ, CA, CC, CD, CF, CG, CH, CI, CK, CL, CM, CN, CO, CR, CU, CV, CW, CX, CY, CZ, DE, DJ, DK, DM, DO, DZ,
        EC, EE, EG, ER, ES, ET, FI, FJ, FK, FM, FO, FR, GA, GB, GD, GE, GF, GG, GH, GI, GL, GM, GN, GP, GQ, GR, GS, GT, GU, GW, GY,
        HK, HN, HR, HT, HU, ID, IE, IL, IM, IN, IO, IQ, IR, IS, IT, JE, JM, JO, JP, KE, KG, KH, KI, KM, KN, KP, KR, KW, KY, KZ, LA,
        LB, LC, LI, LK, LR, LS, LT, LU, LV, LY, MA, MC, MD, ME, MG, MH, MK, ML, MM, MN, MO, MP, MQ, MR, MS, MT, MU, MV, MW, MX, MY,
        MZ, NA, NC, NE, NF, NG, NI, NL, NO, NP, NR, NU, NZ, OM, PA, PE, PF, PG, PH, PK, PL, PM, PN, PR, PS, PT, PW, PY, QA, RE, RO,
        RS, RU, RW, SA, SB, SC, SD, SE, SG, SH, SI, SK, SL, SM, SN, SO, SR, SS, ST, SV, SX, SY, SZ, TC, TD, TF, TG, TH, TJ, TK, TL,
        TM, TN, TO, TR, TT, TV, TW, TZ, UA, UG, UM, US, UY, UZ, VA, VC, VE, VG, VI, VN, VU, WF, WS, YE, YT, ZA, ZM, ZW,
    }

    /// <summary>A league's target rating, prizes (chips, gold) and the best rating at which they count as taken.</summary>
    private readonly record struct League(int Target, string Chips, string Gold);

    private static readonly League[] Leagues = [new(1500, "10000000", "30"), new(4000, "20000000", "40"), new(8000, "50000000", "50")];

    public MainPage? Main;

    /// <summary>The board, faded by its canvas group.</summary>
    public Node? Panel;

    public Label? TxtRankName;
    public Image? RankImage;
    public Label? TxtPlayers;
    public Label? _rate;

    /// <summary>The progress bar, scaled along x.</summary>
    public Node? _rateHandle;

    /// <summary>The chips and the gold prize, their taken marks and their canvas groups.</summary>
    public Label?[] _prizes = new Label?[2];
    public Node?[] _prizesGetting = new Node?[2];
    public CanvasGroup?[] _prizesCanvas = new CanvasGroup?[2];

    public Node? ItemPlayerTableLeaders;
    public Node? ItemMyPlayer;
    public Node? Content;

    /// <summary>Where the player's own row is pinned below the list.</summary>
    public Node? PlPos;

    /// <summary>0 to 3 the position badges of places 1, 2, 3 and the rest; 4, 5, 6 the league pictures.</summary>
    public Sprite?[] Srites = [];

    /// <summary>The flags by <see cref="FLAGS"/> number; each is drawn on first use.</summary>
    public Picture[] Flags = [];

    public List<ItemPlayerTableLeaders> _items = [];
    public ItemPlayerTableLeaders? _mePlayer;

    /// <summary>The league shown, 1 to 3.</summary>
    public byte _lvl = 1;

    /// <summary>A league's list was asked for at least once, so the board has something to show as it stands.</summary>
    public bool Listed;

    private Tween _fade;

    /// <summary>Opens the board of league lvl and asks for its players.</summary>
    public void ServerGetList(int lvl)
    {
        _lvl = (byte)Math.Clamp(lvl, 0, 255);
        Listed = true;
        PlayersHide();
        Open();
        Percent();
        Prizes();
        if (TxtRankName != null)
            TxtRankName.Text = Words.Of("p1Pro") + " " + _lvl.ToString(CultureInfo.InvariantCulture);
        if (RankImage != null && _lvl is >= 1 and <= 3 && Srites.Length > _lvl + 3)
            RankImage.Sprite = Srites[_lvl + 3];
        PlayersHide();
        if (GlobalData.Mains is not { } manager || Main is { _testPage: true })
            return;
        var form = new HttpForm().Add("api", "user").Add("level", _lvl.ToString(CultureInfo.InvariantCulture)).Add("func", "get_rate_list").Add("hash", manager._hash);
        manager.RequestWebAction(form, ServerGetListResult, false, "get_rate_list", 25);
    }

    /// <summary>The rate list answer: "count;pos,id,name,country,rating;...".</summary>
    public void ServerGetListResult(string txt)
    {
        Log.Info("get_rate_list: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        var parts = txt.Split(';');
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            if (TxtPlayers != null)
                TxtPlayers.Text = "0";
            return;
        }

        if (TxtPlayers != null)
        {
            var word = Words.Of(count == 1 ? "p14Gamer" : "p14Gamers");
            var number = count.ToString(CultureInfo.InvariantCulture);
            TxtPlayers.Text = GlobalData.IsLangArabic() ? word + " " + number : number + " " + word;
        }

        for (var k = 0; k < parts.Length - 1; k++)
        {
            var row = parts[k + 1];
            var fields = row.Split(',');
            if (fields.Length < 5)
            {
                Log.Error("get_rate_list, pl: " + row);
                continue;
            }

            var me = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id == GlobalData.MyId;
            var item = PlayerGet(k, me);
            item.Node.SetActive(true);
            item.Node.Name = fields[1];
            if (item.TxtPos != null)
                item.TxtPos.Text = fields[0];
            if (item.PosImage != null && Srites.Length > 3)
                item.PosImage.Sprite = Srites[k < 4 ? k : 3];
            if (item.TxtName != null)
                item.TxtName.Text = fields[2];
            if (item.Flag != null)
                item.Flag.Sprite = GetFlagIco(fields[3]);
            if (item.TxtRate != null)
                item.TxtRate.Text = fields[4];
            if (!me)
                continue;
            if (k <= 19 && Content != null)
            {
                item.Node.SetParent(Content, false);
                item.Node.SiblingIndex = k;
            }
            else if (PlPos != null)
            {
                item.Node.SetParent(PlPos, false);
                item.Node.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero);
            }
        }

        FitList();
    }

    /// <summary>Shows the board with a fade; nothing when it shows already.</summary>
    public void Open()
    {
        if (Panel is not { } panel || panel.ActiveSelf)
            return;
        SoundManager.Instance?.OpenWindow();
        var group = panel.GetOrAddComponent<CanvasGroup>();
        // The window's own close, which its close button also runs, leaves it refusing taps.
        group.Interactable = true;
        panel.SetActive(true);
        _fade.Kill();
        _fade = Tweens.Value(panel, 0f, 1f, 0.3f, a => group.Alpha = a);
    }

    public void Close()
    {
        if (Panel is not { ActiveSelf: true } panel)
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        _fade.Kill();
        _fade = Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>Hides every row; the answer shows the ones it fills.</summary>
    public void PlayersHide()
    {
        foreach (var item in _items)
            item.Node.SetActive(false);
        _mePlayer?.Node.SetActive(false);
        FitList();
    }

    /// <summary>The player's progress in the league shown.</summary>
    public void Percent()
    {
        var r = Main?._rating ?? 0;
        var q = Main?._ratingPoint ?? 0;
        var t = _lvl is >= 1 and <= 3 ? Leagues[_lvl - 1].Target : 0;
        float scale;
        string text;
        if (q == 0)
        {
            text = "0 / " + t.ToString(CultureInfo.InvariantCulture);
            scale = 0;
        }
        else
        {
            text = r.ToString(CultureInfo.InvariantCulture) + " / " + t.ToString(CultureInfo.InvariantCulture);
            scale = _lvl < q ? 1 : t == 0 ? 0 : Math.Clamp(r / (float)t, 0, 1);
        }

        if (_rate != null)
            _rate.Text = text;
        if (_rateHandle != null)
            _rateHandle.LocalScale = new System.Numerics.Vector3(scale, 1, 1);
    }

    /// <summary>The league's prizes, marked taken once the best rating reached the league's target.</summary>
    public void Prizes()
    {
        if (_lvl is < 1 or > 3)
            return;
        var league = Leagues[_lvl - 1];
        if (_prizes[0] != null)
            _prizes[0]!.Text = GlobalData.NumberToKk(league.Chips);
        if (_prizes[1] != null)
            _prizes[1]!.Text = league.Gold;
        var taken = (Main?._ratingMax ?? 0) >= league.Target;
        for (var i = 0; i < 2; i++)
        {
            if (_prizesCanvas[i] != null)
                _prizesCanvas[i]!.Alpha = taken ? 0.6f : 1f;
            _prizesGetting[i]?.SetActive(taken);
        }
    }

    /// <summary>The row object of list position pos, or the player's own row.</summary>
    public ItemPlayerTableLeaders PlayerGet(int pos, bool me)
    {
        if (me)
        {
            if (_mePlayer == null && ItemMyPlayer != null && PlPos != null)
            {
                var node = Node.Copy(ItemMyPlayer, PlPos);
                node.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero);
                node.LocalScale = System.Numerics.Vector3.One;
                _mePlayer = node.GetComponent<ItemPlayerTableLeaders>();
            }

            return _mePlayer ?? throw new InvalidOperationException("the leaderboard has no own-row template");
        }

        if (pos < _items.Count)
        {
            _items[pos].Node.SiblingIndex = pos;
            return _items[pos];
        }

        if (ItemPlayerTableLeaders == null || Content == null)
            throw new InvalidOperationException("the leaderboard has no row template");
        var copy = Node.Copy(ItemPlayerTableLeaders, Content);
        copy.LocalScale = System.Numerics.Vector3.One;
        var item = copy.GetComponent<ItemPlayerTableLeaders>()!;
        _items.Add(item);
        return item;
    }

    /// <summary>The flag table's member of a two-letter code in either case; <see cref="FLAGS.YY"/> for anything else.</summary>
    public static FLAGS GetFlag(string? code)
    {
        if (code is not { Length: 2 } || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1]))
            return FLAGS.YY;
        return Enum.TryParse<FLAGS>(code, ignoreCase: true, out var flag) && Enum.IsDefined(flag) ? flag : FLAGS.YY;
    }

    /// <summary>The flag picture of a code.</summary>
    public Sprite GetFlagIco(string? code)
    {
        var n = (int)GetFlag(code);
        return (n < Flags.Length ? Flags[n] : Look.Flags.OfNumber(n)).Sprite;
    }
}

/// <summary>One row of the leaderboard: position, badge, flag, name and rating.</summary>
public sealed class ItemPlayerTableLeaders : Component
{
    public Node? Tr;
    public Label? TxtPos;
    public Image? PosImage;
    public Image? Flag;
    public Label? TxtName;
    public Label? TxtRate;
}
