using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Menu;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The popup that announces a finished quest or a won super prize, its amounts counting up; closing it fetches the new balances.</summary>
public sealed class QuestFinished : Component
{
    /// <summary>One announcement: whether the ad quest made it, its title and its three amounts; the middle one may be gold.</summary>
    public record struct TaskResult(bool Ads, string Title, string Cryst, string Chips, string Xp, bool Gold = false);

    public Node? Panel;
    public MainPage? _MainPage;
    public Label? TxtTitle;
    public Label? TxtCryst;
    public Label? TxtChips;
    public Label? TxtXp;
    public EffectCoins2? TxtCrystEffect;
    public EffectCoins2? TxtChipsEffect;
    public EffectCoins2? TxtXpEffect;
    public Node? IcoCrystals;
    public Node? Box;
    public Node? IcoGet;
    public RateUs? RateUs;

    /// <summary>The icon of the middle amount, chips or gold, and the two pictures it takes.</summary>
    public Image? IcoChips;
    public Sprite? ChipSprite;
    public Sprite? GoldSprite;

    /// <summary>How many popups have been shown; read by tests and the log.</summary>
    public int Shown;

    public bool Busy => Panel is { ActiveSelf: true };

    /// <summary>The title's lower-left offset in the quest layout, and in the super prize's.</summary>
    public static readonly Vector2 TitleQuest = new(60, 10);
    public static readonly Vector2 TitleSuperPrize = new(140, 10);

    // The menu's self-opening popups (the x2 banner among them) wait for this one, and this one for them.
    protected override void Awake() => Services.MenuPopups.Track(() => this.Exists() && Busy);

    /// <summary>This popup or another of the menu's self-opening popups is shown.</summary>
    private bool Waits => Busy || MenuPopups.Current?.AnyShown(anyWindow: false) == true;

    /// <summary>Announces a finished quest; a quest that pays gold instead of chips names it, so the popup counts the gold.</summary>
    public void Run(string title, bool ads, string crystals, string chips, string xp, float delay, string golds = "")
    {
        var gold = chips.Length == 0 && golds.Length > 0;
        chips = gold ? golds : GlobalData.KkToNumber(chips);
        xp = GlobalData.KkToNumber(xp);
        Log.Info("Run: Chips=" + chips + ", Xp=" + xp + ", quest=" + title);
        var record = new TaskResult(ads, title, crystals, chips, xp, gold);
        if (Waits)
        {
            Log.Info("QuestFinished busy: panel " + Busy + ", rate us " + (RateUs?.IsShown == true));
            StartTask(WaitWhenItFinished(record));
        }
        else
        {
            RunPanel(record);
        }
    }

    public IEnumerator WaitWhenItFinished(TaskResult record)
    {
        var wait = Wait.Seconds(1.1f + (float)Engine.Runtime.Current.Random.NextDouble() * 2f);
        while (Waits)
            yield return wait;
        RunPanel(record);
    }

    public void RunPanel(TaskResult record)
    {
        Open();
        IcoCrystals?.SetActive(true);
        IcoGet?.SetActive(false);
        Box?.SetActive(false);
        TitleOffset(TitleQuest);
        // A quest that pays neither chips nor gold shows no middle amount rather than a zero.
        TxtChips?.Node.Parent?.SetActive(record.Chips.Length > 0);
        TxtCryst?.Node.Parent?.SetActive(true);
        ChipsIcon(record.Gold);
        SetTexts("0", record.Gold ? "0" : "0 ,", "0", record.Title);
        TxtChipsEffect?.AddToEnd(record.Gold ? "" : " ,");
        Tweens.After(this, 0.3f, () =>
        {
            Badge();
            Log.Info("RunPanel: Chips=" + record.Chips + ", Xp=" + record.Xp + ", active: " + (Busy ? "True" : "False"));
            TxtCrystEffect?.RunTo(record.Cryst);
            TxtChipsEffect?.RunTo(record.Chips);
            TxtXpEffect?.RunTo(record.Xp);
        });
    }

    public IEnumerator ShowSuperPrize(string title, string chips, string xp)
    {
        var wait = Wait.Seconds(0.5f + (float)Engine.Runtime.Current.Random.NextDouble() * 2.5f);
        while (Busy || RateUs?.IsShown == true)
            yield return wait;
        Open();
        IcoCrystals?.SetActive(false);
        IcoGet?.SetActive(false);
        Box?.SetActive(true);
        TitleOffset(TitleSuperPrize);
        TxtChips?.Node.Parent?.SetActive(true);
        // The super prize pays no crystals: its empty counter is not drawn beside its icon.
        TxtCryst?.Node.Parent?.SetActive(false);
        ChipsIcon(false);
        SetTexts("", "0", "0", title);
        TxtChipsEffect?.AddToEnd("");
        Tweens.After(this, 0.3f, () =>
        {
            Badge();
            TxtChipsEffect?.RunTo(chips.Replace(" ", "", StringComparison.Ordinal).Replace("\u00a0", "", StringComparison.Ordinal));
            TxtXpEffect?.RunTo(xp.Replace(" ", "", StringComparison.Ordinal).Replace("\u00a0", "", StringComparison.Ordinal));
        });
    }

    private void TitleOffset(Vector2 offset)
    {
        if (TxtTitle != null)
            TxtTitle.Node.OffsetMin = offset;
    }

    private void ChipsIcon(bool gold)
    {
        if (IcoChips != null && (gold ? GoldSprite : ChipSprite) is { } sprite)
            IcoChips.Sprite = sprite;
    }

    private void SetTexts(string cryst, string chips, string xp, string title)
    {
        if (TxtCryst != null)
            TxtCryst.Text = cryst;
        if (TxtChips != null)
            TxtChips.Text = chips;
        if (TxtXp != null)
            TxtXp.Text = xp;
        if (TxtTitle != null)
            TxtTitle.Text = title;
    }

    private void Badge()
    {
        if (IcoGet == null)
            return;
        var group = IcoGet.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0.3f;
        IcoGet.LocalScale = new Vector3(2, 2, 1);
        IcoGet.SetActive(true);
        Tweens.Scale(IcoGet, 1f, 1f).WithEase(Ease.InOutBack);
        Tweens.Value(group, 0.3f, 1f, 1f, a => group.Alpha = a);
    }

    public void Open()
    {
        Shown++;
        PanelFade.In(Panel, 0.2f);
    }

    public void Close()
    {
        PanelFade.Out(Panel, 0.1f);
        (_MainPage ?? GlobalData._MainPage)?.GetGameStep();
    }

    public void TestAnimation()
    {
        SetTexts("0", "0 ,", "0", TxtTitle?.Text ?? "");
        TxtChipsEffect?.AddToEnd(" ,");
        TxtCrystEffect?.RunTo("10");
        TxtChipsEffect?.RunTo("10000");
        TxtXpEffect?.RunTo("250");
    }
}
