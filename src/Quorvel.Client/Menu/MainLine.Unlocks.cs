using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Shop;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// What each stage opens of the menu, and the prompts after a match.
public sealed partial class MainLine
{
    /// <summary>Applies stage pointTo: the features it opens, once each, and after a match the prompts that are due.</summary>
    public void ExpResult(byte pointTo)
    {
        if (Main is not { } main)
            return;
        var n = main._noAnimOnStart;
        var s = main._stageGame;
        var p = pointTo;

        if (p == 1 && main.tutorialStep == 0)
            main.TutorialTextAndShow(0, null);
        if (main.Ava is { ActiveSelf: false })
        {
            main.ShowProfile(true);
            main.AvaPredict?.SetActive(false);
        }

        if (p >= 2 && main.BtnFriendsPredict is { ActiveSelf: true })
        {
            // The new-skin popup holds the friends button back until it closes; with the green cloth already in
            // use there is nothing to offer and the button opens at once.
            var heldByPopUp = false;
            if (p == 2 && main.SkinsInfo?._skinActive == SkinType.ClothGreen)
            {
                OpenFriendsBtn();
            }
            else if (p == 2 && PopUpSkin is { } popUp)
            {
                heldByPopUp = true;
                popUp.ActionClose = OpenFriendsBtn;
                Tweens.After(this, 3.6f, () => popUp.Show(SkinType.ClothGreen));
            }
            if (main.BtnFriendsPredict is { ActiveSelf: true })
            {
                var social = GlobalData.Mains?._FB?.IsLogged() ?? false;
                var stays = p <= 2 && heldByPopUp && !main._testPage && (PlayerConf.Instance?.GetBannerSeenInFriends() ?? 0) == 0 && !social;
                if (!stays)
                    UnlockFriends();
            }
        }

        if (p >= 3)
        {
            if (SkinsIcoOff is { ActiveSelf: true })
                SkinShopActivate(false);
            if (main.ShopPredict is { ActiveSelf: true })
            {
                main.GoShop?.SetActive(true);
                main.ShowMoney(true);
                main.ShopPredict.SetActive(false);
                if (n || main.tutorialStep > 2)
                {
                    BtnBattlePredict?.SetActive(false);
                    BtnBattleIcoChat?.SetActive(true);
                    BtnBattle?.SetActive(true);
                }
                else
                {
                    Tweens.After(this, 3f, () =>
                    {
                        main.TutorialTextAndShow(2, null);
                        main.funcTutorEvent = OpenBattle;
                    });
                }
            }

            if (p == 3)
                main.Rooms?.RoomOpen(1, !n);
            if (p >= 4)
            {
                if (!n && main.QuestBtn is { ActiveSelf: false })
                {
                    main.Quests?.GetIt();
                    main.Quests?.TutorialRun();
                }

                main.QuestBtn?.SetActive(true);
                main.QuestBtnPredict?.SetActive(false);
                main.Rooms?.RoomOpen(2, !n);
                main.BtnLeaders?.SetActive(p >= 34);
                if (p == 34 && main._ratingPoint == 1 && main._rating == 0 && (main.tutorialStep < 7 || main.tutorialStep == 100))
                    main.TutorialTextAndShow(7, null);
            }
        }

        AfterGame(main, s);
    }

