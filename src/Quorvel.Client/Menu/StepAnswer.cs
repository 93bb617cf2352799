using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Client.Menu;

/// <summary>The step answer: the player's step as the game server's one JSON answer.</summary>
public sealed class OutGetStep
{
    /// <summary>"auth_error", "error", or anything else for success.</summary>
    [JsonPropertyName("status")]
    public string status = "";

    [JsonPropertyName("response")]
    public Response response = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Reads a step answer; false for text that is not one.</summary>
    public static bool TryRead(string? text, out OutGetStep answer)
    {
        answer = new OutGetStep();
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            answer = JsonSerializer.Deserialize<OutGetStep>(text, Options) ?? new OutGetStep();
            answer.response ??= new Response();
            answer.status ??= "";
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The stage of a step: step − 2 for steps 3 to 202, else 1; from the first rating league on, plus rate_step − 1.</summary>
    public static byte StageOf(byte step, byte rateStep)
    {
        var stage = step is >= 3 and <= 202 ? step - 2 : 1;
        if (rateStep != 0)
            stage += rateStep - 1;
        return (byte)Math.Clamp(stage, 1, byte.MaxValue);
    }
}

/// <summary>The player's step inside the step answer, key by key.</summary>
public sealed class Response
{
    [JsonPropertyName("step")]
    public byte step;

    [JsonPropertyName("xp")]
    public uint xp;

    [JsonPropertyName("rate_step")]
    public byte rate_step;

    [JsonPropertyName("rate_xp")]
    public ushort rate_xp;

    [JsonPropertyName("rate_max")]
    public ushort rate_max;

    [JsonPropertyName("advertising")]
    public byte advertising;

    [JsonPropertyName("chips")]
    public string chips = "";

    [JsonPropertyName("gold")]
    public string gold = "";

    [JsonPropertyName("game_count")]
    public uint game_count;

    [JsonPropertyName("game_winner")]
    public uint game_winner;

    /// <summary>2 the Brazil rules, anything else the Rus rules.</summary>
    [JsonPropertyName("rule")]
    public byte rule;

    [JsonPropertyName("log")]
    public byte log;

    [JsonPropertyName("ab_9")]
    public byte ab_9;

    [JsonPropertyName("ab_10")]
    public byte ab_10;

    [JsonPropertyName("priz_1")]
    public byte priz_1;

    [JsonPropertyName("skins")]
    public string skins = "";

    [JsonPropertyName("advertising_timer_xp")]
    public byte advertising_timer_xp;

    [JsonPropertyName("advertising_timer_gr")]
    public byte advertising_timer_gr;

    [JsonPropertyName("lb_steps")]
    public string lb_steps = "";

    [JsonPropertyName("event_points")]
    public string event_points = "";

    [JsonPropertyName("x2")]
    public string x2 = "";
}
