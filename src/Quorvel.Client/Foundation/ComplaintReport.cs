using Quorvel.Engine;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>The complaint panel that the boot panel and the menu's loader offer when loading hangs: showing it, sending the report and marking it sent.</summary>
internal static class ComplaintReport
{
    /// <summary>Shows the panel ready to press (look 0, "sent" hidden) with the saved user name.</summary>
    public static void Offer(Node? complaint, Node? sentLabel, Button? button, Sprite?[] looks, Label? nick)
    {
        complaint?.SetActive(true);
        sentLabel?.SetActive(false);
        if (button != null)
        {
            button.Interactable = true;
            button.SetNormalSprite(looks[0]);
        }

        if (nick != null && PlayerConf.Instance != null)
            nick.Text = PlayerConf.Instance.GetUserName();
    }

    /// <summary>Posts the report: the auth code (or the device's id), the version and the trace with the last error and the ping.</summary>
    public static void Send(MainManager manager, string code, string version, string trace, string lastError, string ping, MainManager.RequestEventHandler answer)
    {
        if (code.Length == 0)
            code = Runtime.Current.TryGet<IDevice>()?.DeviceId ?? "";
        var date = trace + ", lastErr: " + lastError + (ping.Length > 0 ? ", pingGoogle: " + ping : "");
        var form = new HttpForm().Add("api", "auth").Add("func", "stat").Add("code", code).Add("ver", version).Add("date", date);
        manager.RequestWebAction(form, answer, false, "auth:stat", 46);
    }

    /// <summary>Logs the answer; on "ok" the button goes inactive with look 1 and "sent" shows, else it stays pressable.</summary>
    public static void Answered(string text, Node? sentLabel, Button? button, Sprite?[] looks)
    {
        Log.Info("auth:stat: " + text);
        if (text != "ok")
            return;
        if (button != null)
        {
            button.Interactable = false;
            button.SetNormalSprite(looks[1]);
        }

        sentLabel?.SetActive(true);
    }
}
