using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The score table: a header with the seats' (or teams') names, pictures and coloured totals, a scrolling list
/// with one row per round, and the stake. Rows that arrive while it is closed wait and are added when it opens.
/// </summary>
public partial class GameCount : Component
{
    /// <summary>Height of one row in the list.</summary>
    public const int RowHeight = 38;

    /// <summary>One queued row: its values and the table's seat count.</summary>
    public sealed class Item
    {
        public string[] count = [];

        public int plNum;
    }

    /// <summary>Rows queued while the panel is closed.</summary>
    public readonly List<Item> _items = [];

    public Node? Panel;

    public GameGui? _gui;

    /// <summary>The button that opens the panel; the match controllers show or hide it.</summary>
    public Node? BtnCount;

    /// <summary>[0] an ordinary row's marker, [2] the latest row's, [3] the chip and [4] the gold icon of the stake.</summary>
    public Sprite?[] CountSprts = new Sprite?[5];

    /// <summary>The panel is meant to be open.</summary>
    public bool _openPanel;

    /// <summary>The template rows are made from.</summary>
    public Node? RowTemplate;

    /// <summary>The container of the rows.</summary>
    public Node? CountPanel;

    public ScrollView? CountScrollRect;

    /// <summary>The container's height.</summary>
    public int _countPanelHeight = 20;

    /// <summary>The height the rows need.</summary>
    public int _countHeightCurrent;

    /// <summary>Header slots: the slot, its built-in picture, its downloaded picture and its nickname.</summary>
    public Node?[] AvasGo = new Node?[13];

    public Image?[] Avas = new Image?[13];

    public RawImage?[] AvasRaw = new RawImage?[13];

    public Label?[] Logins = new Label?[13];

    /// <summary>The header totals.</summary>
    public Label?[] Counts = new Label?[11];

    /// <summary>The stake labels and the currency icon.</summary>
    public Label? BetAmount1;

    public Label? BetAmount2;

    public Image? icoMoney;

    private RULE_TYPE? Rule => _gui?._currGame is { } game && game.Exists() ? game._ruleType : null;

    private bool Tweening => Panel != null && Tweens.IsTweening(Panel);

    /// <summary>Opens or closes the panel (<paramref name="bChange"/> toggles the open flag) and adds the queued rows.</summary>
    public virtual void OpenPanel(bool bChange)
    {
        if (Panel == null || Tweening)
            return;
        if (bChange)
            _openPanel = !_openPanel;
        var panel = Panel;
        if (_openPanel)
        {
            panel.SetActive(true);
            // The list can only scroll once the panel has a size again.
            Tweens.Scale(panel, Vector3.One, 0.2f).WithEase(Ease.OutBack).OnComplete(ScrollToBottom);
        }
        else
        {
            Tweens.Scale(panel, new Vector3(0, 0, 1), 0.1f).OnComplete(() => panel.SetActive(false));
        }

        foreach (var item in _items)
            AddCountWork(item.count, item.plNum);
        _items.Clear();
        SoundManager.Instance?.OpenWindow();
        PointerRouter.Current?.Select(null);
    }

    /// <summary>Bound to the open button.</summary>
    public void BtnOpenClick() => OpenPanel(true);

    public void OpenPanelIfHidding()
    {
        if (!_openPanel)
            OpenPanel(true);
    }

