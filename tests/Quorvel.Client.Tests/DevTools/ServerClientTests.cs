/*
 * Boots the game straight into the server client scene against a LocalServer in the same process
 * and lets the client play a series of two games by itself. One loop drives everything: Step runs
 * a game frame, then moves the server's clock on by the same time, and Until repeats that until a
 * condition holds or its game time runs out. The results list, the log lines gathered from
 * Log.Received and the poll counter then show how the series went. The finally block undoes the
 * static state and stops the server before its folder is deleted.
 */
using Quorvel.Client.DevTools.ServerClient;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Quorvel.Server;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The server test client against the real local server, whose clock runs with the game's.</summary>
[Collection(LookCollection.Name)]
public sealed class ServerClientTests
{
    [Fact]
    public async Task The_client_finishes_two_games_unattended_through_draws_and_passes_lists_them_and_stops_polling()
    {
        // A fresh folder for each run, with separate server and client folders below it, so no
        // saved data from another run can change the outcome.
        var root = Path.Combine(Path.GetTempPath(), "quorvel-server-client-" + Guid.NewGuid().ToString("N")[..12]);
        var clock = new GameTimeClock();
        var server = new LocalServer(clock);
        var lines = new List<string>();
        // Entries can arrive from the server's threads while the test thread reads, so both the
        // adding here and the copying below take the lock on the list.
        void Keep(LogEntry e)
        {
            lock (lines)
                lines.Add(e.Message);
        }
        Log.Received += Keep;
        try
        {
            await server.StartAsync(Path.Combine(root, "server"), ["--Online:DealSeed=5"]);
            Engine.Runtime.Reset();
            using var host = new HeadlessHost(1920, 1080, seed: 5, frameSeconds: 0.1f);
            using var data = DataFolder.Open(Path.Combine(root, "client"));
            // The server must have finished starting by now, since its BaseAddress goes into the
            // game's options.
            new QuorvelGame { WithSound = false }.Boot(host.Runtime, new GameOptions(data, server.BaseAddress!.ToString(), ServerClientScene.SceneName, 5, false, []));
            var client = host.Runtime.Scenes.FindComponent<DominoTests>()!;
            var login = host.Runtime.Scenes.FindComponent<ServerLogin>()!;
            // Runs whole frames until the given game time is used up: with frames of 0.1 s,
            // Step(0.2f) runs two. The clock moves after each frame, so the server's time follows
            // the game's.
            void Step(float seconds)
            {
                for (var t = 0f; t < seconds; t += host.FrameSeconds)
                {
                    host.Step();
                    clock.Advance(host.FrameSeconds);
                    // The requests and the server's work run on other threads in real time.
                    // Without this pause the frames could use up the game time before an answer
                    // arrives.
                    Thread.Sleep(1);
                }
            }
            // Tests the condition once per second of game time, so it may overrun the moment by up
            // to a second. The condition is read again at the end, which also accepts one that
            // came true in the last step.
            void Until(Func<bool> condition, float seconds, string what)
            {
                for (var t = 0f; t < seconds && !condition(); t += 1)
                    Step(1);
                Assert.True(condition(), what + " within " + seconds + " s of game time");
            }

            Until(() => login.SignedInAs.Length > 0, 20, "the sign-in");
            Assert.Equal(ServerClientScene.BotLevel, client._bot!.Difficulty);
            Assert.Same(client._bot, client._gGUI!.Tests!.Bot_);
            // The score table's button opens the results list here.
            Assert.False(client.Debug!.TestResult!.ActiveSelf);
            host.Click(client._gGUI.CountPage!.BtnCount!);
            Step(0.2f);
            Assert.True(client.Debug.TestResult.ActiveSelf);
            client.InputGameNum!.Text = "2";
            // Setting Text from code is not an edit by the player, so the end of the edit is
            // raised by hand to hand the client the number of games.
            client.InputGameNum.EditEnded.Invoke("2");
            host.Click(host.Runtime.Scenes.FindComponent<DominoTests>()!.Debug!.TestSetting!.Find("BtnStart")!);
            // Waiting for a row and for a second game first shows that the series moves on by
            // itself; the next wait needs no demo games left and no game in play.
            Until(() => client.Results!.Rows.Count > 0 && client._numGames > 1, 900, "a first game of several rounds");
            Until(() => client.DemoGames == 0 && !client.Playing, 2400, "two finished games");

            var results = client.Results!;
            Assert.Equal(2, results._numGames);
            Assert.Equal(0, results._testError);
            Assert.Equal(2, results._data.Items.Count);
            // Counts is a comma-separated list of scores, and in each game at least one must be
            // above 100: "105,40" would pass, "100,95" would not.
            Assert.All(results._data.Items, i => Assert.Contains(i.Counts.Split(','), v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) > 100));
            Assert.True(client.Debug!.TestResult!.ActiveSelf);
            string[] log;
            lock (lines)
                log = [.. lines];
            Assert.Contains(log, l => l == "do_hod: n_a");
            Assert.Contains(log, l => l.StartsWith("user: ", StringComparison.Ordinal) && l.Contains("BazarChips=", StringComparison.Ordinal));
            // An answer holds several lines of fields split by semicolons; one line with n_a as
            // its third field is enough. Shorter lines give null there and are passed over.
            Assert.Contains(log, l => l.StartsWith("do_wait: ", StringComparison.Ordinal) && l.Split('\n').Any(s => s.Split(';').ElementAtOrDefault(2) == "n_a"));
            Assert.DoesNotContain(log, l => l.StartsWith("do_hod(Result)", StringComparison.Ordinal));

            // The series is over: no more polls, and no third match.
            var polls = client.Polls;
            var match = client._idMatch;
            Step(10);
            Assert.Equal(polls, client.Polls);
            Assert.Equal(match, client._idMatch);
            host.Screenshot("dev-server-client");
            // The nodes are destroyed while the host and the data folder are still open. The lists
            // are copied first, so that removing nodes cannot disturb the loops.
            foreach (var scene in host.Runtime.Scenes.AllScenes().ToList())
            {
                foreach (var node in scene.Roots.ToList())
                    node.Destroy();
            }
        }
        finally
        {
            // Log.Received is static and outlives the test, so the handler has to come off even
            // when an assertion fails.
            Log.Received -= Keep;
            StaticState.Reset();
            await server.DisposeAsync();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // The system cleans its temp folder.
            }
        }
    }

    /// <summary>The server's clock, moved on with the game's frames so that its bot and turn clocks keep the game's pace.</summary>
    private sealed class GameTimeClock : TimeProvider
    {
        private readonly DateTimeOffset _start = DateTimeOffset.UtcNow;
        private long _ticks;

        /// <summary>
        /// The test thread adds while server threads read, hence the Interlocked calls on both
        /// sides. A frame of 0.1 s adds 1,000,000 ticks.
        /// </summary>
        public void Advance(float seconds) => Interlocked.Add(ref _ticks, TimeSpan.FromSeconds(seconds).Ticks);

        /// <summary>
        /// The time is the real start plus the game time advanced so far, so it stands still
        /// between frames.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromTicks(Interlocked.Read(ref _ticks));
    }
}
