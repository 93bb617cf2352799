using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>
/// The menu's jackpot panel from stage 4: the total in rolling digits inside a frame of lights. While shown it asks
/// for the basic jackpot information every 10 s, and opens the win notice when the answer carries a win of the player.
/// </summary>
public sealed partial class JackpotOnMainPanel : Component
{
    public const float PollSeconds = 10f;
    public const float FadeInSeconds = 0.5f;
    public const float FadeOutSeconds = 0.2f;
    public const float FingerDelay = 2f;

    /// <summary>After the fade, the menu's own first frames have passed before the jackpot screen is made ready.</summary>
    public const float ScreenAheadDelay = 2f;

    /// <summary>Where the lights stand while the total is shorter than ten characters, light 6 left out.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2> NarrowLights = Layout(-123, -73, -24, 29, 77, 126);

    /// <summary>Where the lights stand for a total of ten characters or more.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2> WideLights = Layout(-143, -85, -27, 31, 89, 147);

    public Node? _panel;
    public Label? TxtPrize;
    public TMPSpriteDigitsAnimation? _jackpotCount;
    public Node[] _lights = [];
    public bool _lightPosDefault = true;
    public EffectCircle? Finger;
    public JackpotWinPanel? WinPanel;
    public AudioClip? ClipWin;

    /// <summary>The lights' own blinking while the panel is shown.</summary>
    public LightsAnimation? LightsBlink;

    /// <summary>The number of poll tasks started; each call of <see cref="StartChecking"/> while shown adds one.</summary>
    public int PollsStarted { get; private set; }

    public void Open()
    {
        if (_panel == null || _panel.ActiveSelf)
            return;
        var group = _panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        _panel.SetActive(true);
        LightsBlink?.StartAnimation();
        Tweens.Value(_panel, 0f, 1f, FadeInSeconds, a => group.Alpha = a).OnComplete(() =>
        {
            if (Runtime.TryGet<DrawAhead>() is { } ahead && !ahead.Knows(JackpotController.AheadKind))
                StartTask(ScreenAhead(), nameof(ScreenAhead));
            if (PlayerConf.Instance is not { } conf || conf.IsJackpotView())
                return;
            conf.JackpotView();
            Tweens.After(this, FingerDelay, () => Finger?.Run(true, false, 2));
        });
    }

    /// <summary>The screen this panel leads to is loaded and drawn ahead while the menu waits, where its first frame would cost.</summary>
    private IEnumerator ScreenAhead()
    {
        yield return new Pause(ScreenAheadDelay);
        if (_panel is { ActiveInHierarchy: true } && GlobalData.Scene != GlobalData.Scenes.Playing)
            GlobalData.Mains?.ScnsManager?.JackpotLoadNotOpen();
    }

    public void Close()
    {
        if (_panel is not { ActiveSelf: true } panel)
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(panel, 1f, 0f, FadeOutSeconds, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        StopAllTasks();
        LightsBlink?.StopAnimation();
    }

    public void StartChecking()
    {
        if (_panel is not { ActiveSelf: true })
            return;
        PollsStarted++;
        StartTask(InfoPoll());
    }

    private IEnumerator InfoPoll()
    {
        if (GlobalData.Mains is not { } manager)
            yield break;
        var form = new HttpForm().Add("api", "jackpot").Add("func", "get_info_basic").Add("hash", manager.GetHash());
        var wait = Wait.Seconds(PollSeconds);
        var stage = GlobalData._MainPage?._stageGame ?? 0;
        while (IsActiveAndEnabled)
        {
            if (GlobalData.Scene != GlobalData.Scenes.Playing && stage >= 4 && !(GlobalData.Mains?.ScnsManager?.SkinsIsShow() ?? false))
                manager.RequestWebAction(form, InfoBasicResult, true, "get_info_basic(jackpot)", 14);
            yield return wait;
        }
    }

    public void InfoBasicResult(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var fields = text.Split(';');
        if (fields.Length < 3)
            return;
        if (fields.Length == 4 && WinPanel is { _prizeSecond: false } win)
        {
            ClipWin ??= SoundManager.Instance?.Clips?.JackpotClips[2];
            win._prizeSecond = true;
            if (win.Show(fields[3]))
                SoundManager.Instance?.PlaySound(ClipWin);
        }

        SetPrize(fields[1]);
    }

    /// <summary>Rolls the total and lays the lights out for its length.</summary>
    public void SetPrize(string total)
    {
        _jackpotCount?.StartAnimation(total);
        if (total.Length < 10)
        {
            if (_lightPosDefault)
                return;
            _lightPosDefault = true;
            PlaceLights(NarrowLights);
            return;
        }

        _lightPosDefault = false;
        PlaceLights(WideLights);
    }

    /// <summary>Opens the win notice with a fixed sample record: a testing aid.</summary>
    public void TestWinPanel()
    {
        if (WinPanel != null && WinPanel.Show(",100,20034555,2,100023456"))
            SoundManager.Instance?.PlaySound(ClipWin);
    }

    private void PlaceLights(IReadOnlyDictionary<int, Vector2> layout)
    {
        foreach (var (index, position) in layout)
        {
            if (index < _lights.Length)
                _lights[index].AnchoredPosition = position;
        }
    }

    private static Dictionary<int, Vector2> Layout(params float[] xs)
    {
        var lights = new Dictionary<int, Vector2>();
        for (var i = 0; i < 6; i++)
        {
            lights[i] = new Vector2(xs[i], 24);
            lights[12 - i] = new Vector2(xs[i], -48);
        }

        return lights;
    }
}
