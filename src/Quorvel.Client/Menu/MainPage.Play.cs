using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

// The Play button and the start of a match against bots.
public sealed partial class MainPage
{
    /// <summary>
    /// Starts a match against bots at the current bet: the Play button itself, a pending start and a quest pass true;
    /// the rooms' pages pass false. Before the first step answer the press is kept; from stage 3 Play opens the rooms.
    /// </summary>
    public void RunGame(bool typeBtn)
    {
        if (!_init)
        {
            RunGameTxt?.SetActive(false);
            if (!_runGame)
                Spin(RunGameLoading, -1);
            _runGame = true;
            SoundManager.Instance?.ClickOn();
            return;
        }

        if (_stageGame == 2)
            Friends?.TutorialCancel();
        if (_stageGame == 1)
        {
            _ProfilePage?.TutorialCancel();
            if (FingerBtnPlay != null && FingerBtnPlay.IsWorking())
                FingerBtnPlay.Stop();
        }

        if (typeBtn && _stageGame >= 3)
        {
            SoundManager.Instance?.ClickOn();
            Rooms?.Open();
            return;
        }

        if (!_runGame)
        {
            if (BtnRunGame != null)
                BtnRunGame.Interactable = false;
            RunGameTxt?.SetActive(false);
            Spin(RunGameLoading, 10);
        }

        SoundManager.Instance?.ClickOn();
        _runGame = false;
        if (ChipsOnHand() < (_mManager?._bet ?? 0))
        {
            NotEnoughMoney();
            return;
        }

        StopAllTasks();
        _mManager?.GoToGame();
    }

    /// <summary>Puts the Play button back to rest and opens the not-enough-chips modal.</summary>
    public void NotEnoughMoney()
    {
        PlayButtonRest();
        Rooms?.RoomClose();
        NoEnoughChips?.Open();
    }

    /// <summary>The Play button at rest: usable, its label shown and its spinner hidden.</summary>
    public void PlayButtonRest()
    {
        RunGameTxt?.SetActive(true);
        if (RunGameLoading != null)
        {
            Tweens.Kill(RunGameLoading);
            RunGameLoading.SetActive(false);
        }

        if (BtnRunGame != null)
            BtnRunGame.Interactable = true;
    }

    /// <summary>Makes the Play button unusable for a quarter of a second, so a double tap presses it once.</summary>
    public void BlockBtnPlay()
    {
        if (BtnRunGame == null)
            return;
        var button = BtnRunGame;
        button.Interactable = false;
        // A start under way keeps the button off until it is put back to rest.
        Tweens.After(button.Node, 0.25f, () =>
        {
            if (RunGameTxt is not { ActiveSelf: false })
                button.Interactable = true;
        });
    }

    /// <summary>Turns a spinner by −360° a second, <paramref name="turns"/> times (−1: without end).</summary>
    private static void Spin(Engine.Scenes.Node? spinner, int turns)
    {
        if (spinner == null)
            return;
        spinner.SetActive(true);
        Tweens.Kill(spinner);
        Tweens.Rotate(spinner, new Vector3(0, 0, -360), 1f, RotatePath.Full).Relative().WithEase(Ease.Linear).Repeat(turns);
    }
}
