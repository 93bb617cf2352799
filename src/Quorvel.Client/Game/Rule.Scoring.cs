using Quorvel.Client.Foundation;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Game;

// The end of a round, its scoring, the end of the match and the bot that leaves.
public partial class Rule
{
    /// <summary>The round is blocked: every tile of both end suits is out of all hands (Rus counts the stock's last tile).</summary>
    public virtual bool RuleIsFish()
    {
        var game = Game;
        return Rules.IsBlocked(game.TableChips() ?? [], game.GetLeftPos(), game.GetRightPos(), game.MarketChips() ?? [], RULE_TYPE.Rus);
    }

    /// <summary>Restores the totals from a score string and the carried pot (a resumed match).</summary>
    public void SetCount(string? strCount, int fishCount)
    {
        _countNum = fishCount;
        if (string.IsNullOrEmpty(strCount))
            return;
        if (!MatchScore.TryParse(Variant, Game._numPlayers, strCount, fishCount, out var score))
        {
            Log.Warning("SetCount: unreadable score " + strCount);
            return;
        }
        // Only the seats the string names: the others keep what they hold.
        var named = strCount.Split(strCount.Contains(',', StringComparison.Ordinal) ? ',' : ';').Length;
        for (var i = 0; i < named; i++)
            _countPls[i] = score.Totals[i];
    }

    /// <summary>The carried pot.</summary>
    public int GetCountFish() => _countNum;

    /// <summary>The total of seat <paramref name="pos"/> + 1 (Brazil: of side <paramref name="pos"/> + 1).</summary>
    public int Count(int pos) => _countPls[pos];

    /// <summary>Zeroes the totals and the pot for a rematch; the bot-leaving levels stay used.</summary>
    public void CountClear()
    {
        Array.Clear(_countPls);
        _countNum = 0;
    }

    /// <summary>The bot-leaving rule for the active seat: 0 stays, 1, 2 or 3 the level (70, 80, 90 behind) that fires.</summary>
    public byte CheckLeave(bool brasil)
    {
        var game = Game;
        var active = _activePl;
        var gap = brasil ? _countPls[0] - _countPls[active - 1] : _countPls[active - 1] - _countPls[0];
        var c80 = gap is >= 80 and <= 89;
        var c70 = gap >= 70 && !c80;
        var c90 = gap >= 90;
        if (!c70 && !c80 && !c90)
            return 0;
        var userTiles = game.PlayerChipsSum(1);
        var botTiles = game.PlayerChipsSum(active);
        var tiles = userTiles - botTiles;
        var q70 = c70 && tiles > 7;
        var q80 = c80 && tiles > 6;
        var q90 = c90 && tiles > 5;
        byte level = 0;
        if (q70 && !_leaveCond70)
        {
            level = 1;
            _leaveCond70 = true;
        }
        else if (q80 && !_leaveCond80)
        {
            level = 2;
            _leaveCond80 = true;
        }
        else if (q90 && !_leaveCond90)
        {
            level = 3;
            _leaveCond90 = true;
        }
        Log.Info($"cond70={q70}, cond80={q80}, cond90={q90}, plChips={userTiles}, botChips={botTiles}");
        return level;
    }

    private void EndRound(bool someoneEnd, bool isFish, int next)
    {
        var game = Game;
        var n = game._numPlayers;
        Log.Info($"endChips: {someoneEnd}, isFish={isFish}");
        _prevPl -= 1;
        _activePl = 0;
        game.SetMyGoing(false);
        var values = Enumerable.Range(1, n).Select(seat => game.GetPlCount(seat, DOMINO_TYPE.No)).ToArray();
        var round = MatchScore.From(Variant, n, _countPls, _countNum).ScoreRound(values, isFish);
        for (var i = 0; i < _countPls.Length; i++)
            _countPls[i] = round.Score.Totals[i];
        _countNum = round.Score.Pot;
        if (round.Fish)
            game.SaveStartState("fish;" + round.Text);
        game.SaveStartState($"count;{round.Text};{_countNum}");
        game.CountSaved(round.Text, next);
        game.GetTableDark()?.SetActive(true);

        // Reveal the other hands one a second, then decide a second later.
        var delay = 0f;
        for (var seat = 1; seat <= n; seat++)
        {
            if (seat == game._currPlayer || !game.IsPlayerHaveChips(seat))
                continue;
            var shown = seat;
            After(delay, () => game.ShowUserChips(shown));
            delay += 1;
        }
        var text = round.Text;
        After(delay + 1, () => DecideMatch(text));
    }

    private void DecideMatch(string text)
    {
        var game = Game;
        var manager = game._mManager;
        // A table whose scene is going away decides nothing and restarts nothing.
        if (manager != null && (manager.IsLoadingScene() || GlobalData.Scene != GlobalData.Scenes.Playing))
            return;
        var n = game._numPlayers;
        var score = MatchScore.From(Variant, n, _countPls, _countNum);
        var over = score.IsOver;
        var oneRound = game.IsBlitz();
        if (!oneRound)
            game.SendToGuiChet(text, !over);
        if (!(oneRound || over) || (PotHoldsMatch && _countNum != 0))
        {
            After(n + 2, () => game.Restart(1));
            return;
        }
        if (HideChatAtDecision)
            HideChat();
        // A one-round match is judged for seat 1.
        var result = oneRound ? score.Decide(1, oneRound: true) : score.Decide(game._currPlayer, oneRound: false);
        if (manager == null)
        {
            game.SendToGuiChet(text, true);
            After(3, () => game.Restart(1));
            return;
        }
        if (result == MatchResult.None)
        {
            // A tied one-round match of two plays another round.
            game.SendToGuiChet(text, true);
            After(n + 2, () => game.Restart(1));
            return;
        }
        HideChat();
        game.RuleEndGame((int)result, false);
    }
}
