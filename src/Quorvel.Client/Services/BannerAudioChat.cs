using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Services;

/// <summary>
/// The audio-chat banner of the menu: it advertises voice chat in duels a few times on a schedule of days, offering the
/// social login to players whose account is not linked. Its state is kept on the server in the client data string.
/// </summary>
public sealed partial class BannerAudioChat : Component
{
    public const string DateFormat = "dd/MM/yyyy";

    public Node? Panel;
    public KitButton? BtnFacebook;
    public KitButton? BtnNormal;
    public Label? TxtText;
    public bool _isFb;

    private static PlayerConf? Settings => PlayerConf.Instance;

    protected override void Awake() => MenuPopups.Track(() => this.Exists() && IsShown);

    public void Check(bool isFb)
    {
        if (MenuHub.Stage <= 1 || GlobalData.Mains is not { } manager)
            return;
        _isFb = isFb;
        var form = new HttpForm().Add("api", "user").Add("func", "get_client_data").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, GetClientData, false, "get_client_data", 84);
    }

    public void GetClientData(string txt)
    {
        byte state;
        string data;
        var empty = string.IsNullOrEmpty(txt) || txt == "error";
        if (empty)
        {
            Log.Info("get_client_data is empty");
            state = Settings?.GetAudioChat() ?? 0;
            data = "";
        }
        else
        {
            Log.Info("get_client_data: " + txt);
            state = byte.TryParse(txt.Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : (byte)0;
            if (state != 0)
                Settings?.SaveParam(PlayerConf.SaveConf.BannerGoldRoomInFriends, "1");
            data = txt;
        }

        // One write with the final state: a second write of the same request id would be dropped while the first is pending.
        var written = state != 8 && ShowPanel(state, data);
        if (empty && !written)
            SaveValue(state, "");
    }

    /// <summary>Writes the client data string with <paramref name="val"/> in field 0.</summary>
    public void SaveValue(byte val, string data)
    {
        var text = val.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(data) && data != "error")
        {
            var fields = data.Split(',');
            fields[0] = text;
            text = string.Join(",", fields);
        }

        if (GlobalData.Mains is not { } manager)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "set_client_data").Add("data", text).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, SaveResulting, false, "set_client_data", 85);
    }

    /// <summary>Whole days from the date stored under "tsa" to today; null when none is stored (or it does not read), which counts as due.</summary>
    public int? DaysSinceFirstShow()
    {
        var stored = Settings?.GetTimestampA() ?? "";
        if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var first))
            return null;
        return (Runtime.Clock.Now.Date - first.Date).Days;
    }

    /// <summary>
    /// The day schedule: opens the banner when the state is due and writes the next state; true when it wrote, or will
    /// write once it opens. A due showing waits while the menu is not on screen or another window is up (the answer may
    /// come after Play), and its one write waits with it.
    /// </summary>
    public bool ShowPanel(byte stShowing, string dataClient)
    {
        var days = DaysSinceFirstShow() ?? int.MaxValue;
        FitTo(_isFb);
        byte? next = stShowing switch
        {
            0 => 1,
            1 when days >= 2 => 2,
            2 when days >= 4 => 4,
            4 when days >= 5 => 7,
            7 when days >= 7 => 8,
            _ => null,
        };
        if (next is not { } state)
            return false;
        if (!CanOpenNow())
        {
            _due = (state, dataClient, stShowing == 0);
            return true;
        }
        // A fresher answer replaces a showing still waiting.
        _due = null;
        Show(state, dataClient, stShowing == 0);
        return true;
    }

    /// <summary>A showing is due and waits for the menu to be clear.</summary>
    public bool IsDue => _due != null;

    // The showing the schedule made due while the banner could not open: its state, the data it writes back, and
    // whether it is the first showing (which dates the schedule).
    private (byte State, string Data, bool First)? _due;

    protected override void Update()
    {
        if (_due is { } due && CanOpenNow())
        {
            _due = null;
            Show(due.State, due.Data, due.First);
        }
    }

    private void Show(byte state, string data, bool first)
    {
        Open();
        SaveValue(state, data);
        if (first)
            Settings?.SaveParam(PlayerConf.SaveConf.TimestampA, Runtime.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    // It is news of the menu: never over a table or a loading screen, and never over another window.
    private bool CanOpenNow()
    {
        if (!MenuPopups.MenuUp())
            return false;
        foreach (var window in Runtime.Scenes.FindComponents<KitWindow>())
        {
            if (window.Node != Panel && window.Node.ActiveInHierarchy)
                return false;
        }

        // Nor over the tutorial text or the daily bonus, which are no kit windows.
        return !IsShown && MenuPopups.Current?.AnyShown(anyWindow: false) != true;
    }

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (IsShown)
            return;
        PanelFade.In(Panel);
    }

    /// <summary>Opens the banner with the words and the button that fit the player.</summary>
    public void Open(bool linked)
    {
        _isFb = linked;
        FitTo(linked);
        Open();
    }

    /// <summary>A linked account is neither asked nor told to link again.</summary>
    private void FitTo(bool linked)
    {
        BtnFacebook?.Node.SetActive(!linked);
        BtnNormal?.Node.SetActive(linked);
        if (TxtText != null)
            Kit.SetCaption(TxtText, Caption.Key(linked ? "pAudioTextLinked" : "pAudioText"));
    }

    public void Close()
    {
        if (!IsShown)
            return;
        PanelFade.Out(Panel, 0.2f);
    }

    public void ButtonFacebook()
    {
        // Over the friends page, a link made here must take the page's sign-in cover away as the page's own button does.
        if (GlobalData.Mains?._FB is { } fb && GlobalData._MainPage?.Friends is { IsShown: true } friends)
            fb.LogInCallback = friends.FbEnter;
        GlobalData.Mains?._FB?.LogIn();
        Close();
    }

    public void SaveResulting(string txt) => Log.Info(string.IsNullOrEmpty(txt) ? "set_client_data is empty" : "set_client_data: " + txt);
}
