using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

// The chip and gold balances: shown, polled, counted and flown to.
public sealed partial class MainPage
{
    private readonly Pause _wait60Sec = new(60f);

    /// <summary>Applies a money string "chips;gold": the shown balances count to it or take it at once.</summary>
    public void MoneyUpdateResult(string money)
    {
        Log.Info("money=" + money);
        var fields = (money ?? "").Split(';');
        if (fields.Length < 2)
            return;
        var chips = GlobalData.CorrectViewNumbers(fields[0]);
        if (MoneyChips1 != null)
            MoneyChips1.Text = chips;
        var counting = Ava is { ActiveInHierarchy: true } && MainCanvas is { ActiveInHierarchy: true } && MoneyGold1 is { } g && g.Node.ActiveInHierarchy;
        ShowAmount(EffectCountChips, MoneyChips2, chips, counting);
        var gold = fields[1].Length == 0 ? "0" : GlobalData.CorrectViewNumbers(fields[1]);
        ShowAmount(EffectCountGold, MoneyGold2, gold, counting);
        if (_mManager == null)
            return;
        var name = _ProfilePage?.UserName?.Text ?? "";
        _mManager.ScnsManager?.SkinsMoney(name, gold, chips);
        _mManager.ShopsInfo?.Money(name, gold, chips);
    }

    /// <summary>Counts a balance to a new amount when it differs and the menu shows it; otherwise sets it at once.</summary>
    private static void ShowAmount(Foundation.Effects.EffectCoins2? counter, Label? shown, string amount, bool counting)
    {
        if (counter == null)
        {
            if (shown != null)
                shown.Text = amount;
            return;
        }

        if (counting && shown != null && shown.Text != amount)
        {
            counter.RunTo(amount);
            return;
        }

        if (counter.CoinTxt != null)
            counter.CoinTxt.Text = amount;
        if (counter.CoinResult != null)
            counter.CoinResult.Text = amount;
    }

    /// <summary>Asks for the balances once (after a match, a prize or a flight of coins).</summary>
    public void MoneyUpdateOnce()
    {
        if (_testPage || _mManager == null)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "money").Add("hash", _mManager._hash);
        _mManager.RequestWebAction(form, MoneyUpdateResult, true, "moneyOnce", 4);
    }

    /// <summary>The balance polling: at once and every 60 s outside a match, from stage 4, until the page's tasks stop.</summary>
    public IEnumerator MoneyUpdate()
    {
        while (IsActiveAndEnabled)
        {
            if (GlobalData.Scene != GlobalData.Scenes.Playing && _stageGame > 3 && _mManager != null)
            {
                var form = new HttpForm().Add("api", "user").Add("func", "money").Add("hash", _mManager._hash);
                _mManager.RequestWebAction(form, MoneyUpdateResult, true, "money", 3);
            }

            yield return _wait60Sec;
        }
    }

    /// <summary>Chips fly from a point to the chip panel; the balances are asked for a second later.</summary>
    public void EffectMovingChips(Node from) => Fly(EffectFlyChips, from, EffectFlyTarget.Length > 1 ? EffectFlyTarget[1] : null, false);

    /// <summary>Gold flies from a point to the gold panel; the balances are asked for a second later.</summary>
    public void EffectMovingGold(Node from) => Fly(EffectFlyGold, from, EffectFlyTarget.Length > 0 ? EffectFlyTarget[0] : null, true);

    private void Fly(Foundation.Effects.EffectMoneyFlying? effect, Node from, Node? target, bool gold)
    {
        if (effect != null && target != null)
        {
            effect.SetParent(from, target);
            effect.CoinOrGold = gold;
            effect.RunEffect();
        }

        Tweens.After(this, 1f, MoneyUpdateOnce);
    }

    /// <summary>Runs the chip counter to the balance the page shows.</summary>
    public void MoneyChipEffectWaiting() => EffectCountChips?.RunTo(MoneyChips1?.Text ?? "");

    /// <summary>Shows or hides the money and shop panels; shown, they grow in with an elastic ease.</summary>
    public void ShowMoney(bool state)
    {
        if (_isShowMoney == state)
            return;
        foreach (var panel in new[] { GoMoney, GoShop })
        {
            if (panel == null)
                continue;
            panel.SetActive(state);
            if (!state)
                continue;
            panel.LocalScale = Vector3.Zero;
            Tweens.Scale(panel, Vector3.One, 1.5f).WithEase(Ease.OutElastic);
        }

        _isShowMoney = state;
    }

    /// <summary>The chips shown, as a number (0 when the label does not read as one).</summary>
    public long ChipsOnHand() =>
        long.TryParse((MoneyChips1?.Text ?? "").Replace(" ", "", StringComparison.Ordinal), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var chips) ? chips : 0;
}
