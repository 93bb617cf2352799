using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The seats' names and pictures in the three places they show (the seat widget, the score header, the end screen),
// and the voice-chat marks.
public partial class GameGui
{
    private static readonly Color Shown = Color.White;
    private static readonly Color Unseen = new(1, 1, 1, 0);

    private HttpService? _pictures;

    private bool BotsAsPeople => Manager != null && StageGates.IsPvP;

    private bool IsGolden => Manager is { IsGoldenRoom: true };

    private bool IsDuel => Manager is { IsDuel: true };

    private static PvpPage? SearchPage => GlobalData._MainPage is { } page && page.Exists() && page._PvpPage.Exists() ? page._PvpPage : null;

    private static GoldRoom? GoldenRoom => GlobalData._MainPage is { } page && page.Exists() && page.GoldenRoom.Exists() ? page.GoldenRoom : null;

    /// <summary>Shows the seat widgets of a table and puts every seat's picture into its three places.</summary>
    public virtual void SetAvas(int plsNum, int plCurr)
    {
        if (plsNum is 3 or 4)
        {
            var picks = DistinctPicks(plsNum);
            ShowWidget(plCurr);
            PutOwnPicture(plsNum, plCurr);
            var row = 0;
            for (var s = 1; s <= plsNum; s++)
            {
                if (s == plCurr)
                    continue;
                ShowWidget(s);
                if (BotsAsPeople)
                {
                    PutRow(plsNum, s, row, withName: s >= 2);
                    row++;
                }
                else
                {
                    PutSprite(plsNum, s, PickedSprite(picks, s - 1));
                }
            }

            return;
        }

        if (plsNum != 2)
            return;
        var two = DistinctPicks(2);
        ShowWidget(1);
        ShowWidget(2);
        PutOwnPicture(2, plCurr);
        var o = plCurr switch
        {
            1 => 2,
            2 => 1,
            _ => 0,
        };
        if (o == 0)
            return;
        if (IsDuel)
        {
            DuelOpponent(o, plCurr);
            return;
        }

        if (IsGolden)
        {
            if (AvaAt(o) is { AvaRaw: { } raw })
                raw.Texture = null;
            if (GoldenRoom is { } room)
            {
                Action put = o == 1 ? SetAvaGoldenRoomPl1 : SetAvaGoldenRoomPl2;
                if (room.IsAvaLoading())
                    put();
                else
                    room.SetAvaLoadingAction(put);
            }

            return;
        }

        if (BotsAsPeople)
            PutRow(2, o, 0, withName: true);
        else
            PutSprite(2, o, PickedSprite(two, o - 1));
    }

    private void DuelOpponent(int o, int plCurr)
    {
        var page = SearchPage;
        if (plCurr == 2)
        {
            var setup = (Manager?.GameStartInit ?? "").Split(';');
            var name = setup.Length > 4 ? setup[4] : "";
            var picture = setup.Length > 5 ? setup[5] : "";
            var (widget, header, end) = RawPlaces(2, o);
            if (picture.Length > 0)
                LoadingAva(picture, widget, header, end);
            if (AvaAt(o)?.Ava is { } ava)
                ava.Color = Unseen;
            SetLogin(HeaderSlot(2, o), name);
            if (page != null)
                page.Players[0].UserName = name;
            return;
        }

        PutTexture(2, o, page?.AvaOpp?.Texture);
        SetLogin(HeaderSlot(2, o), page?.Players[0].UserName ?? "");
    }

    /// <summary>Distinct random indexes into the built-in pictures, one per seat.</summary>
    private int[] DistinctPicks(int count)
    {
        var picks = new int[count];
        var pool = AvasSprite.Length;
        var chance = PicturesChance();
        for (var i = 0; i < count; i++)
        {
            if (pool == 0)
                break;
            int pick;
            do
            {
                pick = chance.Range(0, pool);
            }
            while (pool >= count && Array.IndexOf(picks, pick, 0, i) >= 0);
            picks[i] = pick;
        }

        return picks;
    }

