using System.Diagnostics;
using Quorvel.Client;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Server;

namespace Quorvel.Benchmarks;

/// <summary>The whole game without a window on a stepped clock, against the real local server: for figures that need many matches.</summary>
public sealed class HeadlessDriver : GameDriver
{
    private readonly HeadlessHost _host;
    private readonly LocalServer _server;
    private readonly DataFolder _data;
    private readonly Stopwatch _frame = new();

    private HeadlessDriver(HeadlessHost host, LocalServer server, DataFolder data)
    {
        _host = host;
        _server = server;
        _data = data;
    }

    public override Runtime Runtime => _host.Runtime;

    public static HeadlessDriver Start(string dataPath, IReadOnlyList<string> serverSettings)
    {
        var server = new LocalServer();
        server.StartAsync(Path.Combine(dataPath, "server"), serverSettings).GetAwaiter().GetResult();
        var host = new HeadlessHost(1920, 1080, seed: 5, frameSeconds: 1f / 20f) { FailOnErrors = false };
        var data = DataFolder.Open(Path.Combine(dataPath, "client"));
        new QuorvelGame { WithSound = false }.Boot(host.Runtime, new GameOptions(data, server.BaseAddress!.ToString(), null, 5, false, serverSettings));
        return new HeadlessDriver(host, server, data);
    }

    /// <summary>Errors the game code raised so far.</summary>
    public int Errors => _host.Errors.Count;

    public override void Frame()
    {
        _frame.Restart();
        _host.Step();
        LastFrameMs = _frame.Elapsed.TotalMilliseconds;
        // Game time must not run ahead of the server's answers.
        var wall = Stopwatch.StartNew();
        while (HttpService.InFlight > 0 && wall.ElapsedMilliseconds < 500)
            Thread.Sleep(1);
    }

    public override void Dispose()
    {
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _data.Dispose();
    }
}
