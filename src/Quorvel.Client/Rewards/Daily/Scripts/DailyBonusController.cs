using System.Globalization;
using Quorvel.Client.Look;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily.Scripts;

/// <summary>The daily-bonus board: ten chips over today's prizes, the pick, the ad offer for a second pick, and the reveal of the rest.</summary>
public sealed class DailyBonusController : Component
{
    /// <summary>One chip's prize: its short amount and kind.</summary>
    public record struct PrizeSlot(string sum, Prize.Type type);

    public Label? txtTitle;
    public Node? prizePlash;
    public Node? title;
    public PrizeController? prizeController;
    public AdsButton? adsButton;
    public Node? board;
    public Node? tip;
    public Node? adOffer;
    public Node? close;
    public Chip[] chips = [];

    public bool _showAdButton;
    public PrizeSlot[] _slots = new PrizeSlot[10];
    private Action? _startAd;
    private Action<Prize.Type, string>? _onSelectDomino;
    private Action? _onClose;

    /// <summary>The triggers set so far, in order: "HideTipShowAd", "HideAdShowTip", "HideAdShowClose", "HideTipShowClose".</summary>
    public List<string> _triggers = [];

    /// <summary>Hides what comes later and makes every chip wait; called once the fields are set.</summary>
    public void Setup()
    {
        prizePlash?.SetActive(false);
        title?.SetActive(false);
        board?.SetActive(false);
        adOffer?.SetActive(false);
        close?.SetActive(false);
        for (var i = 0; i < chips.Length; i++)
        {
            chips[i].AddClickCallback(OnClick);
            chips[i]._clicked = true;
            chips[i].Id = i;
        }

        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new PrizeSlot("", Prize.Type.None);
    }

    public void SetTitle(string text)
    {
        if (txtTitle != null)
            txtTitle.Text = text;
    }

    public void AddPrize(string sum, int count, Prize.Type type) => prizeController?.AddPrize(sum, count, type);

    public void AddPrizeSlot(string sum, Prize.Type type, int pos)
    {
        if (pos < 0 || pos >= _slots.Length)
            return;
        _slots[pos] = new PrizeSlot(sum, type);
    }

    public void AddCallbacks(Action startAd, Action<Prize.Type, string> onSelectDomino, Action onClose)
    {
        _startAd = startAd;
        _onSelectDomino = onSelectDomino;
        _onClose = onClose;
    }

    public void StartAnimation()
    {
        prizePlash?.SetActive(true);
        prizeController?.StartAnimation(() =>
        {
            if (title != null)
            {
                title.SetActive(true);
                Pop(title, 0.35f);
            }

            Tweens.After(Node, 1.5f, ShowBoard);
        });
    }

    /// <summary>The board rises into place; its end makes the chips pickable.</summary>
    public void ShowBoard()
    {
        if (board == null)
            return;
        board.SetActive(true);
        var group = board.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        var y = board.AnchoredPosition.Y;
        board.AnchoredPosition = board.AnchoredPosition with { Y = y - 60 };
        Tweens.Value(group, 0f, 1f, 0.4f, a => group.Alpha = a);
        Tweens.MoveAnchoredY(board, y, 0.5f).WithEase(Ease.OutBack).OnComplete(BoardAnimationComplete);
    }

    public void BoardAnimationComplete()
    {
        tip?.SetActive(true);
        foreach (var chip in chips)
        {
            chip.Animate();
            chip.Clickable();
        }
    }

    public void OnClick(int id)
    {
        foreach (var chip in chips)
        {
            chip.StopAnimate();
            chip._clicked = true;
        }

        ShowPrize(id);
    }

    public void ShowPrize(int id)
    {
        var slot = _slots[id];
        _onSelectDomino?.Invoke(slot.type, slot.sum);
        chips[id].ShowPrize(slot.sum, slot.type, true, () =>
        {
            if (!_showAdButton)
            {
                _showAdButton = true;
                Trigger("HideTipShowAd");
                return;
            }

            Trigger("HideTipShowClose");
            Trigger("HideAdShowClose");
            ShowAllPrizes();
        }, 0);
    }

    public void ShowAllPrizes()
    {
        var delay = 0f;
        for (var i = 0; i < chips.Length; i++)
        {
            if (chips[i].IsOpen)
                continue;
            chips[i]._clicked = true;
            chips[i].ShowPrize(_slots[i].sum, _slots[i].type, false, null, delay);
            delay += 0.11f;
        }
    }

    public void OnCompleteAd()
    {
        Trigger("HideAdShowTip");
        foreach (var chip in chips)
        {
            chip.Animate();
            chip.Clickable();
        }
    }

    public void OnSkipAd()
    {
        ShowAllPrizes();
        Trigger("HideAdShowClose");
    }

    public void StartAdsTimer() => adsButton?.StartTimer(_startAd, () =>
    {
        ShowAllPrizes();
        Trigger("HideAdShowClose");
    });

    public void Close() => _onClose?.Invoke();

    /// <summary>
    /// Fills the board without a server: a random day's title and five random prizes whose counts fill the ten chips, each
    /// under as many chips drawn at random; then the opening runs.
    /// </summary>
    public void ShowTest()
    {
        var random = Runtime.Current.Random;
        // A second fill starts from an empty board: the draw below needs every slot free.
        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new PrizeSlot("", Prize.Type.None);
        prizeController?.Reset();
        SetTitle(string.Format(CultureInfo.InvariantCulture, Words.Of("devDayPrize"), random.Range(1, 31)));
        foreach (var count in Daily.DailyBonusController.RandomCounts(5))
        {
            var type = Daily.DailyBonusController.RandomType();
            var sum = Daily.DailyBonusController.RandomAmount();
            AddPrize(sum, count, type);
            for (var placed = 0; placed < count;)
            {
                var slot = random.Range(0, _slots.Length);
                if (_slots[slot].type != Prize.Type.None)
                    continue;
                _slots[slot] = new PrizeSlot(sum, type);
                placed++;
            }
        }

        StartAnimation();
    }

    /// <summary>Hides one element and shows another, as the trigger's name says; the ad button's appearance starts its countdown.</summary>
    public void Trigger(string name)
    {
        _triggers.Add(name);
        var (hide, show) = name switch
        {
            "HideTipShowAd" => (tip, adOffer),
            "HideAdShowTip" => (adOffer, tip),
            "HideAdShowClose" => (adOffer, close),
            _ => (tip, close),
        };
        hide?.SetActive(false);
        if (show == null || show.ActiveSelf)
            return;
        show.SetActive(true);
        Pop(show, 0.3f, show == adOffer ? StartAdsTimer : null);
    }

    private static void Pop(Node node, float seconds, Action? done = null)
    {
        node.LocalScale = new System.Numerics.Vector3(0.4f);
        var tween = Tweens.Scale(node, 1f, seconds).WithEase(Ease.OutBack);
        if (done != null)
            tween.OnComplete(done);
    }
}
