/*
 * Checks what a player's profile shows and accepts: the game counters, the guest name and the
 * uploaded avatar. Each test starts its own server and guest; uploads go as multipart posts, and
 * their effect is read back through guest_auth_v2, whose comma-separated record carries the avatar
 * address in field 4. Test pictures are built in memory, either as one solid colour, so that a
 * single pixel tells which one is served, or byte by byte when the header has to lie. Two tests
 * reach into the server's services to hold the redraw slots or the database, and must let go
 * before an upload can succeed.
 */
using System.Net;
using Quorvel.Server.Profile;
using Quorvel.Server.Storage;
using SkiaSharp;

namespace Quorvel.Server.Tests;

public class ProfileTests
{
    /// <summary>
    /// The quality of 90 matters for JPEG only, since PNG is lossless and a solid colour comes back
    /// exactly.
    /// </summary>
    private static byte[] Picture(int width, int height, SKColor colour, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Player.Call sends text fields only, so a picture needs its own multipart form, with the
    /// session hash as one field and the bytes as a file under "img".
    /// </summary>
    private static async Task<string> Upload(ServerRun run, Player player, byte[] bytes)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent("user"), "api" },
            { new StringContent("ava_update"), "func" },
            { new StringContent(player.Login.Hash), "hash" },
            { new ByteArrayContent(bytes), "img", "file" },
        };
        using var response = await run.Http.PostAsync(run.Server.ApiAddress, form);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Asks by the guest's login code, without a session hash. Callers split the record on commas
    /// and read field 4, which is empty while no avatar is stored.
    /// </summary>
    private static Task<string> SavedAvatar(ServerRun run, string code) =>
        run.Api(("api", "auth"), ("func", "guest_auth_v2"), ("code", code), ("ver", "1.0.0"));

    [Fact]
    public async Task The_counters_are_games_wins_and_days_since_the_account_began()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        Assert.Equal("0;0;1", await player.Call("user", "profile"));

        // The first number of the status list is the player's own place, so this match is a win
        // and the next one a loss.
        await player.Exit(Player.GameId(await player.Init(rCode: 1)), "1;2");
        await player.Exit(Player.GameId(await player.Init(rCode: 2)), "2;1");
        // The day counter starts at 1, and two and a half days later it reads 3: two whole days
        // and the one under way.
        run.Clock.Now += TimeSpan.FromDays(2.5);
        Assert.Equal("2;1;3", await player.Call("user", "profile"));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "profile"), ("hash", "nope")));
    }

    /// <summary>
    /// A null in the last column means the name is refused and the registered one stays. Length is
    /// judged after trimming: "  Fifteen chars! " is 17 characters as sent but 14 once trimmed,
    /// while "Sixteen letters!" is 16 and too long. Separators, control and invisible formatting
    /// characters, blank-looking letters and a lone surrogate are refused. Combining marks pass on
    /// a base letter, but not on their own.
    /// </summary>
    [Theory]
    [InlineData("Ян", "ok", "Ян")]
    [InlineData("  Fifteen chars! ", "ok", "Fifteen chars!")]
    [InlineData("A", "error", null)]
    [InlineData("Sixteen letters!", "error", null)]
    [InlineData("a;b", "error", null)]
    [InlineData("a|b", "error", null)]
    [InlineData("<script>", "error", null)]
    [InlineData("tab\there", "error", null)]
    [InlineData("", "error", null)]
    [InlineData("मीरा देवी", "ok", "मीरा देवी")]
    [InlineData("مريم", "ok", "مريم")]
    [InlineData("李小龍", "ok", "李小龍")]
    [InlineData("Anna\u202Egninrom", "error", null)]
    [InlineData("\u200BAnna", "error", null)]
    [InlineData("An\uFEFFna", "error", null)]
    [InlineData("An\u2028na", "error", null)]
    [InlineData("An\u2029na", "error", null)]
    [InlineData("Anna\U000E0041", "error", null)]
    [InlineData("Anna\uD800", "error", null)]
    [InlineData("مَرْيَم", "ok", "مَرْيَم")]
    [InlineData("🦊 ❤️ Fox", "ok", "🦊 ❤️ Fox")]
    [InlineData("Anna\u3164", "error", null)]
    [InlineData("\u3164\u3164", "error", null)]
    [InlineData("\u2800\u2800", "error", null)]
    [InlineData("\u0301\u0301", "error", null)]
    [InlineData("An\u034Fna", "error", null)]
    public async Task A_guest_name_is_two_to_fifteen_plain_characters(string name, string answer, string? stored)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        Assert.Equal(answer, await player.Call("auth", "guest_name", ("name", name)));
        var now = run.Read(db => db.Scalar<string>("SELECT name FROM accounts WHERE id = $id", ("$id", player.Id)));
        Assert.Equal(stored ?? player.Login.Name, now);
        // Logging in again with the code shows that the name sent to the client agrees with the
        // stored row, after a refusal too.
        Assert.Equal(now, Login.Parse(await LoginTests.GuestAuth(run, player.Login.Code!), expectCode: false).Name);
    }

    [Fact]
    public async Task A_name_kept_before_unseen_characters_were_refused_is_sent_without_them()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // Writing to the table directly goes round the check in guest_name, which would refuse
        // this value. The three unseen characters vanish, and the comma and line separator
        // together leave one space; a comma left in the name would shift the fields of the login
        // record.
        run.Write(db => db.Execute("UPDATE accounts SET name = $name WHERE id = $id", ("$name", "\u202EAn\u200Bna\u3164,\u2028x"), ("$id", player.Id)));
        Assert.Equal("Anna x", Login.Parse(await LoginTests.GuestAuth(run, player.Login.Code!), expectCode: false).Name);
    }

    [Fact]
    public async Task An_uploaded_avatar_is_redrawn_served_and_kept_until_a_whole_png_replaces_it()
    {
        // The limit is set low so that 250,000 bytes of noise exceed it while the solid pictures
        // stay well under.
        await using var run = await ServerRun.Start(["--Avatars:MaxBytes=200000"]);
        var player = await Player.Join(run);
        Assert.Equal("", (await SavedAvatar(run, player.Login.Code!)).Split(',')[4]);

        Assert.Equal("ok", await Upload(run, player, Picture(600, 300, SKColors.Red)));
        var record = (await SavedAvatar(run, player.Login.Code!)).Split(',');
        Assert.Equal(6, record.Length);
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/avatars/player-[0-9a-f]{32}\.png$", record[4]);
        // Whatever the size of the upload, the served picture must be a 256 by 256 PNG; the centre
        // pixel then tells which upload it came from.
        async Task<SKColor> Served(string url)
        {
            using var response = await run.Http.GetAsync(url);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            using var bitmap = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync());
            Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
            return bitmap.GetPixel(128, 128);
        }
        Assert.Equal(SKColors.Red, await Served(record[4]));

        // Too big, truncated, not a PNG, not a picture, claiming a huge picture or missing: refused, and the red picture stays.
        using (var claim = SKCodec.Create(new MemoryStream(Claimed(30_000, 30_000))))
            Assert.Equal((30_000, 30_000), (claim.Info.Width, claim.Info.Height));
        // The same bytes are sent cut in half below and whole afterwards, so the refusal can only
        // come from the cut.
        var whole = Picture(256, 256, SKColors.Blue);
        var noise = new byte[250_000];
        Random.Shared.NextBytes(noise);
        foreach (var bad in new[] { noise, whole[..(whole.Length / 2)], Picture(64, 64, SKColors.Green, SKEncodedImageFormat.Jpeg), "not a picture"u8.ToArray(), Claimed(30_000, 30_000) })
            Assert.Equal("error", await Upload(run, player, bad));
        // This request has no file at all and must answer "error" like the unreadable ones.
        Assert.Equal("error", await player.Call("user", "ava_update"));
        Assert.Equal(record[4], (await SavedAvatar(run, player.Login.Code!)).Split(',')[4]);
        Assert.Equal(SKColors.Red, await Served(record[4]));

        // A new picture gets a new name; the old name is no longer served.
        Assert.Equal("ok", await Upload(run, player, whole));
        var next = (await SavedAvatar(run, player.Login.Code!)).Split(',')[4];
        Assert.NotEqual(record[4], next);
        Assert.Equal(SKColors.Blue, await Served(next));
        Assert.Equal(HttpStatusCode.NotFound, (await run.Http.GetAsync(record[4])).StatusCode);
        // "player-.." is not a dot segment, so Uri leaves the path as it is and the server gets to
        // judge it.
        Assert.Equal(HttpStatusCode.NotFound, (await run.Http.GetAsync(new Uri(run.Server.BaseAddress!, "avatars/player-../server.db"))).StatusCode);
    }

    /// <summary>
    /// A PNG of a few hundred bytes whose header claims a picture of the given size, its pixels a run of zeros that would
    /// unpack to the whole of it: decoding it would take width × height × 4 bytes.
    /// </summary>
    private static byte[] Claimed(int width, int height)
    {
        // Writes one PNG chunk: the body's length, the type and body, then a CRC-32 over type and
        // body but not the length. A wrong CRC could get the picture refused as damaged before its
        // size is looked at.
        static void Chunk(MemoryStream png, string type, byte[] body)
        {
            var head = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
            png.Write(head);
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            png.Write(typed);
            // CRC-32 starts with all bits set, runs each byte through the reflected polynomial and
            // is inverted when written.
            var crc = 0xFFFFFFFFu;
            foreach (var b in typed)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++)
                    crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(head, ~crc);
            png.Write(head);
        }
        // Width and height take the first eight bytes, big-endian. The bytes left at zero mean
        // greyscale, the standard compression and filter methods, and no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // 8-bit grey
        using var pixels = new MemoryStream();
        // A grey row is one filter byte and width bytes, so this packs 64 rows of zeros: 30,001 ×
        // 64 = 1,920,064 bytes for a width of 30,000. The stream has to be closed before pixels is
        // read, because closing it writes the last compressed bytes.
        using (var zlib = new System.IO.Compression.ZLibStream(pixels, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(new byte[(width + 1) * 64]);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    [Fact]
    public async Task An_upload_while_every_redraw_is_busy_is_refused_and_changes_nothing()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // This is the server's own semaphore, so slots taken here are missing for its uploads.
        var slots = ((AvatarRedraws)run.Server.Services.GetService(typeof(AvatarRedraws))!).Slots;
        var held = 0;
        // Wait(0) returns at once, so the loop takes every free slot, counts them and stops at the
        // first failure.
        while (slots.Wait(0))
            held++;
        try
        {
            Assert.True(held >= 2);
            Assert.Equal("error", await Upload(run, player, Picture(64, 64, SKColors.Red)));
            Assert.Equal("", (await SavedAvatar(run, player.Login.Code!)).Split(',')[4]);
        }
        finally
        {
            // Exactly the slots taken are given back, even when an assertion fails; the upload
            // below needs one.
            slots.Release(held);
        }
        Assert.Equal("ok", await Upload(run, player, Picture(64, 64, SKColors.Red)));
        // A full count shows that neither the refused upload nor the accepted one kept a slot.
        Assert.Equal(held, slots.CurrentCount);
    }

    [Fact]
    public async Task A_large_upload_is_redrawn_before_it_waits_for_the_writer()
    {
        await using var run = await ServerRun.Start(["--Avatars:MaxBytes=16000000"]);
        var player = await Player.Join(run);
        byte[] upload;
        // Random pixels hardly compress, so at the largest side allowed the file is big and its
        // redraw slow enough to measure, hence the raised byte limit above.
        using (var noise = new SKBitmap(PlayerAvatars.MaxSide, PlayerAvatars.MaxSide, SKColorType.Rgba8888, SKAlphaType.Premul))
        {
            Random.Shared.NextBytes(noise.GetPixelSpan());
            using var image = SKImage.FromBitmap(noise);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            upload = data.ToArray();
        }
        var redraw = TimeSpan.MaxValue;
        // The quicker of two runs is kept, since the first may include one-time start-up cost.
        for (var i = 0; i < 2; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Assert.NotNull(PlayerAvatars.Normalise(upload));
            redraw = watch.Elapsed < redraw ? watch.Elapsed : redraw;
        }

        Task<string> answer;
        var released = System.Diagnostics.Stopwatch.StartNew();
        // While this connection is open it holds the writer's turn, so the upload cannot store its
        // picture until the block ends.
        using (var held = ((Database)run.Server.Services.GetService(typeof(Database))!).Open())
        {
            answer = Upload(run, player, upload);
            // Three redraws and half a second leave ample time for the redraw to finish behind the
            // held turn.
            await Task.Delay(redraw * 3 + TimeSpan.FromMilliseconds(500));
            Assert.False(answer.IsCompleted);
            // Restarted as the last step before the connection closes, so the time measured below
            // is only what follows the release.
            released.Restart();
        }
        Assert.Equal("ok", await answer);
        // Only the store is left once the writer lets go; the redraw was done while it held the turn.
        Assert.True(released.Elapsed < redraw / 2, $"answered {released.Elapsed.TotalMilliseconds} ms after the turn came, a redraw takes {redraw.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task The_saved_avatar_check_neither_logs_in_nor_replaces_the_code()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var sessions = run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM sessions"));

        var record = (await SavedAvatar(run, player.Login.Code!)).Split(',');
        // The record reads: status, account id, an empty field, name, avatar address (empty
        // without an upload) and "0".
        Assert.Equal(("ok", player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "", player.Login.Name, "", "0"),
            (record[0], record[1], record[2], record[3], record[4], record[5]));
        Assert.Equal(sessions, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM sessions")));
        // The code from registration still logs in to the same account, so the check has not used
        // it up.
        Assert.Equal(player.Id, Login.Parse(await LoginTests.GuestAuth(run, player.Login.Code!), expectCode: false).Id);
        Assert.Equal("error", await SavedAvatar(run, "0123456789abcdef"));
        Assert.Equal("error", await SavedAvatar(run, ""));
    }
}