    /// <summary>Closes the panel when it is shown and not tweening.</summary>
    public void PanelHide()
    {
        if (Panel == null || !Panel.ActiveSelf || Tweening)
            return;
        _openPanel = false;
        var panel = Panel;
        Tweens.Scale(panel, new Vector3(0, 0, 1), 0.1f).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>Adds a row at once while the panel is shown, else queues it.</summary>
    public void AddCount(string[] count, int plNum)
    {
        if (Panel != null && Panel.ActiveSelf)
            AddCountWork(count, plNum);
        else
            _items.Add(new Item { count = count, plNum = plNum });
    }

    /// <summary>Adds one row to the list and shows its values in the header totals.</summary>
    public void AddCountWork(string[] count, int plNum)
    {
        if (RowTemplate == null || CountPanel == null)
            return;
        var rowNode = Node.Copy(RowTemplate, CountPanel);
        rowNode.SetActive(true);
        var row = rowNode.GetComponent<ItemCount>()!;
        var rows = CountPanel.ChildCount;
        if (rows > 2 && CountPanel.GetChild(rows - 2).GetComponent<ItemCount>() is { } previous)
            MarkRow(previous, ShownGroup(previous), CountSprts[0]);

        var n = count.Length;
        var brazil = Rule == RULE_TYPE.RuleBrazil;
        var filled = -1;
        if (plNum == 2 && n == 2)
        {
            Fill(row, 0, count, [0, 1], [0, 1]);
            filled = 0;
        }
        else if (n == 3)
        {
            Fill(row, 1, count, [2, 3, 4], [2, 3, 4]);
            filled = 1;
        }
        else if (plNum == 4 || n == 4)
        {
            if (brazil)
            {
                Fill(row, 0, count, [0, 1], [9, 10]);
                filled = 0;
            }
            else
            {
                Fill(row, 2, count[..2], [5, 6], [5, 6]);
                if (n == 4)
                {
                    SetText(row, 7, count[2]);
                    SetText(row, 8, count[3]);
                    SetCountTo(count[2], Counts[7]);
                    SetCountTo(count[3], Counts[8]);
                }

                filled = 2;
            }
        }

        if (filled >= 0 && rows > 1)
            MarkRow(row, filled, CountSprts[2]);
        rowNode.Name = "Count" + rows.ToString(CultureInfo.InvariantCulture);

        _countHeightCurrent += RowHeight;
        if (_countHeightCurrent >= _countPanelHeight)
        {
            _countPanelHeight = _countHeightCurrent;
            CountPanel.SetSizeWithCurrentAnchors(RectAxis.Vertical, _countPanelHeight);
        }

        ScrollToBottom();
        FadeIn(row, rowNode);
    }

    private void Fill(ItemCount row, int part, string[] values, int[] texts, int[] totals)
    {
        row.Parts[part]?.SetActive(true);
        for (var i = 0; i < texts.Length && i < values.Length; i++)
        {
            SetText(row, texts[i], values[i]);
            SetCountTo(values[i], Counts[totals[i]]);
        }
    }

    private static void SetText(ItemCount row, int index, string value)
    {
        if (row.Txtes[index] is { } label)
            label.Text = value;
    }

    /// <summary>The group of the row that is shown: 0 two values, 1 three, 2 four.</summary>
    private static int ShownGroup(ItemCount row)
    {
        for (var i = 0; i < row.Parts.Length; i++)
        {
            if (row.Parts[i] is { ActiveSelf: true })
                return i;
        }

        return 0;
    }

    private static void MarkRow(ItemCount row, int group, Sprite? marker)
    {
        var (a, b) = group switch
        {
            0 => (0, 1),
            1 => (2, 4),
            _ => (5, 8),
        };
        if (row.Images[a] is { } first)
            first.Sprite = marker;
        if (row.Images[b] is { } second)
            second.Sprite = marker;
    }

    private static void FadeIn(ItemCount row, Node rowNode)
    {
        var group = row.CanvasGroup;
        if (group != null)
            group.Alpha = 0;
        Tweens.After(rowNode, 0.2f, () =>
        {
            if (group != null)
                Tweens.Value(rowNode, 0f, 1f, 0.2f, v => group.Alpha = v);
            rowNode.LocalScale = new Vector3(0, 0, 1);
            Tweens.Scale(rowNode, Vector3.One, 0.2f).WithEase(Ease.OutBack);
        });
    }

    private void ScrollToBottom()
    {
        if (CountScrollRect != null)
            CountScrollRect.VerticalNormalizedPosition = 0;
    }

    /// <summary>Writes a total as "n / limit" in the colour of how it stands; nothing for an empty or non-numeric text.</summary>
    public void SetCountTo(string txtText, Label? txtTo)
    {
        if (txtTo == null || string.IsNullOrEmpty(txtText)
            || !int.TryParse(txtText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return;
        txtTo.Text = TotalText(n, Rule);
    }

    /// <summary>A total in its coloured form for the rule variant.</summary>
    public static string TotalText(int n, RULE_TYPE? rule)
    {
        var (colour, limit) = rule switch
        {
            RULE_TYPE.Rus => (n < 35 ? "#56ff92" : n < 70 ? "#ff8e56" : "#ff5656", "101"),
            RULE_TYPE.RuleBrazil => (n > 70 ? "#56ff92" : n >= 36 ? "#ff8e56" : "#ff5656", "100"),
            _ => ("", "101"),
        };
        var number = n.ToString(CultureInfo.InvariantCulture);
        return (colour.Length == 0 ? number : "<color=" + colour + ">" + number + "</color>") + " / " + limit;
    }

    /// <summary>Fills the header with the seats' names for the seat count and shows their slots.</summary>
    public void SetNicks(string[] names)
    {
        var brazil = Rule == RULE_TYPE.RuleBrazil;
        int start;
        switch (names.Length)
        {
            case 3:
                start = 2;
                break;
            case 2:
                start = 0;
                if (brazil)
                {
                    for (var i = 0; i <= 3; i++)
                        SetTotal(i, "<color=#ff5656>0</color> / 100");
                }

                break;
            case 4 when !brazil:
                start = 5;
                break;
            case 4:
                start = 9;
                SetTotal(9, "<color=#ff5656>0</color> / 100");
                SetTotal(10, "<color=#ff5656>0</color> / 100");
                break;
            default:
                return;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (Logins[start + i] is { } login)
                login.Text = names[i];
            AvasGo[start + i]?.SetActive(true);
        }
    }

    private void SetTotal(int index, string text)
    {
        if (Counts[index] is { } label)
            label.Text = text;
    }

    /// <summary>Hides every header slot, then empties the table.</summary>
    public void NicksHide()
    {
        foreach (var slot in AvasGo)
            slot?.SetActive(false);
        Reset();
    }

    /// <summary>Shows the stake in both stake labels with its currency icon.</summary>
    public void SetBet(string txtSumm, Sprite? ico)
    {
        if (BetAmount1 != null)
            BetAmount1.Text = txtSumm;
        if (BetAmount2 != null)
            BetAmount2.Text = txtSumm;
        if (icoMoney != null)
            icoMoney.Sprite = ico;
    }

    /// <summary>Empties the queue and the list, and writes 0 into every header total (a new game at the same table).</summary>
    public void Reset()
    {
        _items.Clear();
        _countHeightCurrent = 0;
        if (CountPanel != null)
        {
            // Old rows go for good: a rematch at the same table would otherwise pile them up unseen.
            foreach (var row in CountPanel.Children.ToArray())
                row.Destroy();
            _countPanelHeight = 20;
            CountPanel.SetSizeWithCurrentAnchors(RectAxis.Vertical, _countPanelHeight);
        }

        ScrollToBottom();
        foreach (var total in Counts)
            SetCountTo("0", total);
    }

    /// <summary>Adds a row that marks the end of a game.</summary>
    public void AddGameEnd()
    {
        if (RowTemplate == null || CountPanel == null)
            return;
        var row = Node.Copy(RowTemplate, CountPanel);
        row.SetActive(true);
        row.Find("end")?.SetActive(true);
        _countHeightCurrent += RowHeight;
        if (_countHeightCurrent >= _countPanelHeight)
        {
            _countPanelHeight = _countHeightCurrent;
            CountPanel.SetSizeWithCurrentAnchors(RectAxis.Vertical, _countPanelHeight);
        }

        ScrollToBottom();
    }

    /// <summary>Nothing: no caller uses it.</summary>
    public void GetAvaCount(int posPl, int numPls)
    {
    }
}
