using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Server.DailyBonus;

/// <summary>
/// The prizes under the ten chips of each calendar day: drawn from the account, the cycle and the day, so that a coming
/// day shows the same plan on every look and on the day itself. Prizes grow with the day; rarer ones sit under fewer chips.
/// </summary>
internal static class DailyPlans
{
    /// <summary>Chips on the board, one prize token each.</summary>
    public const int Chips = 10;

    /// <summary>At most this many different prizes in one day's plan.</summary>
    public const int MaxGroups = 7;

    private const int MinGroups = 3;

    private static readonly long[] ChipSteps = [100, 200, 500, 1000, 2000, 5000, 10000];
    private static readonly long[] GoldSteps = [1, 2, 3, 5, 10];

    /// <summary>The ten tokens of a day, grouped, cheapest first: "f100,f100,f100,d1,...".</summary>
    public static string Plan(long accountId, long cycleStart, int day)
    {
        var bytes = SHA256.HashData(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{accountId}/{cycleStart}/{day}")));
        var random = new Random(BitConverter.ToInt32(bytes, 0));
        var groups = random.Next(MinGroups, MaxGroups + 1);
        var pool = ChipSteps.Select(c => (Letter: 'f', Amount: c * day))
            .Concat(GoldSteps.Select(g => (Letter: 'd', Amount: g * ((day + 1) / 2))))
            .OrderBy(_ => random.Next()).Take(groups)
            .OrderBy(p => p.Letter == 'd' ? p.Amount * 1000 : p.Amount).ToList();
        // Counts from most to fewest, cheapest first; each group keeps at least one chip.
        var counts = Enumerable.Repeat(1, groups).ToArray();
        for (var left = Chips - groups; left > 0; left--)
            counts[random.Next(0, Math.Max(1, groups / 2 + 1))]++;
        Array.Sort(counts);
        Array.Reverse(counts);
        return string.Join(',', pool.SelectMany((p, i) =>
            Enumerable.Repeat(p.Letter + p.Amount.ToString(CultureInfo.InvariantCulture), counts[i])));
    }

    /// <summary>A pick as a token of the plans: the letter and the amount's digits, spaces of a grouped amount dropped; null when it is no token.</summary>
    public static string? Token(string pick)
    {
        var text = pick.Replace(" ", "", StringComparison.Ordinal).Replace("\u00a0", "", StringComparison.Ordinal);
        if (text.Length < 2 || text[0] is not ('f' or 'd') || !long.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount <= 0)
            return null;
        return text[0] + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Chips and gold of a token.</summary>
    public static (long Chips, long Gold) Value(string token)
    {
        var amount = long.Parse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
        return token[0] == 'f' ? (amount, 0) : (0, amount);
    }
}
