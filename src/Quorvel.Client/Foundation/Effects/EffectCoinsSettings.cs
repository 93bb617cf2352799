using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation.Effects;

/// <summary>An amount that rolls in digit by digit, from the rightmost digit to the left.</summary>
public sealed class EffectCoinsSettings : Component
{
    /// <summary>Holds the target text.</summary>
    public Label? CoinTxt;

    /// <summary>The rolling text shown.</summary>
    public Label? CoinResult;

    public readonly Pause _delay = new(0.04f);

    public void RunTo(string coinNeed)
    {
        coinNeed ??= "";
        var start = "0" + new string(' ', Math.Max(0, coinNeed.Length - 1));
        if (CoinTxt != null)
            CoinTxt.Text = start;
        if (CoinResult != null)
            CoinResult.Text = start;
        if (CoinTxt != null)
            CoinTxt.Text = coinNeed;
        StartTask(Roll(coinNeed.Length), "Roll");
    }

    public void RunNoAnim(string coinNeed)
    {
        if (CoinTxt != null)
            CoinTxt.Text = coinNeed ?? "";
        if (CoinResult != null)
            CoinResult.Text = CoinTxt?.Text ?? coinNeed ?? "";
    }

    private IEnumerator Roll(int length)
    {
        for (var position = length - 1; position >= 0; position--)
        {
            StartTask(DigitCycle(position), "DigitCycle");
            yield return _delay;
        }
    }

    private IEnumerator DigitCycle(int position)
    {
        yield return _delay;
        for (var digit = 0; digit <= 9; digit++)
        {
            if (CoinResult != null)
                CoinResult.Text = Overwrite(CoinResult.Text, position, ((char)('0' + digit)).ToString());
            yield return _delay;
        }

        if (CoinResult != null && CoinTxt != null)
            CoinResult.Text = CoinTxt.Text;
    }

    /// <summary>The text with <paramref name="newText"/> written over its characters from <paramref name="position"/> on.</summary>
    public static string Overwrite(string text, int position, string newText)
    {
        text ??= "";
        newText ??= "";
        position = Math.Clamp(position, 0, text.Length);
        var end = Math.Min(text.Length, position + newText.Length);
        return text[..position] + newText + text[end..];
    }
}

/// <summary>A placeholder the scenes carry for counters; it does nothing of its own.</summary>
public sealed class CountEffect : Component
{
}