    /// <summary>
    /// The chance of the bots' built-in pictures: drawn from the match's game id where the setup string has one, so
    /// that a match resumed after a kill shows the faces it showed.
    /// </summary>
    private GameRandom PicturesChance()
    {
        var setup = (Manager?.GameStartInit ?? "").Split(';');
        return setup.Length > 1 && int.TryParse(setup[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id != 0 ? new GameRandom(id) : Runtime.Random;
    }

    private Sprite? PickedSprite(int[] picks, int index) => index < picks.Length && picks[index] < AvasSprite.Length ? AvasSprite[picks[index]] : null;

    private void ShowWidget(int seat) => AvaAt(seat)?.Node.SetActive(true);

    private ItemAva? AvaAt(int seat) => seat >= 1 && seat <= Avas.Length ? Avas[seat - 1] : null;

    /// <summary>The score header's slot of a seat: the group start of the seat count (and rules), plus the seat.</summary>
    private int HeaderSlot(int seats, int seat)
    {
        var start = seats switch
        {
            2 => 0,
            3 => 2,
            _ => _currGame is { _ruleType: RULE_TYPE.RuleBrazil } ? 9 : 5,
        };
        return start + seat - 1;
    }

    /// <summary>The end screen's slot of a seat: 0, 2 or 5 by the seat count, plus the seat.</summary>
    private static int EndSlot(int seats, int seat) => (seats switch
    {
        2 => 0,
        3 => 2,
        _ => 5,
    }) + seat - 1;

    private (RawImage? Widget, RawImage? Header, RawImage? End) RawPlaces(int seats, int seat) => (
        AvaAt(seat)?.AvaRaw,
        CountPage is { } count && HeaderSlot(seats, seat) is var h && h < count.AvasRaw.Length ? count.AvasRaw[h] : null,
        HappyEnds?.SlotAt(EndSlot(seats, seat))?.Ava);

    private void PutSprite(int seats, int seat, Sprite? sprite)
    {
        if (sprite == null)
            return;
        if (AvaAt(seat)?.Ava is { } ava)
        {
            ava.Sprite = sprite;
            ava.Color = Shown;
        }

        if (CountPage is { } count && HeaderSlot(seats, seat) is var h && h < count.Avas.Length && count.Avas[h] is { } header)
        {
            header.Sprite = sprite;
            header.Color = Shown;
        }

        if (HappyEnds?.SlotAt(EndSlot(seats, seat))?.AvaSprite is { } end)
        {
            end.Sprite = sprite;
            end.Color = Shown;
        }
    }

    private void PutTexture(int seats, int seat, Texture? texture)
    {
        if (texture == null)
            return;
        var (widget, header, end) = RawPlaces(seats, seat);
        foreach (var raw in new[] { widget, header, end })
        {
            if (raw == null)
                continue;
            raw.Texture = texture;
            raw.Color = Shown;
        }

        if (AvaAt(seat)?.Ava is { } ava)
            ava.Color = Unseen;
    }

    /// <summary>The user's own picture: the built-in one chosen on the profile, or the loaded one; nothing when neither is set.</summary>
    private void PutOwnPicture(int seats, int seat)
    {
        var conf = PlayerConf.Instance;
        var profile = GlobalData._ProfilePage.Exists() ? GlobalData._ProfilePage : null;
        var noGallery = string.IsNullOrEmpty(conf?.GetAvaPath());
        if (noGallery && Manager is not { FbServerStatus: true })
        {
            if (conf != null && conf.GetAvaSelect() != 0)
                PutSprite(seats, seat, profile?.UserAvaSprite?.Sprite);
            return;
        }

        PutTexture(seats, seat, profile?.UserAva?.Texture);
    }

    /// <summary>The user's picture came after the seats were set: the own seat takes it in its three places.</summary>
    public void OwnPictureChanged()
    {
        if (_currGame is { } game && game.Exists())
            PutOwnPicture(game._numPlayers, game._currPlayer);
    }

    /// <summary>A bot shown as a person: the picture of its row of the opponent search page, and its name.</summary>
    private void PutRow(int seats, int seat, int row, bool withName)
    {
        if (SearchPage is not { } page || page.Players.Length == 0)
            return;
        var player = page.Players[Math.Min(row, page.Players.Length - 1)];
        PutTexture(seats, seat, player.Ava?.Texture);
        if (withName)
            SetLogin(HeaderSlot(seats, seat), player.UserName);
    }

    private void SetLogin(int slot, string name)
    {
        if (CountPage is { } count && slot < count.Logins.Length && count.Logins[slot] is { } login)
            login.Text = name;
    }

    /// <summary>1 s later: the seats' names go into the score header, and the widgets are named for voice chat.</summary>
    public virtual void InitCounts(int numPls) => StartTask(NamingSeats(numPls, ""), nameof(NamingSeats));

    /// <summary>As <see cref="InitCounts(int)"/>; the delay is not used.</summary>
    public void InitCounts(int numPls, float delay) => InitCounts(numPls);

    /// <summary>As <see cref="InitCounts(int)"/>, then shows a score string when there is one.</summary>
    public void InitCounts(int numPls, string count) => StartTask(NamingSeats(numPls, count ?? ""), nameof(NamingSeats));

    private IEnumerator NamingSeats(int numPls, string count)
    {
        yield return _wait1Sec;
        var names = new string[Math.Clamp(numPls, 0, 4)];
        for (var s = 1; s <= names.Length; s++)
            names[s - 1] = GetPlayerInfo(s).nick;
        if (names.Length is 3 or 4)
        {
            for (var s = 1; s <= names.Length; s++)
                AvaAt(s)?.InitAudio(names[s - 1], this);
        }
        else if (names.Length == 2 && (IsGolden || IsDuel))
        {
            var user = _currGame?._currPlayer ?? 1;
            AvaAt(user)?.InitAudio(MyName, this);
            AvaAt(user == 1 ? 2 : 1)?.InitAudio(Opponent2Name, this);
        }

        CountPage?.SetNicks(names);
        if (count.Length > 0)
            SetCountOfGame(count, true);
    }

    /// <summary>A seat's number and name: the user's own word, the golden room's opponent or the opponent search page's row.</summary>
    public PlayerInfo GetPlayerInfo(int posPl)
    {
        var user = _currGame?._currPlayer ?? 1;
        if (posPl == user)
            return new PlayerInfo(Translate("p5Iam"), posPl);
        if (!GlobalData._MainPage.Exists())
            return new PlayerInfo(Translate("p5Rival"), posPl);
        if (IsGolden)
            return new PlayerInfo(GoldenRoom?.GetOppName() ?? "", posPl);
        var name = "";
        if (Manager != null && SearchPage is { Players.Length: > 0 } page)
        {
            var row = posPl < user ? posPl - 1 : posPl - 2;
            name = page.Players[Math.Clamp(row, 0, page.Players.Length - 1)].UserName;
        }

        // Until the search page has named the opponents, a seat is not left without a name.
        return new PlayerInfo(name.Length > 0 ? name : Translate("p5Rival"), posPl);
    }

    /// <summary>Sets one seat of a two-seat golden-room game the online table restores.</summary>
    public void GoldenAvaLoading(string pathAva, int posPl, string plName)
    {
        var seat = posPl == 1 ? 1 : 2;
        var user = _currGame?._currPlayer ?? 1;
        if (posPl == user)
        {
            var conf = PlayerConf.Instance;
            if (string.IsNullOrEmpty(conf?.GetAvaPath()))
            {
                var chosen = conf?.GetAvaSelect() ?? 0;
                if (chosen != 0 && chosen < AvasSprite.Length)
                    PutSprite(2, seat, AvasSprite[chosen]);
            }
            else
            {
                PutTexture(2, seat, GlobalData._MainPage?.AvaImage?.Texture);
            }
        }
        else
        {
            var (widget, header, end) = RawPlaces(2, seat);
            MainThreadDispatcher.executeInUpdate(() => LoadingAva(pathAva, widget, header, end));
        }

        SetLogin(HeaderSlot(2, seat), GlobalData.GetOnlyName(plName));
    }

    public void SetAvaGoldenRoomPl1() => SetAvaGoldenRoom(1);

    public void SetAvaGoldenRoomPl2() => SetAvaGoldenRoom(2);

    private void SetAvaGoldenRoom(int seat)
    {
        if (GoldenRoom is not { } room)
            return;
        SetLogin(HeaderSlot(2, seat), GlobalData.GetOnlyName(room.GetOppName()));
        if (AvaAt(seat)?.Ava is { } ava)
            ava.Color = Unseen;
        PutTexture(2, seat, room.GetOppAva());
    }

    /// <summary>Downloads a picture into three places; a failure goes to the developer log.</summary>
    public void LoadingAva(string pathAva, RawImage? ava1, RawImage? ava2, RawImage? ava3)
    {
        if (string.IsNullOrEmpty(pathAva))
            return;
        _pictures ??= Runtime.TryGet<HttpService>() ?? new HttpService(CertHandler.Shared);
        StartTask(Downloading(_pictures.DownloadImage(pathAva, TimeSpan.FromSeconds(5), CertHandler.Shared), ava1, ava2, ava3), nameof(Downloading));
    }

    private static IEnumerator Downloading(HttpCall call, RawImage? ava1, RawImage? ava2, RawImage? ava3)
    {
        using (call)
        {
            while (!call.IsDone)
                yield return null;
            var result = call.Result;
            if (result is not { Succeeded: true } || Images.Decode(result.Data) is not { } image)
            {
                LogsPage.Log("LoadingAva error: " + (result?.Error ?? "no answer"));
                yield break;
            }

            if (!ava1.Exists())
                yield break;
            var texture = new Texture(image, call.Url);
            foreach (var raw in new[] { ava1, ava2, ava3 })
            {
                if (raw == null)
                    continue;
                raw.Texture = texture;
                raw.Color = Shown;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_pictures != null && Runtime.TryGet<HttpService>() != _pictures)
            _pictures.Dispose();
        _pictures = null;
    }

    // ------------------------------------------------------------- voice chat

    /// <summary>Adds a voice participant to the HUD's list; an absent one is ignored.</summary>
    public void AudioChatAdding(VivoxUserItem? vivoxUser)
    {
        if (vivoxUser == null)
            return;
        _audioUsers ??= [];
        _audioUsers.Add(vivoxUser);
    }

    /// <summary>A participant's state changed: its seat widget shows the speaking icon while it speaks unmuted.</summary>
    public void AudioChatUpdateIco(string userName)
    {
        var widget = Avas.FirstOrDefault(a => a.Tr != null && a.Tr.Name == userName);
        var user = _audioUsers?.LastOrDefault(u => u.Participant == userName);
        if (widget?.IcoAudio is { } icon && user != null)
            icon.Node.SetActive(!user.isMuted && user.isSpeaking);
    }

    /// <summary>
    /// Toggles the muted flag of every participant of that name; false when nothing was toggled. Without the player's
    /// leave to record it asks again, and the player's own microphone, not yet open, is not muted by the same press.
    /// </summary>
    public bool AudioChatMute(string userName)
    {
        Log.Info("AudioChatMute: " + userName);
        if (!MicrophonePermission.Given && Manager?.ViController is { } voice && voice.Exists())
        {
            voice.AskMicrophone();
            if (userName == MyName)
                return false;
        }

        foreach (var user in _audioUsers ?? [])
        {
            if (user.Participant == userName)
                user.IsMuted = !user.IsMuted;
        }

        return true;
    }

    /// <summary>The voice channel is joined: both seats of the two-seat game show their badge.</summary>
    public void AudioChatPros()
    {
        var user = _currGame?._currPlayer ?? 1;
        var mine = AvaAt(user == 1 ? 1 : 2);
        var other = AvaAt(user == 1 ? 2 : 1);
        SetBadge(mine, MyPro);
        SetBadge(other, OpponentPro);
    }

    private void SetBadge(ItemAva? ava, bool pro)
    {
        if (ava?.ProIco is not { } badge)
            return;
        badge.Sprite = _audioChatSprites[pro ? 9 : 10];
        badge.Node.SetActive(true);
    }

    /// <summary>With rematches for an ad left, starts loading one.</summary>
    public void RevengeAdsResult()
    {
        if (HappyEnds != null && HappyEnds.AdsRewardedNum() > 0)
            HappyEnds.RewardedRevengeFind();
    }
}