    /// <summary>The prompts of a return from a match, at most once per return.</summary>
    private void AfterGame(MainPage main, byte s)
    {
        if (GlobalData.Mains is not { IsGameWas: true } manager)
            return;
        manager.IsGameWas = false;
        Runtime.Scenes.FindComponent<Services.SuvyeHorOrVertMode>(includeInactive: true)?.Check();
        var conf = PlayerConf.Instance;
        var g = int.TryParse(main._ProfilePage?.TxtGameAllNum?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var games) ? games : 0;
        var r = conf?.GetRatingUs() ?? 0;
        var k = conf?.GetSavesGame() ?? 0;
        if (s >= 5)
            manager._FB?.LogGamesEvent(g);
        if (s >= 5 && manager.IsGameWin && ((r is >= 1 and <= 3 && g - k >= 20) || (r == 0 && g - k >= 8)))
        {
            main._RateUsPage?.Open();
            conf?.SaveParam(PlayerConf.SaveConf.SaveGames, g.ToString(CultureInfo.InvariantCulture));
        }

        var b = conf?.BannerX2Get() ?? 0;
        if (s >= 5 && manager.ShopsInfo is { _bannerX2: true } && (b == 0 || g - b >= 10))
        {
            BannerX2Show();
            conf?.BannerX2Set(g);
        }

        if (GlobalData.Lang is not (1 or 8) || s < 11)
            return;
        var draw = Runtime.Random.Range(0, 100);
        var t = conf?.GetTelegramGame() ?? 0;
        if (!(conf?.IsTelegramTester() ?? false) && draw < 20 && (t == 0 || g - t >= 20))
        {
            main.TelegramTester?.Open();
            conf?.SaveParam(PlayerConf.SaveConf.TelegramSaveGames, g.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void UnlockFriends()
    {
        Main?.BtnFriendsPredict?.SetActive(false);
        Main?.BtnFriends?.SetActive(true);
    }

    /// <summary>Opens the skins button, with the pointing finger when asked.</summary>
    public void SkinShopActivate(bool finger)
    {
        if (finger)
            FingerSkin?.Run(true, false, 5);
        IcoLockSkin?.SetActive(false);
        SkinsIcoOff?.SetActive(false);
        SkinsIcoOn?.SetActive(true);
        if (BtnSkins != null)
            BtnSkins.Interactable = true;
        if (TxtSkin != null)
            TxtSkin.Color = Color.White;
    }

    /// <summary>The locked skins button shakes, one shake at a time.</summary>
    public void SkinBtnAnimation()
    {
        if (_skinBtnAnimation || SkinsIcoOff == null)
            return;
        _skinBtnAnimation = true;
        var icon = SkinsIcoOff;
        Tweens.Rotate(icon, new Vector3(0, 0, 6), 0.3f).WithEase(Ease.Shake).OnComplete(() =>
        {
            icon.LocalEulerAngles = Vector3.Zero;
            _skinBtnAnimation = false;
        });
    }

    /// <summary>Unlocks the friends button if it is still locked and starts the friends tutorial.</summary>
    public void OpenFriendsBtn()
    {
        if (Main?.BtnFriendsPredict is not { ActiveSelf: true })
            return;
        UnlockFriends();
        Main.Friends?.RunTutorial();
    }

    /// <summary>The golden room's battle button grows into place; it takes taps once it stands.</summary>
    public void OpenBattle()
    {
        BtnBattlePredict?.SetActive(false);
        BtnBattleIcoChat?.SetActive(true);
        if (BtnBattle is not { } battle)
            return;
        var button = battle.GetComponentInChildren<Button>(includeInactive: true);
        if (button != null)
            button.Interactable = false;
        battle.SetActive(true);
        battle.LocalScale = Vector3.Zero;
        Tweens.Scale(battle, Vector3.One, 1.4f).WithEase(Ease.OutElastic).OnComplete(() =>
        {
            Main?.GoldenRoom?.BannerGR?.Open();
            if (button != null)
                button.Interactable = true;
        });
    }

    /// <summary>The finger points at the battle button a moment from now.</summary>
    public void BattleFingerRun() => Tweens.After(this, 0.2f, () => FingerBtnBattle?.Run(true, false, 3));

    /// <summary>
    /// The x2 banner comes as the menu's other self-opening popups do, one at a time: after a match it would otherwise
    /// stand over a finished quest's popup or the consent question.
    /// </summary>
    public void BannerX2Show() => Services.MenuPopups.Open(this, BannerX2ShowNow, anyWindow: false);

    private void BannerX2ShowNow()
    {
        if (BannerX2 == null)
            return;
        var banner = BannerX2;
        var group = banner.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        // The window's own close, which its close button also runs, leaves it refusing taps.
        group.Interactable = true;
        banner.SetActive(true);
        Tweens.Value(banner, 0f, 1f, 0.2f, a => group.Alpha = a);
    }

    /// <summary>Closes the x2 banner; with openShop the shop opens.</summary>
    public void BannerX2Hide(bool openShop)
    {
        SoundManager.Instance?.ClickOn();
        if (BannerX2 != null)
        {
            var banner = BannerX2;
            var group = banner.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(banner, 1f, 0f, 0.2f, a => group.Alpha = a).OnComplete(() => banner.SetActive(false));
        }

        if (openShop)
            GlobalData.Mains?.ScnsManager?.ShopOpen();
    }
}
