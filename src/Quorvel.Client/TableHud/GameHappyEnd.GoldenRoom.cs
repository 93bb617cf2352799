using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.TableHud;

// The golden-room replay from the end screen: queue for a new golden-room match, poll the pairing every second
// and move on to the new match; the opponent's bubble shows a wish to play again meanwhile.
public partial class GameHappyEnd
{
    /// <summary>A seat, game id, count and opponent record the poll may answer with is longer than this.</summary>
    private const int PairingMinLength = 5;

    /// <summary>After a delay between the two times the opponent's bubble says it wants to play again.</summary>
    public void BotWaitGoldenRoom(int numPlayers, float delayStart, float delayEnd)
    {
        Tweens.After(Node, Runtime.Random.Range(delayStart, delayEnd), () =>
        {
            if (AdsLoader == null || AdsLoaderShown)
                return;
            _survey = false;
            Enable(BtnPlayAgain, false);
            Enable(BtnPlayAds, false);
            var seat = _gui?._currGame?._currPlayer ?? 1;
            var slot = SlotAt(seat == 1 ? 1 : 0);
            var shrink = ShrinkBubble(slot);
            void Wish()
            {
                if (AdsLoaderShown || slot == null)
                    return;
                SetBubble(slot, true);
                PopBubble(slot);
            }

            if (shrink.IsAlive)
                shrink.OnComplete(Wish);
            else
                Wish();
        });
    }

    /// <summary>Bound to the replay button: queues the player for a new golden-room match.</summary>
    public void BtnPlayAgainGR()
    {
        if (LoaderGoldenRoom != null)
        {
            LoaderGoldenRoom.SetActive(true);
            Spin(LoaderGoldenRoom);
        }

        Enable(BtnPlayAgainGoldenRoom, false);
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "gold_create").Add("rev", "1").Add("hash", manager._hash);
        manager.RequestWebAction(form, RunRoomResult, false, "gold_create", 76);
    }

    /// <summary>The queue answer: "ok" starts the pairing poll, "nm" the not-enough-chips modal, "error" the way back.</summary>
    public void RunRoomResult(string txt)
    {
        Log.Info("gold_create: " + txt);
        switch (txt)
        {
            case "ok":
                StopSpin(LoaderGoldenRoom);
                BtnPlayAgainGoldenRoom?.Node.SetActive(false);
                if (LoadingIco != null)
                {
                    LoadingIco.SetActive(true);
                    Tweens.Kill(LoadingIco);
                    Spin(LoadingIco);
                }

                GoldCheck();
                break;
            case "nm":
                if (_page == null || Runtime.Scenes.FindWithTag("CanvasGame") == null)
                    return;
                LiftChipsModal();
                if (SlotAt(0)?.BublePlayAgain is { } own)
                    Tweens.Scale(own, new Vector3(0, 0, 1), 0.2f);
                StopSpin(LoaderGoldenRoom);
                Enable(BtnPlayAgainGoldenRoom, true);
                break;
            case "error":
                _gui?.GoToMainMenu();
                break;
            default:
                // An answer that says nothing known would leave the spinner turning for ever.
                ToIdle();
                break;
        }
    }

    /// <summary>Back to the screen before the replay was asked for: the replay button usable, the exit too.</summary>
    private void ToIdle()
    {
        StopSpin(LoaderGoldenRoom);
        if (LoadingIco != null)
        {
            Tweens.Kill(LoadingIco);
            LoadingIco.SetActive(false);
        }
        BtnPlayAgainGoldenRoom?.Node.SetActive(true);
        Enable(BtnPlayAgainGoldenRoom, true);
        BtnExit?.Node.SetActive(true);
        Enable(BtnExit, true);
    }

    /// <summary>Polls the pairing.</summary>
    public void GoldCheck()
    {
        _goldenRoomRunning = true;
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "gold_check").Add("hash", manager._hash);
        manager.RequestWebAction(form, GoldChecking, false, "gold_check", 77);
    }

    /// <summary>The pairing answer: "wait" (and anything unknown) polls again a second later, a record moves on to the new match.</summary>
    public void GoldChecking(string txt)
    {
        txt ??= "";
        Log.Info("gold_check: " + txt);
        if (txt == "error")
        {
            CancelGoldenRoom();
            return;
        }

        if (txt != "wait" && txt.Length > PairingMinLength && txt.Contains(',', StringComparison.Ordinal) && GoldenPairing.Read(txt) is null)
        {
            // A pairing record that lacks its fields: the queue is left, not polled for ever.
            Log.Warning("gold_check: a pairing that does not read: " + txt);
            CancelGoldenRoom();
            ToIdle();
            return;
        }

        if (txt != "wait" && txt.Length > PairingMinLength && GoldenPairing.Read(txt) is { } pairing && Manager is { } manager)
        {
            BtnExit?.Node.SetActive(false);
            _goldenRoomRunning = false;
            manager.GameStartInit = pairing.SetupString;
            var newOpp = !string.Equals(pairing.Name, _gui?.Opponent2Name ?? "", StringComparison.Ordinal);
            _page?.GoldenRoom?.SetDrumStop(pairing.Name, pairing.AvatarPath, pairing.Country, pairing.Games, pairing.Wins, newOpp);
            manager.GoToEmptySceneAndThenGoldenRoom(pairing.IsDuel);
            return;
        }

        Tweens.After(Node, 1f, GoldCheck);
    }

    /// <summary>Leaves the golden-room queue while the poll runs.</summary>
    public void CancelGoldenRoom()
    {
        if (!_goldenRoomRunning)
            return;
        _goldenRoomRunning = false;
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "gold_exit").Add("hash", manager._hash);
        manager.RequestWebAction(form, CancelResult, false, "gold_exit", 78);
    }

    public void CancelResult(string txt)
    {
        Log.Info("gold_exit: " + txt);
        if (txt == "game")
            _page?.RestoreCheck();
    }
}

/// <summary>
/// A pairing record of the golden-room poll, read for the replay: a duel with a real player (field 1 "pvp") or a
/// bot, and the match setup string built from it.
/// </summary>
public sealed record GoldenPairing(bool IsDuel, string SetupString, string Name, string AvatarPath, string Country, string Games, string Wins)
{
    /// <summary>Reads a record; null when it lacks a field its layout names.</summary>
    public static GoldenPairing? Read(string text)
    {
        var f = (text ?? "").Split(',');
        if (f.Length > 1 && f[1] == "pvp")
        {
            if (f.Length < 12)
                return null;
            return new GoldenPairing(true, f[2] + ";" + f[3] + ";" + f[4] + ";;" + f[6], f[6], f[7], f[9], f[10], f[11]);
        }

        if (f.Length < 13)
            return null;
        return new GoldenPairing(false, f[9] + ";" + f[10] + ";" + f[11] + ";" + f[12] + ";" + f[5], f[3], f[4], f[6], f[7], f[8]);
    }
}
