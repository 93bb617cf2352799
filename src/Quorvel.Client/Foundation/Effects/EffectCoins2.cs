using System.Collections;
using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation.Effects;

/// <summary>A balance that counts up (or down) to its new amount in a number of steps.</summary>
public sealed class EffectCoins2 : Component
{
    /// <summary>The object whose visibility decides whether to count or to show the amount at once.</summary>
    public Node? Panel;

    public Label? CoinTxt;
    public Label? CoinResult;
    public readonly Pause _delay = new(0.03f);
    public string _strAddToEnd = "";
    public byte _ticks = 20;
    public int _step;

    private TaskHandle? _counting;

    /// <summary>Shows a new amount; text that is not a number changes nothing.</summary>
    public void RunTo(string coinNeed)
    {
        if (!TryAmount(coinNeed, out var target))
            return;
        TryAmount(CoinResult?.Text, out var current);
        // Small targets count in fewer steps, so that each step moves by at least one.
        var low = (byte)(target & 0xFF);
        if (low < _ticks)
            _ticks = low;
        if (_ticks == 0)
            _ticks = 1;
        _step = (int)((target - current) / _ticks);

        StopTask(_counting);
        if (Panel is { ActiveInHierarchy: true } && Node.ActiveInHierarchy)
            _counting = StartTask(CountUp(current, target), "CountUp");
        else
            Show(target);
    }

    public void AddToEnd(string txtEnd) => _strAddToEnd = txtEnd ?? "";

    private IEnumerator CountUp(long current, long target)
    {
        for (var i = 0; i < _ticks; i++)
        {
            current += _step;
            ShowNumber(current);
            yield return _delay;
        }

        Show(target);
    }

    private void Show(long amount)
    {
        ShowNumber(amount);
        if (_strAddToEnd.Length == 0)
            return;
        if (CoinTxt != null)
            CoinTxt.Text += _strAddToEnd;
        // One label may serve as both texts: it takes the suffix once.
        if (CoinResult != null && CoinResult != CoinTxt)
            CoinResult.Text += _strAddToEnd;
    }

    private void ShowNumber(long amount)
    {
        var text = GlobalData.CorrectViewNumbers(amount.ToString(CultureInfo.InvariantCulture));
        if (CoinTxt != null)
            CoinTxt.Text = text;
        if (CoinResult != null)
            CoinResult.Text = text;
    }

    private static bool TryAmount(string? text, out long amount)
    {
        var clean = (text ?? "").Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal);
        if (long.TryParse(clean, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount))
            return true;
        amount = 0;
        return false;
    }
}
