using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu.UIPanels;

/// <summary>What the quest and the rank modal share: the seal that stamps in, the super prize, the counts and the close.</summary>
public abstract class ResultPanel : Component
{
    public Button? _takeButton;
    public Button? _closeButton;

    /// <summary>The template of the super-prize object, where it goes, and the object once made.</summary>
    public Node? _prizeTemplate;
    public Node? _prizeParent;
    public Node? _prize;
    public Vector2 _modalNewSize;
    public Vector3 _modalPos;
    public Vector2 _modalDefaultSize;
    public Vector3 _sealScaler = new(4, 4, 1);
    public Node? _modal;
    public Label? _title;
    public bool _isPrize;

    private static readonly CultureInfo Russian = CultureInfo.GetCultureInfo("ru-RU");

    /// <summary>The seal of this modal.</summary>
    protected abstract Node? Seal { get; }

    protected override void Start()
    {
        _takeButton?.OnClick.Add(TakePrize);
        _closeButton?.OnClick.Add(CloseClick);
    }

    protected override void OnEnable()
    {
        if (Seal is not { } seal)
            return;
        DefaultSeal(seal);
        Tweens.After(seal, 1f, () =>
        {
            DefaultSeal(seal);
            seal.SetActive(true);
            Tweens.Scale(seal, Vector3.One, 0.7f).WithEase(Ease.InOutBack);
            var group = seal.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(seal, 0f, 1f, 0.7f, a => group.Alpha = a);
        });
    }

    /// <summary>The seal back at its start: large, transparent, hidden.</summary>
    public void DefaultSeal(Node seal)
    {
        Tweens.Kill(seal);
        seal.LocalScale = _sealScaler;
        seal.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        seal.SetActive(false);
    }

    /// <summary>A count in digit groups of three ("1 000"); text that is no whole number comes back as it is.</summary>
    public static string FormatStr(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString("#,#", Russian).Replace('\u00A0', ' ').Replace('\u202F', ' ') : text;

    /// <summary>A count item: hidden for an empty value, otherwise shown with its count.</summary>
    protected static void Count(Node? item, Label? count, string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            item?.SetActive(false);
            return;
        }

        item?.SetActive(true);
        if (count != null)
            count.Text = FormatStr(value);
    }

    /// <summary>With a prize the modal grows and shows it; without, it keeps its size and the prize hides.</summary>
    public void SuperPrize(bool isPrize, string superPrize)
    {
        _isPrize = isPrize;
        if (isPrize)
        {
            _modal?.SetSizeWithCurrentAnchors(RectAxis.Vertical, _modalNewSize.Y);
            RestorePosition();
            if (_prize == null && _prizeTemplate != null && _prizeParent != null)
                _prize = InstSuperPrize(_prizeParent);
            _prize?.SetActive(true);
            if (_prize?.GetComponentInChildren<Label>(includeInactive: true) is { } label)
                label.Text = superPrize;
            return;
        }

        _modal?.SetSizeWithCurrentAnchors(RectAxis.Vertical, _modalDefaultSize.Y);
        RestorePosition();
        _prize?.SetActive(false);
    }

    private void RestorePosition()
    {
        if (_modal != null)
            _modal.Position = _modalPos;
    }

    /// <summary>Makes the super-prize object from its template under a parent.</summary>
    public Node InstSuperPrize(Node parent)
    {
        var prize = Node.Copy(_prizeTemplate!, parent);
        prize.SetActive(true);
        return prize;
    }

    protected void Remember(string title)
    {
        if (_modal != null)
            _modalPos = _modal.Position;
        if (_title != null)
            _title.Text = title;
    }

    public void TakePrize() => Close(Node);

    public void CloseClick() => Close(Node);

    /// <summary>Fades the modal out and hides it; the close event is raised at once.</summary>
    public void Close(Node modal)
    {
        var group = modal.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(modal, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => modal.SetActive(false));
        RaiseClosed();
    }

    protected abstract void RaiseClosed();
}

/// <summary>The quest and super-quest modal: title, crystals, chips, experience and an optional super prize.</summary>
public sealed class PanelQuest : ResultPanel
{
    public Node? _questSealItem;
    public Node? _crystalItem;
    public Label? _crystalCount;
    public Node? _chipItem;
    public Label? _chipsCount;
    public Node? _xpItem;
    public Label? _xpCount;

    protected override Node? Seal => _questSealItem;

    public void SetData(QuestResult q)
    {
        Remember(q.Title);
        Count(_crystalItem, _crystalCount, q.Cryst);
        Count(_chipItem, _chipsCount, q.Chips);
        Count(_xpItem, _xpCount, q.Xp);
        SuperPrize(q.isPrize, q.SuperPrize);
    }

    public void QuestDoneAnim() => OnEnable();

    protected override void RaiseClosed() => EventModal.closeQuestEvent?.Invoke();
}

/// <summary>The new-rank modal: the badge, quests, chips or gold, experience and an optional super prize.</summary>
public sealed class PanelRank : ResultPanel
{
    public Node? _rankSealItem;
    public Image? _rankBack;
    public Image? _rankFront;
    public Image? _chipGoldImage;
    public Node? _quest;
    public Label? _questCount;
    public Node? _chipGold;
    public Label? _chipsGoldCount;
    public Node? _xp;
    public Label? _xpCount;

    protected override Node? Seal => _rankSealItem;

    public void SetData(RankResult r)
    {
        Remember(r.Title);
        if (_rankBack != null)
            _rankBack.Sprite = r.rankBack;
        if (_rankFront != null)
            _rankFront.Sprite = r.rankFront;
        Count(_quest, _questCount, r.Quests);
        Count(_xp, _xpCount, r.Xp);
        if (!string.IsNullOrEmpty(r.Chips))
        {
            Count(_chipGold, _chipsGoldCount, r.Chips);
            if (_chipGoldImage != null)
                _chipGoldImage.Sprite = r.chipSprt;
        }
        else if (!string.IsNullOrEmpty(r.Gold))
        {
            Count(_chipGold, _chipsGoldCount, r.Gold);
            if (_chipGoldImage != null)
                _chipGoldImage.Sprite = r.goldSprt;
        }
        else
        {
            _chipGold?.SetActive(false);
        }

        SuperPrize(r.isPrize, r.SuperPrize);
    }

    public void RankDoneAnim() => OnEnable();

    protected override void RaiseClosed() => EventModal.closeRankEvent?.Invoke();
}
