/*
 * Shows and hides the invite window and carries a join through to its reward. JoinToTelegram opens
 * the group's address on a mobile device, posts the join to the server and closes the window
 * without waiting. The answer reaches JoinResult, which runs the coin effect and then passes the
 * chips to the menu's hub.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Services;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

/// <summary>
/// The testers invite: a small modal asking the player to join the game's testers group in the messenger; the join opens
/// the group's invite link and is rewarded with chips once, which fly to the balance.
/// </summary>
public sealed partial class TelegramTestersPage : Component
{
    public Node? Panel;
    public Node? TrParentEffect;
    public EffectMoneyFlying? EffectFly;

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (!IsShown)
            PanelFade.In(Panel);
    }

    public void Close() => PanelFade.Out(Panel, 0.1f);

    public void JoinToTelegram()
    {
        var device = Runtime.TryGet<IDevice>();
        // Off a mobile device, or in the editor, no address is opened and nothing is saved, yet
        // the request below is still sent.
        if (device is { IsMobile: true, IsEditor: false })
        {
            device.OpenAddress(DeviceAddresses.Testers);
            PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.TelegramTester, "1");
        }

        if (GlobalData.Mains is { } manager)
        {
            var form = new HttpForm().Add("api", "user").Add("func", "telegram_link").Add("hash", manager.GetHash());
            StartTask(manager.WebRequestPostAuto(form, JoinResult, 15), "TelegramLink");
        }

        Close();
    }

    public void JoinResult(string txt)
    {
        Log.Info("telegram_link: " + txt);
        // For "ok;25000" the second field is "25000"; a bare "ok" or a null answer ends here
        // without a reward.
        var fields = (txt ?? "").Split(';');
        if (fields[0] != "ok" || fields.Length < 2)
            return;
        if (EffectFly != null && TrParentEffect != null)
        {
            EffectFly.Node.SetParent(TrParentEffect, false);
            EffectFly.Node.LocalPosition = System.Numerics.Vector3.Zero;
            EffectFly.RunEffect();
        }

        var chips = fields[1];
        // The hub takes chips and gold in one text, so its own GoldText is passed back with the
        // chips; if there is no hub after the second's wait, the update is dropped.
        Tweens.After(this, 1f, () =>
        {
            if (MenuHub.Current is { } hub)
                hub.MoneyUpdateResult(chips + ";" + hub.GoldText);
        });
    }
}
