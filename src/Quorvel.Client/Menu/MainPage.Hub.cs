using Quorvel.Client.Lobby;
using Quorvel.Client.Services;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

// The page as the service wrappers and the platform's pages see the menu, and the finger hint on Play.
public sealed partial class MainPage : IMenuHub
{
    private Tween _fingerDelay;

    /// <summary>The platform's pages and the rate-us popup.</summary>
    public RateUs? _RateUsPage;

    /// <summary>The testers invite.</summary>
    public TelegramTestersPage? TelegramTester;

    /// <summary>The menu's avatar views (the profile keeps them in step with its own).</summary>
    public AvatarLayers? MenuAvatarLayers;

    public byte Stage => _stageGame;

    public string GoldText => MoneyGold1?.Text ?? "0";

    public string Lang => GetLang();

    public string UtcOffset => Get_UTC_offset();

    public AvatarLayers? MenuAvatar => MenuAvatarLayers;

    /// <summary>The player's avatar on the opponent search.</summary>
    public AvatarLayers? SearchAvatar => _PvpPage?.SearchAvatar;

    public void SetNick(string name)
    {
        if (TxtNick != null)
            TxtNick.Text = name ?? "";
    }

    public void DuelChecking() => Friends?.DuelChecking();

    public void UpdateMyAvaForced() => GoldenRoom?.UpdateMyAvaForced();

    /// <summary>A case was won or reached: the case-received popup asks for the counts and shows when they changed.</summary>
    public void OpenCaseReceived(byte caseType) => _mManager?.ShopsInfo?.ReceivedCases?.Open(caseType);

    // ------------------------------------------------------------- the finger hint on Play

    /// <summary>The finger points at Play 7.3 s from now.</summary>
    public void FingerOnBtnPlay()
    {
        if (FingerBtnPlay == null)
            return;
        var finger = FingerBtnPlay;
        _fingerDelay.Kill();
        _fingerDelay = Tweens.After(finger.Node, 7.3f, () => finger.Run(true, false, 5));
    }

    /// <summary>A finger still waiting is called off and is due again later.</summary>
    public void FingerOnBtnPlayCancel()
    {
        if (!_fingerDelay.IsAlive)
            return;
        _fingerDelay.Kill();
        _fingerOnBtmWillShow = true;
    }

    public bool FingerOnBtnPlayIsShow()
    {
        var due = _fingerOnBtmWillShow;
        _fingerOnBtmWillShow = false;
        return due;
    }

    public void FingerOnBtnPlayPlaying() => FingerBtnPlay?.Run(true, false, 5);
}
