using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>
/// The menu's side of the daily bonus: once per run from stage 4 it asks for the calendar, shows the calendar modal while
/// today's bonus is open, fills the daily-bonus scene, and keeps the daily-bonus ad loaded for it.
/// </summary>
public class DailyBonusController : Component
{
    /// <summary>Over the menu's pages and the jackpot panel.</summary>
    public const int CanvasOrder = 14;

    /// <summary>Request id of the calendar.</summary>
    public const uint ListRequestId = 10;

    public Node? container;
    public DailyBonusModal? _bonus;
    public MainManager? _manager;
    public DailyBonusScene? _scene;
    public byte _today = 1;
    public string _todayBonus = "";
    public JackpotOnMainPanel? JackpotMain;

    /// <summary>Builds the modal on first need; a test or the preview may swap it.</summary>
    public Func<Node, DailyBonusModal> ModalTemplate = DailyBonusModal.Build;

    protected override void Awake()
    {
        Services.MenuPopups.Track(() => this.Exists() && _bonus is { _trigger: "ShowWindow" } modal && modal.Exists());
        if (container != null)
            return;
        // The modal's own canvas, kept with the menu across scenes.
        var root = new Node("CanvasDailyBonus", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = CanvasOrder;
        Runtime.Scenes.KeepAcrossScenes(root);
        container = root;
        root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (container is { } root && root.Exists())
            root.Destroy();
    }

    /// <summary>Asks for the calendar, outside a match and a scene load.</summary>
    public virtual void Check()
    {
        _manager = GlobalData.Mains;
        if (_manager == null)
            return;
        JackpotMain ??= GlobalData._MainPage?.JackpotMain;
        if (container == null || !container.Exists())
        {
            Log.Info("UI is destroy");
            return;
        }

        if (GlobalData.Scene == GlobalData.Scenes.Playing || _manager._loadingScene)
            return;
        var form = new HttpForm().Add("api", "shop").Add("func", "bonus_day_list").Add("hash", _manager.GetHash());
        _manager.RequestWebAction(form, CheckResultDelay, false, "bonus_day_list", ListRequestId);
    }

    public void CheckResultDelay(string txt) => Tweens.After(Node, 2f, () => CheckResult(txt));

    public void CheckResult(string txt)
    {
        if (string.IsNullOrEmpty(txt) || GlobalData.Scene == GlobalData.Scenes.Playing || _manager is { _loadingScene: true })
            return;
        Log.Info(" DailyBonus: " + txt);
        var fields = txt.Split(';');
        if (fields.Length < 2 || !int.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var taken))
            return;
        if (taken != 0)
        {
            JackpotMain?.StartChecking();
            return;
        }

        _manager?.Ads?.RewardedDailyBonusLoad(AdsState);
        if (container == null || !container.Exists())
            return;
        if (!Readable(fields))
        {
            Log.Warning("DailyBonus: answer dropped");
            return;
        }

        var plans = fields[2].Split('-');
        var history = fields.Length >= 4 ? fields[3].Split('-') : [""];
        _today = byte.Parse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture);
        _todayBonus = plans[_today - 1];
        // The calendar waits for a consent question or a tutorial text shown with the same step.
        Services.MenuPopups.Open(this, () => ShowCalendar(plans, history));
    }

    private void ShowCalendar(string[] plans, string[] history)
    {
        if (container == null || !container.Exists())
            return;
        container.SetActive(true);
        if (_bonus == null || !_bonus.Exists())
        {
            _bonus = ModalTemplate(container);
            _bonus.Node.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        for (var i = 0; i < plans.Length; i++)
        {
            var day = i + 1;
            CalcDailyBonus(day < _today ? history[i] : plans[i], day, _today);
        }

        var modal = _bonus;
        modal.Show(() => _manager?.GoToDailyBonus(), () =>
        {
            JackpotMain?.StartChecking();
            Tweens.After(modal.Node, 2f, () =>
            {
                if (modal.Exists())
                    modal.Node.Destroy();
            });
        });
    }

    /// <summary>
    /// The open calendar's limits, checked before anything shows: today within the plans, at most seven plans, a history
    /// entry for every past day, and no empty token where one is read.
    /// </summary>
    private static bool Readable(string[] fields)
    {
        if (fields.Length < 3 || !byte.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var today))
            return false;
        var plans = fields[2].Split('-');
        if (today < 1 || today > plans.Length || plans.Length > 7)
            return false;
        var history = fields.Length >= 4 ? fields[3].Split('-') : [];
        if (history.Length < today - 1)
            return false;
        var lists = plans.Select((p, i) => i + 1 < today ? history[i] : p);
        return lists.All(list => list.Split(',').All(t => t.Length >= 1));
    }

    /// <summary>The token groups of a list, in order of first appearance; equal tokens as text form one group.</summary>
    public static List<List<string>> ListsOfPrizes(string prizes)
    {
        var groups = new List<List<string>>();
        foreach (var token in prizes.Split(','))
        {
            var group = groups.FirstOrDefault(g => g[0] == token);
            if (group != null)
                group.Add(token);
            else
                groups.Add([token]);
        }

        return groups;
    }

    /// <summary>The title of a calendar day: "p13Day1" to "p13Day7", else the bonus's name.</summary>
    public static string DayTitle(int day) => Words.Of(day is >= 1 and <= 7 ? "p13Day" + day.ToString(CultureInfo.InvariantCulture) : "p13DailyBonus");

    public static Prize.Type TypeOf(string token) => token.StartsWith('f') ? Prize.Type.Chip : Prize.Type.Coin;

    public static string AmountOf(string token) => token.Length > 1 ? token[1..] : "";

    public void CalcDailyBonus(string prizes, int day, int today)
    {
        if (_bonus == null)
            return;
        var dayText = DayTitle(day);
        var groups = ListsOfPrizes(prizes);
        if (day < today)
        {
            long chips = 0;
            long coins = 0;
            foreach (var group in groups)
            {
                if (!long.TryParse(AmountOf(group[0]), NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
                    continue;
                if (group[0].StartsWith('f'))
                    chips += amount;
                else
                    coins += amount;
            }

            _bonus.SetDay(day, dayText, false, false, Prize.Type.Chip, GlobalData.NumberToKk(chips.ToString(CultureInfo.InvariantCulture)),
                Prize.Type.Coin, GlobalData.NumberToKk(coins.ToString(CultureInfo.InvariantCulture)), null);
            return;
        }

        var possible = groups.Select(g => new DailyBonusModal.PossiblePrize(TypeOf(g[0]), GlobalData.NumberToKk(AmountOf(g[0])), g.Count)).ToArray();
        _bonus.SetDay(day, dayText, day == today, day > today, Prize.Type.None, null, Prize.Type.None, null, possible);
    }

    /// <summary>The daily-bonus ad's load listener: a loaded ad plays for a press that waits in the scene; a failure retries while it matters.</summary>
    public void AdsState(bool state)
    {
        if (state)
        {
            if (_scene != null && _scene.Exists() && _scene.IsAdsWanted())
                _manager?.Ads?.RewardedDailyBonusPlay(_scene.AdsEnd);
            return;
        }

        if ((_bonus != null && _bonus.Exists()) || GlobalData.Scene == GlobalData.Scenes.BonusScene)
            Tweens.After(null, 10f, () => _manager?.Ads?.RewardedDailyBonusLoad(AdsState));
    }

    /// <summary>The developer preview: the modal with random days, sending nothing.</summary>
    public void Show() => ShowModal();

    public void ShowModal()
    {
        if (container != null)
            _bonus = ShowPreview(container, _bonus, ModalTemplate, () => _manager?.GoToDailyBonus());
    }

    /// <summary>Shows a preview modal under the container, made anew once the last one is gone; its close only logs.</summary>
    public static DailyBonusModal ShowPreview(Node container, DailyBonusModal? modal, Func<Node, DailyBonusModal> template, Action onPlay)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        container.SetActive(true);
        if (modal == null || !modal.Exists())
            modal = template(container);
        FillPreview(modal);
        modal.Show(onPlay, () => Log.Info("Close"));
        return modal;
    }

    /// <summary>
    /// Random days for a preview: a random today, one or two prizes of random kind on each past day, and two to five
    /// possible prizes on today and each coming day whose counts fill the ten chips.
    /// </summary>
    public static void FillPreview(DailyBonusModal modal)
    {
        ArgumentNullException.ThrowIfNull(modal);
        var random = Runtime.Current.Random;
        var today = random.Range(1, 8);
        for (var day = 1; day <= 7; day++)
        {
            var label = day.ToString(CultureInfo.InvariantCulture);
            if (day < today)
            {
                var first = RandomType();
                var second = random.Range(1, 100) > 50;
                modal.SetDay(day, label, false, false, first, RandomAmount(), second ? RandomType() : Prize.Type.None, second ? RandomAmount() : null, null);
                continue;
            }

            var counts = RandomCounts(random.Range(2, 6));
            var possible = counts.Select(c => new DailyBonusModal.PossiblePrize(RandomType(), RandomAmount(), c)).ToArray();
            modal.SetDay(day, label, day == today, day > today, Prize.Type.None, null, Prize.Type.None, null, possible);
        }
    }

    /// <summary>Chips or coins, even odds.</summary>
    public static Prize.Type RandomType() => Runtime.Current.Random.Range(1, 3) == 1 ? Prize.Type.Chip : Prize.Type.Coin;

    /// <summary>A random amount 1..99, with "K" half of the time.</summary>
    public static string RandomAmount()
    {
        var random = Runtime.Current.Random;
        var amount = random.Range(1, 100).ToString(CultureInfo.InvariantCulture);
        return random.Range(1, 100) > 50 ? amount + "K" : amount;
    }

    /// <summary>Counts for n prizes that add up to ten, each at least one.</summary>
    public static int[] RandomCounts(int n)
    {
        var random = Runtime.Current.Random;
        var counts = new int[n];
        var left = 10;
        for (var i = 0; i < n - 1; i++)
        {
            var c = random.Range(1, 11);
            for (var tries = 0; tries < 10000 && left - c < n - 1 - i; tries++)
                c = random.Range(1, 11);
            c = Math.Min(c, left - (n - 1 - i));
            counts[i] = c;
            left -= c;
        }

        counts[n - 1] = left;
        return counts;
    }

    /// <summary>Fills the daily-bonus scene once it has loaded: title, prize list, and today's prizes shuffled under the chips.</summary>
    public virtual void EnterToDailyScene()
    {
        var root = Runtime.Scenes.FindWithTag(DailyBonusScene.Tag);
        _scene = root?.GetComponent<DailyBonusScene>();
        if (_scene == null)
            return;
        _scene.Manager = _manager ?? GlobalData.Mains;
        _scene.SetTitle(DayTitle(_today));
        _scene.TextTryMore?.SetText(Words.Of("p13TryMore"));
        var slots = new (string Sum, Prize.Type Type)[10];
        var indexes = Enumerable.Repeat(-1, 10).ToArray();
        var next = 0;
        foreach (var group in ListsOfPrizes(_todayBonus))
        {
            var type = TypeOf(group[0]);
            var sum = GlobalData.NumberToKk(AmountOf(group[0]));
            _scene.AddPrize(sum, group.Count, type);
            for (var i = 0; i < group.Count && next < slots.Length; i++)
                slots[next++] = (sum, type);
        }

        _scene.StartAnimation();
        FindRands(ref indexes);
        for (var p = 0; p < 10; p++)
            _scene.AddPrizeSlot(slots[indexes[p]].Sum ?? "", slots[indexes[p]].Type, p);
        _scene.AddCallbacks();
    }

    /// <summary>A random order of the chip indexes 0 to 9.</summary>
    public static void FindRands(ref int[] vals)
    {
        var random = Runtime.Current.Random;
        var filled = 0;
        while (filled < vals.Length)
        {
            var r = random.Range(0, vals.Length);
            if (Array.IndexOf(vals, r, 0, filled) < 0)
                vals[filled++] = r;
        }
    }
}
