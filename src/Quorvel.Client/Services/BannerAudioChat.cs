using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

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
    public bool _isFb;

    private static PlayerConf? Settings => PlayerConf.Instance;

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

    /// <summary>The day schedule: opens the banner when the state is due and writes the next state; true when it wrote.</summary>
    public bool ShowPanel(byte stShowing, string dataClient)
    {
        // A menu banner: an answer that comes once a table is up (a resumed match starts at login) waits for the next login.
        if (GlobalData.Scene == GlobalData.Scenes.Playing)
            return false;
        var today = Runtime.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        var days = DaysSinceFirstShow() ?? int.MaxValue;
        BtnFacebook?.Node.SetActive(!_isFb);
        BtnNormal?.Node.SetActive(_isFb);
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
        Open();
        SaveValue(state, dataClient);
        if (stShowing == 0)
            Settings?.SaveParam(PlayerConf.SaveConf.TimestampA, today);
        return true;
    }

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (IsShown)
            return;
        PanelFade.In(Panel);
    }

    public void Close()
    {
        if (!IsShown)
            return;
        PanelFade.Out(Panel, 0.2f);
    }

    public void ButtonFacebook()
    {
        GlobalData.Mains?._FB?.LogIn();
        Close();
    }

    public void SaveResulting(string txt) => Log.Info(string.IsNullOrEmpty(txt) ? "set_client_data is empty" : "set_client_data: " + txt);
}
