using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The full-screen notice of a jackpot win: the drawn total, the place and the amount won; closing it reports the win as seen.</summary>
public sealed partial class JackpotWinPanel : Component
{
    public const float FadeSeconds = 0.2f;

    public Node? Panel;
    public Node? CanvasJackpot;
    public Node? CanvasPages;
    public Node? Point;
    public TMPSpriteDigitsAnimation? TxtTotalSum;

    /// <summary>One row template per place band: 1, 2, 3, up to 10, 11 to 20, 21 to 50, above 50.</summary>
    public UIListElement[] Templates = [];
    public UIListElement? _elem;
    public string _iid = "";

    /// <summary>A win was taken up and its del_win answer has not come yet.</summary>
    public bool _prizeSecond;

    /// <summary>The row template index of a place; a place that does not parse counts as 0.</summary>
    public static int BandOf(string place)
    {
        var p = int.TryParse(place, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return p switch
        {
            1 => 0,
            2 => 1,
            3 => 2,
            <= 10 => 3,
            <= 20 => 4,
            <= 50 => 5,
            _ => 6,
        };
    }

    /// <summary>Opens the notice for a win record "iid,draw,amount,place,total"; false when it did not open.</summary>
    public bool Show(string record)
    {
        if (CanvasJackpot is { ActiveSelf: true } || string.IsNullOrEmpty(record))
            return Refuse();
        var fields = record.Split(',');
        if (fields.Length < 5)
            return Refuse();
        _iid = fields[0];
        var band = BandOf(fields[3]);
        CanvasJackpot?.SetActive(true);
        GlobalData._MainPage?.Close();
        if (Panel != null)
        {
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0;
            Tweens.Value(Panel, 0f, 1f, FadeSeconds, a => group.Alpha = a);
        }

        if (CanvasPages is { } pages)
        {
            var group = pages.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(pages, 1f, 0f, FadeSeconds, a => group.Alpha = a).OnComplete(() => pages.SetActive(false));
        }

        TxtTotalSum?.StartAnimation(fields[4]);
        _elem?.Node.Destroy();
        _elem = null;
        if (band < Templates.Length && Point != null)
        {
            var row = Node.Copy(Templates[band].Node, Point);
            row.SetActive(true);
            row.AnchoredPosition = System.Numerics.Vector2.Zero;
            _elem = row.GetComponent<UIListElement>();
            _elem?.SetupElement(Jackpot.StringHelper.AddSpace(fields[2]), fields[3]);
        }

        return true;
    }

    public void Close()
    {
        if (Panel != null && CanvasJackpot is { } canvas)
        {
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(Panel, 1f, 0f, FadeSeconds, a => group.Alpha = a).OnComplete(() => canvas.SetActive(false));
        }

        SoundManager.Instance?.ClickOn();
        if (CanvasPages is { } pages)
        {
            pages.SetActive(true);
            var group = pages.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0;
            Tweens.Value(pages, 0f, 1f, FadeSeconds, a => group.Alpha = a);
        }

        GlobalData._MainPage?.Open();
        if (_iid.Length > 0 && GlobalData.Mains is { } manager)
        {
            var form = new HttpForm().Add("api", "jackpot").Add("func", "del_win").Add("iid", _iid).Add("hash", manager.GetHash());
            manager.RequestWebAction(form, WinResult, false, "del_win", 19);
        }
        else
        {
            // Without a win id nothing is reported, so nothing would ever free the notice for the next win.
            _prizeSecond = false;
        }
    }

    public void WinResult(string text)
    {
        Log.Info("del_win: " + text);
        _prizeSecond = false;
    }

    public void SedIid(string iid) => _iid = iid;

    public bool IsShow() => CanvasJackpot is { ActiveSelf: true };

    /// <summary>
    /// A record that opens nothing (empty, or too short to read) frees the notice again, so that a later well-formed
    /// record still shows; a notice already open keeps its own record.
    /// </summary>
    private bool Refuse()
    {
        if (CanvasJackpot is not { ActiveSelf: true })
            _prizeSecond = false;
        return false;
    }
}
