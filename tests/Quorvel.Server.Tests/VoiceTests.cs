/*
 * Runs one end-to-end test of voice relaying against a started server, using real WebSocket
 * clients for two seated players and handshake attempts that must be refused. Each socket carries
 * one ordered stream in which binary sound is mixed with JSON text reports, and the reading
 * helpers take from it through Receive, discarding what they are not looking for. The order of
 * reads in the test therefore matters: a message skipped by one helper is gone for the next.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Quorvel.Server.Tests;

public class VoiceTests
{
    [Fact]
    public async Task The_seats_of_a_match_hear_each_other_until_one_mutes_and_a_stranger_is_refused()
    {
        // The short silence setting lets the report that Anna has stopped speaking, awaited
        // further down, arrive well within Receive's ten-second limit.
        await using var run = await ServerRun.Start([.. Tables.FastHash, "--Voice:SilenceMs=100"]);
        var anna = await Tables.Linked(run, "Anna");
        var boris = await Tables.Linked(run, "Boris");
        var clara = await Tables.Linked(run, "Clara");
        var (a, _) = await Tables.Duel(anna, boris);

        // Three separate refusals: a valid session without a seat gives 403, an unknown session
        // gives 401, and a seated player asking for a different match number gives 403.
        Assert.Equal(HttpStatusCode.Forbidden, await Refusal(run, a.Gid, clara.Login.Hash));
        Assert.Equal(HttpStatusCode.Unauthorized, await Refusal(run, a.Gid, "not-a-session"));
        Assert.Equal(HttpStatusCode.Forbidden, await Refusal(run, a.Gid + 1, anna.Login.Hash));

        using var annaVoice = await Connect(run, a.Gid, anna.Login.Hash);
        Assert.Equal(new[] { 1 }, Seats(await Json(annaVoice, "participants")));
        using var borisVoice = await Connect(run, a.Gid, boris.Login.Hash);
        var roster = await Json(borisVoice, "participants");
        Assert.Equal(2, roster.GetProperty("you").GetInt32());
        Assert.Equal(new[] { 1, 2 }, Seats(roster));
        Assert.Equal("Anna", roster.GetProperty("participants")[0].GetProperty("name").GetString());
        // Boris's arrival pushes a fresh roster to Anna; her first one, with seat 1 alone, was
        // already consumed above.
        Assert.Equal(new[] { 1, 2 }, Seats(await Json(annaVoice, "participants")));

        await Send(annaVoice, [7, 8, 9]);
        // The relayed sound and the report that Anna speaks may arrive in either order.
        var (frame, speaking) = await FrameAndReport(borisVoice, "speaking");
        // The server puts the sender's seat in front of the sound, so 7, 8, 9 from seat 1 arrives
        // as 1, 7, 8, 9.
        Assert.Equal(new byte[] { 1, 7, 8, 9 }, frame);
        Assert.Equal((1, true), (speaking.GetProperty("seat").GetInt32(), speaking.GetProperty("speaking").GetBoolean()));
        // Nothing is sent to trigger this report; it comes because Anna's sound has ceased.
        Assert.False((await Json(borisVoice, "speaking")).GetProperty("speaking").GetBoolean());

        // Muted, Anna's sound goes nowhere; Boris is still heard, and Anna again once she unmutes.
        await annaVoice.SendAsync(Encoding.UTF8.GetBytes("""{"type":"mute","muted":true}"""), WebSocketMessageType.Text, true, default);
        Assert.True((await Json(borisVoice, "mute")).GetProperty("muted").GetBoolean());
        // If this were relayed, Boris would get 1, 1, 1, 1 as his next binary message, and the
        // later check for 1, 3 would fail.
        await Send(annaVoice, [1, 1, 1]);
        await Send(borisVoice, [2, 2]);
        // Frame returns the first binary message waiting, so this also shows that Anna's own
        // earlier sound was not echoed to her.
        Assert.Equal(new byte[] { 2, 2, 2 }, await Frame(annaVoice));
        await annaVoice.SendAsync(Encoding.UTF8.GetBytes("""{"type":"mute","muted":false}"""), WebSocketMessageType.Text, true, default);
        await Send(annaVoice, [3]);
        Assert.Equal(new byte[] { 1, 3 }, await Frame(borisVoice));

        await annaVoice.CloseAsync(WebSocketCloseStatus.NormalClosure, null, default);
        Assert.Equal(new[] { 2 }, Seats(await Json(borisVoice, "participants")));
    }

    private static ClientWebSocket Client(string hash)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + hash);
        // Without this option HttpStatusCode is not filled in, and Refusal could not tell 401 from
        // 403.
        socket.Options.CollectHttpResponseDetails = true;
        return socket;
    }

    /// <summary>
    /// ClientWebSocket needs a WebSocket scheme, so only the scheme is swapped while the server's
    /// host and port stay.
    /// </summary>
    private static Uri Address(ServerRun run, long gid) =>
        new UriBuilder(new Uri(run.Server.BaseAddress!, "voice/" + Player.N(gid))) { Scheme = "ws" }.Uri;

    private static async Task<ClientWebSocket> Connect(ServerRun run, long gid, string hash)
    {
        var socket = Client(hash);
        await socket.ConnectAsync(Address(run, gid), new CancellationTokenSource(TimeSpan.FromSeconds(10)).Token);
        return socket;
    }

    private static async Task<HttpStatusCode> Refusal(ServerRun run, long gid, string hash)
    {
        using var socket = Client(hash);
        // An accepted handshake throws nothing, which fails the test here before any status is
        // compared.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(Address(run, gid), default));
        return socket.HttpStatusCode;
    }

    private static Task Send(WebSocket socket, byte[] frame) => socket.SendAsync(frame, WebSocketMessageType.Binary, true, default);

    /// <summary>The next binary message, skipping the reports in between.</summary>
    private static async Task<byte[]> Frame(WebSocket socket)
    {
        while (true)
        {
            var (type, data) = await Receive(socket);
            if (type == WebSocketMessageType.Binary)
                return data;
        }
    }

    /// <summary>The next binary message and the next report of the given type, whichever comes first.</summary>
    private static async Task<(byte[] Frame, JsonElement Report)> FrameAndReport(WebSocket socket, string type)
    {
        byte[]? frame = null;
        JsonElement? report = null;
        while (frame == null || report == null)
        {
            var (kind, data) = await Receive(socket);
            if (kind == WebSocketMessageType.Binary)
            {
                // Keeps the first frame; later ones that arrive while the report is still awaited
                // are dropped.
                frame ??= data;
                continue;
            }

            // Clone detaches the element from its document, so it can be returned without
            // depending on the document's lifetime.
            var root = JsonDocument.Parse(data).RootElement.Clone();
            if (report == null && root.GetProperty("type").GetString() == type)
                report = root;
        }

        return (frame, report.Value);
    }

    /// <summary>The next report of the given type, skipping other messages.</summary>
    private static async Task<JsonElement> Json(WebSocket socket, string type)
    {
        while (true)
        {
            var (kind, data) = await Receive(socket);
            if (kind != WebSocketMessageType.Text)
                continue;
            var root = JsonDocument.Parse(data).RootElement.Clone();
            if (root.GetProperty("type").GetString() == type)
                return root;
        }
    }

    private static async Task<(WebSocketMessageType, byte[])> Receive(WebSocket socket)
    {
        // Bounds each single receive, so a message that never comes ends the test with a
        // cancellation instead of hanging it.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var buffer = new byte[8192];
        var result = await socket.ReceiveAsync(buffer, timeout.Token);
        // A message must fit the buffer in one read; a longer one fails here rather than being
        // parsed in part.
        Assert.True(result.EndOfMessage);
        return (result.MessageType, buffer[..result.Count]);
    }

    /// <summary>
    /// Keeps the server's order, so comparing with 1, 2 checks the sequence of the roster as well
    /// as its members.
    /// </summary>
    private static int[] Seats(JsonElement roster) =>
        [.. roster.GetProperty("participants").EnumerateArray().Select(p => p.GetProperty("seat").GetInt32())];
}
