using System.Net.Http.Json;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Online;

/// <summary>
/// Two whole headless clients on one real local server: the first in this test's load context, the second in a load
/// context of its own, so that each has the client's static state to itself as two processes would.
/// </summary>
public sealed class TwoClients : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quorvel-online-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public TwoClients(string[]? settings = null, int width = 1920, int height = 1080)
    {
        Server = new LocalServer(Clock);
        Run(() => Server.StartAsync(Path.Combine(_root, "server"), [.. settings ?? []]));
        A = new ClientDriver(Path.Combine(_root, "a"), Server.BaseAddress!.ToString(), width, height);
        var context = new SecondContext(AppContext.BaseDirectory);
        var type = context.LoadFromAssemblyPath(typeof(ClientDriver).Assembly.Location).GetType(typeof(ClientDriver).FullName!)!;
        B = Activator.CreateInstance(type, Path.Combine(_root, "b"), Server.BaseAddress!.ToString(), width, height)!;
        A.Launch();
        B.Launch();
    }

    /// <summary>The server's clock: the wall clock, moved on by a test that wants a turn to run out.</summary>
    public ShiftedClock Clock { get; } = new();

    public LocalServer Server { get; }

    public ClientDriver A { get; }

    /// <summary>The second client: a <see cref="ClientDriver"/> of the other load context.</summary>
    public dynamic B { get; }

    /// <summary>Steps both clients a frame at a time until the condition holds.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        for (var i = 0; i < seconds * 30; i++)
        {
            if (condition())
                return;
            A.Step(1);
            B.Step(1);
            Thread.Sleep(1);
        }
        throw new TimeoutException(what + " not reached within " + seconds + " s of game time\nA:\n" + A.Recent + "\nB:\n" + (string)B.Recent);
    }

    public void Steps(float seconds) => StepsQuietly(seconds);

    /// <summary>
    /// The microphone questions answered "later" as they come (up to 12 s): the seat to move is asked only once its turn
    /// is over, so with nobody moving that seat's question never comes.
    /// </summary>
    public void AnswerMicrophones()
    {
        for (var i = 0; i < 24 && !(A.MicrophoneAnswered && (bool)B.MicrophoneAnswered); i++)
        {
            StepsQuietly(0.5f);
            A.MicrophoneLater();
            B.MicrophoneLater();
        }
    }

    /// <summary>Both menus up, the consent answered.</summary>
    public void UntilMenus()
    {
        Until(() => A.MenuReady && (bool)B.MenuReady, 60, "both menus");
        for (var i = 0; i < 8; i++)
        {
            StepsQuietly(1);
            A.AnswerConsent();
            B.AnswerConsent();
            A.CloseDailyBonus();
            B.CloseDailyBonus();
        }
    }

    private void StepsQuietly(float seconds)
    {
        for (var i = 0; i < seconds * 30; i++)
        {
            A.Step(1);
            B.Step(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>A game request with a client's session, as the lobby would send it.</summary>
    public string Api(string hash, string api, string func, params (string Name, string Value)[] fields) =>
        Run(async () =>
        {
            using var form = new FormUrlEncodedContent([new("api", api), new("func", func), .. fields.Select(f => KeyValuePair.Create(f.Name, f.Value)), new("hash", hash)]);
            using var response = await _http.PostAsync(Server.ApiAddress, form).ConfigureAwait(false);
            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        });

    /// <summary>Links a client to an account of the social stand-in, which makes every linked player a friend.</summary>
    public void Link(string hash, string name)
    {
        var token = Run(async () =>
        {
            using var form = new FormUrlEncodedContent([new("name", name), new("passphrase", "passphrase of " + name)]);
            using var response = await _http.PostAsync(new Uri(Server.BaseAddress!, "social/sign-in"), form).ConfigureAwait(false);
            var json = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
            return json.GetProperty("access_token").GetString()!;
        });
        Assert.StartsWith("ok,", Api(hash, "auth", "fb_auth", ("access_token", token)));
    }

    /// <summary>A invites B and B accepts: the two setup strings, the inviter's at seat 1.</summary>
    public (string ForA, string ForB, string Gid) Duel(bool bInvites = false)
    {
        if (bInvites)
        {
            var invited = Api((string)B.Hash, "pvp", "invitation_add", ("uid", A.MyId.ToString(System.Globalization.CultureInfo.InvariantCulture))).Split(',')[1];
            var byA = Api(A.Hash, "pvp", "invitation_ans", ("iid", invited), ("ans", "yes"));
            var checkedB = Api((string)B.Hash, "pvp", "invitation_check", ("iid", invited));
            Assert.StartsWith("ok;", byA);
            Assert.StartsWith("ok;", checkedB);
            return (byA[3..], checkedB[3..], byA.Split(';')[2]);
        }

        var iid = Api(A.Hash, "pvp", "invitation_add", ("uid", ((int)B.MyId).ToString(System.Globalization.CultureInfo.InvariantCulture))).Split(',')[1];
        var accepted = Api((string)B.Hash, "pvp", "invitation_ans", ("iid", iid), ("ans", "yes"));
        var checkedA = Api(A.Hash, "pvp", "invitation_check", ("iid", iid));
        Assert.StartsWith("ok;", accepted);
        Assert.StartsWith("ok;", checkedA);
        return (checkedA[3..], accepted[3..], accepted.Split(';')[2]);
    }

    private static T Run<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    public void Dispose()
    {
        A.Kill();
        B.Kill();
        Engine.Runtime.Reset();
        Client.Foundation.StaticState.Reset();
        Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
        _http.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }
    }

    private sealed class SecondContext(string folder) : AssemblyLoadContext("second client")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var n = name.Name ?? "";
            // The framework and the test runner are shared; the game and its packages are loaded afresh.
            if (n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal)
                || n.StartsWith("xunit", StringComparison.Ordinal) || n is "netstandard" or "mscorlib")
                return null;
            var path = Path.Combine(folder, n + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}

/// <summary>The wall clock with a shift a test can add to.</summary>
public sealed class ShiftedClock : TimeProvider
{
    private long _shiftTicks;

    public void Advance(TimeSpan by) => Interlocked.Add(ref _shiftTicks, by.Ticks);

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _shiftTicks));
}
