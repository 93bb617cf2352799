using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;
using static Quorvel.Client.Foundation.MainManager;

namespace Quorvel.Client.Services;

/// <summary>The hooks of the store's game-services sign-in, on the manager's object; nothing on this machine signs in through them.</summary>
public sealed class GogglePlayAuthentication : Component
{
    public MainManager? _manager;
    private RequestEventHandler? _handler;

    protected override void Start() => _manager = Node.GetComponent<MainManager>();

    /// <summary>The handler that is to receive a server auth code.</summary>
    public void OnGooglePlay(RequestEventHandler funcAction) => _handler = funcAction;

    public void AuthCallback(bool success, string answer)
    {
        DevLog("is: " + (success ? "True" : "False") + ", answer=" + answer);
        if (success)
            GettingAuthCode();
    }

    public void GettingAuthCode() => DevLog("Signed in as: , state: ");

    public void GetAnotherServerAuthCode(string authCode)
    {
        // The code itself is a credential and stays out of the log.
        DevLog("getAnotherCode: " + (string.IsNullOrEmpty(authCode) ? "" : "received"));
        if (string.IsNullOrEmpty(authCode))
        {
            DevLog("Не удалось авторизироваться через Google Play(). Попробуйте ещё раз.");
            return;
        }

        _handler?.Invoke(authCode);
        PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.AutoLoginAndroid, "1");
    }

    public void GooglePlayExit()
    {
    }

    private static void DevLog(string text) => LogsPage.Log(text);
}
