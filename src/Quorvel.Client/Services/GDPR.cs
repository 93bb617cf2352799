using Quorvel.Client.Foundation;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>
/// The consent popup the ad facade opens when the ad service says consent is needed: agreeing tells the service, keeps
/// the answer in the settings and on the server; not agreeing is kept by the service and reported.
/// </summary>
public sealed partial class GDPR : Component
{
    /// <summary>The popup's panel, faded through its canvas group.</summary>
    public Node? Panel;

    public AdsAppLovin? _ads;

    protected override void Awake() => MenuPopups.Track(() => this.Exists() && IsActive());

    /// <summary>Opens the popup for the facade; nothing more when it is already shown.</summary>
    public void Open(AdsAppLovin ads)
    {
        _ads = ads;
        if (IsActive())
            return;
        SendInfoToServer(0);
        PanelFade.In(Panel);
    }

    /// <summary>The player agrees.</summary>
    public void Close()
    {
        if (_ads != null)
            _ads.UserConsent();
        PlayerConf.Instance?.Npa();
        SendInfoToServer(1);
        PanelFade.Out(Panel);
    }

    /// <summary>The player does not agree: the server is told, nothing else changes.</summary>
    public void SendToServerNotAgree() => SendInfoToServer(2);

    /// <summary>The disagree button: the refusal is kept by the ad service as an agreement is, and reported; the popup goes.</summary>
    public void Disagree()
    {
        if (_ads != null)
            _ads.UserRefusal();
        SendToServerNotAgree();
        PanelFade.Out(Panel);
    }

    public void SendInfoToServer(byte state)
    {
        var manager = GlobalData.Mains;
        if (manager == null)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "gdpr").Add("hash", manager._hash).Add("t", state);
        manager.RequestWebAction(form, Result, false, "gdpr", 13);
    }

    public void Result(string txt) => Log.Info("gdpr: " + txt);

    /// <summary>Opens the privacy policy, an address of the device's settings, in the system's browser.</summary>
    public void OpenUrl() => Runtime.TryGet<IDevice>()?.OpenAddress(DeviceAddresses.Privacy);

    public bool IsActive() => Panel.Exists() && Panel!.ActiveSelf;
}
