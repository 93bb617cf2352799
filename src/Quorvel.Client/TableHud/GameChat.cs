using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>The table's smile and phrase chat (minimal: the bots' answer throttle the rules use so far).</summary>
public partial class GameChat : Component
{
    private double _botAnswerAt = double.NegativeInfinity;

    /// <summary>The smile button, hidden when a match ends or is stopped.</summary>
    public Node? BtnSmile;

    /// <summary>The phrase button, hidden with the smile button.</summary>
    public Node? BtnPhrase;

    /// <summary>Bots answer at most every 5 to 10 s, then with the given chance in 101.</summary>
    public virtual bool CanBotSmileDo(int chance)
    {
        var runtime = Runtime.Current;
        if (runtime.Clock.UnscaledTime - _botAnswerAt < runtime.Random.Range(5f, 10f))
            return false;
        return runtime.Random.Range(0, 101) < chance;
    }

    /// <summary>Keeps the manager and prepares the chat items.</summary>
    public virtual void CheckEnableData(Foundation.MainManager? manager, bool goldenRush)
    {
    }

    /// <summary>A bot answers with a smile; stamps the time of the bots' last answer.</summary>
    public virtual void SmyleBotDo() => _botAnswerAt = Runtime.Current.Clock.UnscaledTime;
}
