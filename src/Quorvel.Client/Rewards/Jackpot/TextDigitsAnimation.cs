using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>Rolls a plain text: random digits flicker in the places of the final number for a second before it settles.</summary>
public class TextDigitsAnimation : Component
{
    public const int Frames = 20;
    public const float FrameSeconds = 0.05f;

    private Label? _digits;

    protected Label? Digits => _digits ??= Node.GetComponent<Label>();

    protected override void Awake() => _digits ??= Node.GetComponent<Label>();

    /// <summary>Shows as many zeros as the text has characters, without grouping.</summary>
    public virtual void SetTextZeros(string text)
    {
        if (Digits != null)
            Digits.Text = StringHelper.SetTextZeros(text);
    }

    /// <summary>Starts a roll to the final text; a second one started meanwhile runs beside it.</summary>
    public virtual void StartAnimation(string finalText) => StartTask(Roll(finalText));

    private IEnumerator Roll(string finalText)
    {
        for (var i = 0; i < Frames; i++)
        {
            if (Digits != null)
                Digits.Text = StringHelper.AddSpace(StringHelper.GenerateRandomNumber(finalText));
            yield return Wait.Seconds(FrameSeconds);
        }

        if (Digits != null)
            Digits.Text = StringHelper.AddSpace(finalText);
    }
}
