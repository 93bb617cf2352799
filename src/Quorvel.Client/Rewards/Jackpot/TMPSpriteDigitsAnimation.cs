using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>Rolls a number drawn with digit sprites: random digits for about a second, then the number, grouped by threes.</summary>
public sealed class TMPSpriteDigitsAnimation : Component
{
    private Label? _spriteDigits;

    /// <summary>The sprite set that holds the ten digits at indexes 0 to 9.</summary>
    public string _spriteAssetName = JackpotDigits.SetName;

    /// <summary>The last text rolled to.</summary>
    public string _prev = "";

    private Label? SpriteDigits => _spriteDigits ??= Node.GetComponent<Label>();

    /// <summary>The number the roll ends on, spaces included; empty before the first roll.</summary>
    public string Shown { get; private set; } = "";

    protected override void Awake()
    {
        _spriteDigits ??= Node.GetComponent<Label>();
        Show("0");
        _prev = "";
    }

    public void SetTextZeros(string text) => Show(StringHelper.SetTextZeros(text));

    /// <summary>Rolls to the text unless it is empty or the text rolled to last.</summary>
    public void StartAnimation(string text)
    {
        if (string.IsNullOrEmpty(text) || text == _prev)
            return;
        _prev = text;
        if (SpriteDigits == null)
            return;
        var sequence = Tweens.Sequence(this);
        for (var i = 0; i < TextDigitsAnimation.Frames; i++)
        {
            var last = i == TextDigitsAnimation.Frames - 1;
            sequence = sequence.AppendCallback(() => Show(StringHelper.AddSpace(last ? text : StringHelper.GenerateRandomNumber(text))))
                .AppendInterval(TextDigitsAnimation.FrameSeconds);
        }
    }

    /// <summary>The same roll as a timed task of the component.</summary>
    public void Animate(string text) => StartTask(Rolling(text));

    private IEnumerator Rolling(string text)
    {
        for (var i = 0; i < TextDigitsAnimation.Frames; i++)
        {
            Show(StringHelper.AddSpace(StringHelper.GenerateRandomNumber(text)));
            yield return Wait.Seconds(TextDigitsAnimation.FrameSeconds);
        }

        Show(StringHelper.AddSpace(text));
    }

    private void Show(string digits)
    {
        Shown = digits;
        if (SpriteDigits != null)
            SpriteDigits.Text = StringHelper.TranslateToSpriteAssetFormat(digits, _spriteAssetName);
    }
}
