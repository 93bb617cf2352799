/*
 * Builds the answer of the get_step_v20 request. UserRequests.GetStep loads the account, gets the
 * road strings and the gift flag, and hands them to For, which fits the values into the narrow
 * number types of Response and serializes that inside an Envelope. Nothing is read from storage or
 * kept between calls here, so the result depends on the arguments alone. The JSON names and the
 * declaration order in Response make up the wire format, so a change to either reaches the client.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Server.Accounts;

namespace Quorvel.Server.Users;

/// <summary>The road's text fields of the step answer: the owned skins string, the road case list and the x2 bonus list.</summary>
internal sealed record RoadView(string Skins, string Cases, string X2);

/// <summary>The player's step as the one JSON answer of the game server: progress, balances, rule variant and client settings.</summary>
internal static class StepAnswer
{
    /// <summary>
    /// Handed to AddReading with the get_step_v20 route, which gives that request JSON texts for an
    /// error and for a missing login; the money route is registered without such a form.
    /// </summary>
    public static readonly Api.AnswerForm Form = new("""{"status":"error"}""", """{"status":"auth_error"}""");

    /// <summary>The rule number of the step answer: 2 the Brazil rules, anything else the Rus rules.</summary>
    public static int RuleNumber(GameRule rule) => rule == GameRule.Brazil ? 2 : 1;

    public static string For(Account account, ServerSettings settings, RoadView road, bool goldenGift = false)
    {
        var client = settings.Client;
        // Clamping holds an out-of-range account counter at the nearest limit where a bare cast
        // could wrap: a Step of 300 goes out as 255 rather than 44, and -1 as 0. Chips and gold
        // travel as strings, so they need no limit.
        var response = new Response
        {
            Step = (byte)Math.Clamp(account.Step, 0, byte.MaxValue),
            Xp = (uint)Math.Clamp(account.Xp, 0, uint.MaxValue),
            RateStep = (byte)Math.Clamp(account.RateStep, 0, byte.MaxValue),
            RateXp = (ushort)Math.Clamp(account.RateXp, 0, ushort.MaxValue),
            RateMax = (ushort)Math.Clamp(account.RateMax, 0, ushort.MaxValue),
            Advertising = (byte)client.Advertising,
            Chips = account.Chips.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Gold = account.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GameCount = (uint)Math.Clamp(account.GameCount, 0, uint.MaxValue),
            GameWinner = (uint)Math.Clamp(account.GameWinner, 0, uint.MaxValue),
            Rule = (byte)RuleNumber(settings.Rule),
            Log = (byte)client.LogLevel,
            AdTest = (byte)client.AdTest,
            BannerLayout = (byte)client.BannerLayout,
            Skins = road.Skins,
            FirstAdSeconds = (byte)client.FirstAdSeconds,
            GoldenRoomFirstAdSeconds = (byte)client.GoldenRoomFirstAdSeconds,
            RoadCases = road.Cases,
            GoldenRoomGift = (byte)(goldenGift ? 1 : 0),
            X2 = road.X2,
        };
        // The serializer follows the declarations in Response, not the initializer above:
        // GoldenRoomGift is set near the end but is written before skins.
        return JsonSerializer.Serialize(new Envelope("ok", response));
    }

    private sealed record Envelope(
        [property: JsonPropertyName("status")] string Status,
        [property: JsonPropertyName("response")] Response Response);

    /// <summary>The keys in the order the client declares them.</summary>
    private sealed class Response
    {
        [JsonPropertyName("step")]
        public byte Step { get; init; }

        [JsonPropertyName("xp")]
        public uint Xp { get; init; }

        [JsonPropertyName("rate_step")]
        public byte RateStep { get; init; }

        [JsonPropertyName("rate_xp")]
        public ushort RateXp { get; init; }

        [JsonPropertyName("rate_max")]
        public ushort RateMax { get; init; }

        [JsonPropertyName("advertising")]
        public byte Advertising { get; init; }

        [JsonPropertyName("chips")]
        public string Chips { get; init; } = "0";

        [JsonPropertyName("gold")]
        public string Gold { get; init; } = "0";

        [JsonPropertyName("game_count")]
        public uint GameCount { get; init; }

        [JsonPropertyName("game_winner")]
        public uint GameWinner { get; init; }

        [JsonPropertyName("rule")]
        public byte Rule { get; init; }

        [JsonPropertyName("log")]
        public byte Log { get; init; }

        [JsonPropertyName("ab_9")]
        public byte AdTest { get; init; }

        [JsonPropertyName("ab_10")]
        public byte BannerLayout { get; init; }

        /// <summary>
        /// Sent as the number 1 or 0, not as a JSON boolean.
        /// </summary>
        [JsonPropertyName("priz_1")]
        public byte GoldenRoomGift { get; init; }

        [JsonPropertyName("skins")]
        public string Skins { get; init; } = "s0";

        [JsonPropertyName("advertising_timer_xp")]
        public byte FirstAdSeconds { get; init; }

        [JsonPropertyName("advertising_timer_gr")]
        public byte GoldenRoomFirstAdSeconds { get; init; }

        [JsonPropertyName("lb_steps")]
        public string RoadCases { get; init; } = "";

        /// <summary>
        /// For does not set this one, so the key is still sent, with an empty string.
        /// </summary>
        [JsonPropertyName("event_points")]
        public string EventPoints { get; init; } = "";

        [JsonPropertyName("x2")]
        public string X2 { get; init; } = "";
    }
}
