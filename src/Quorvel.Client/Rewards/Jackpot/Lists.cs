using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>A list of rows made from templates and kept in a pool.</summary>
public abstract class UIList : Component
{
    public void DestroyChildren()
    {
        for (var i = Node.ChildCount - 1; i >= 0; i--)
            Node.GetChild(i).Destroy();
    }
}

/// <summary>One row of a list: two texts and a press.</summary>
public class UIListElement : Component
{
    public Label? _firstText;
    public Label? _secondText;
    private bool _bound;

    public event Action<string, string>? OnItemPressed;

    /// <summary>Sets the first text, and the second unless it is empty (the template's own label stays then).</summary>
    public void SetupElement(string firstText, string secondText)
    {
        if (_firstText != null)
            _firstText.Text = firstText;
        if (secondText.Length > 0 && _secondText != null)
            _secondText.Text = secondText;
        if (!_bound && Node.GetComponentInChildren<Button>() is { } button)
        {
            _bound = true;
            button.OnClick.Add(Press);
        }
    }

    public void Press() => OnItemPressed?.Invoke(_firstText?.Text ?? "", _secondText?.Text ?? "");
}

/// <summary>A row of the players list: a name, tickets or winnings, the tab's icon and the player's flag.</summary>
public sealed class PlayerListElement : UIListElement
{
    public Image? _flag;
    public Image? _icon;

    public void SetPlayerData(Player player, Sprite? icon, int type)
    {
        SetupElement(player.Login, StringHelper.AddSpace(type == 0 ? player.Tickets : player.Money));
        if (_icon != null)
            _icon.Sprite = icon;
        if (_flag != null)
            _flag.Sprite = player.Flag ?? Flags.None.Sprite;
    }
}

/// <summary>The players list with its two tabs: the players of the current draw and the last draw's winners.</summary>
public sealed class PlayerList : UIList
{
    public const byte NoTab = 255;
    public const float FadeSeconds = 0.15f;

    public PlayerListElement? RowTemplate;
    public WinnersTabBar? _buttons;
    public Sprite?[] _icons = [null, null];
    public Player[]? _currentPlayers;
    public Player[]? _lastWinners;
    public List<PlayerListElement> _pool = [];
    public byte _prevId = NoTab;

    /// <summary>Where the rows go; the list's own object unless the layout puts them in a scroller.</summary>
    public Node? Content;

    protected override void OnEnable()
    {
        if (_buttons != null)
            _buttons.OnButtonSwitch += StartUpdateData;
    }

    protected override void OnDisable()
    {
        if (_buttons != null)
            _buttons.OnButtonSwitch -= StartUpdateData;
    }

    public void SetCurrentPlayers(Player[] players)
    {
        _currentPlayers = players;
        if (_prevId is NoTab or 0)
            StartUpdateData(0);
    }

    public void SetLastWinners(Player[] players)
    {
        _lastWinners = players;
        StartUpdateData(1);
    }

    public void StartUpdateData(byte id)
    {
        var data = id == 0 ? _currentPlayers : _lastWinners;
        if (data == null)
        {
            _prevId = id;
            foreach (var row in _pool)
                row.Node.SetActive(false);
            return;
        }

        var icon = id < _icons.Length ? _icons[id] : null;
        for (var i = 0; i < data.Length; i++)
            data[i] = data[i] with { Icon = icon };
        if (id != _prevId && Node.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            Tweens.Value(group, 0f, 1f, FadeSeconds, a => group.Alpha = a);
        }

        UpdateData(data, id);
        _prevId = id;
    }

    /// <summary>Empties the tab only when it is the one shown; otherwise the stored rows stay.</summary>
    public void RemovePlayers(byte id)
    {
        if (id != _prevId)
            return;
        switch (id)
        {
            case 1:
                _lastWinners = [];
                StartUpdateData(1);
                break;
            case 0:
                SetCurrentPlayers([]);
                break;
            default:
                Log.Error("WRONG ID");
                break;
        }
    }

    public void UpdateData(Player[]? data, int type)
    {
        if (data == null || RowTemplate == null)
            return;
        foreach (var row in _pool)
            row.Node.SetActive(false);
        for (var i = 0; i < data.Length; i++)
        {
            if (i >= _pool.Count)
                _pool.Add(Node.Copy(RowTemplate.Node, Content ?? Node).GetComponent<PlayerListElement>()!);
            var element = _pool[i];
            element.Node.SetActive(true);
            element.SetPlayerData(data[i], type < _icons.Length ? _icons[type] : null, type);
        }
    }

    /// <summary>The rows shown, in order.</summary>
    public IEnumerable<PlayerListElement> Shown => _pool.Where(static r => r.Node.ActiveSelf);
}

/// <summary>The prize table: one row per place, from a template per place (the last template for the rest).</summary>
public sealed class PrizeList : UIList
{
    public Node? TrContent;
    public UIListElement[] _templates = [];
    public SimpleNavigation? _navigation;
    public List<UIListElement> _pool = [];

    public event Action<string, string>? OnButtonPressed;

    public void UpdateData(string dataString)
    {
        var pieces = dataString.Split(';');
        for (var j = 0; j < pieces.Length; j++)
        {
            if (j >= _pool.Count)
            {
                if (_templates.Length == 0 || TrContent == null)
                    return;
                var row = Node.Copy(_templates[Math.Min(j, _templates.Length - 1)].Node, TrContent).GetComponent<UIListElement>()!;
                // A tap on a prize opens the prize modal with its amount and place.
                row.OnItemPressed += (amount, place) => OnButtonPressed?.Invoke(amount, place);
                _pool.Add(row);
            }

            _pool[j].Node.SetActive(true);
            _pool[j].SetupElement(StringHelper.AddSpace(pieces[j]), "");
        }

        for (var j = pieces.Length; j < _pool.Count; j++)
            _pool[j].Node.SetActive(false);
    }

    public IEnumerable<UIListElement> Shown => _pool.Where(static r => r.Node.ActiveSelf);
}
