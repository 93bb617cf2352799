using System.Collections;
using System.Globalization;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation;

/// <summary>The server request layer: posts, duplicate suppression, retries, the request hold and the session.</summary>
public partial class MainManager
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ConfigTimeout = TimeSpan.FromSeconds(2);
    private const float PollSeconds = 0.1f;

    private IWebTransport? _transport;
    private readonly List<Running> _exchanges = [];
    private bool _reportedNoAddress;

    /// <summary>The network as this manager reaches it: the runtime's registered transport unless one is set here.</summary>
    public IWebTransport Transport
    {
        get => _transport ??= Runtime.TryGet<IWebTransport>() ?? throw new InvalidOperationException("no web transport is registered");
        set => _transport = value;
    }

    /// <summary>
    /// Posts the form to the game API address and hands a non-empty answer to the callback on the main thread.
    /// A request whose id is still pending is dropped; failures and empty answers are retried at once,
    /// unless <paramref name="once"/> is set, which ends the request after its first attempt.
    /// </summary>
    public void RequestWebAction(HttpForm form, RequestEventHandler? callback, bool once, string callName, uint idUnik)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (_connectData.ContainsKey(idUnik))
            return;
        _connectData.Add(idUnik, callName ?? "");
        _connectNum++;
        WriteDebugText();
        StartExchange(Exchange(form, callback, once, idUnik));
    }

    /// <summary>As <see cref="RequestWebAction"/> without an id, without once and without debug text (moves and chat).</summary>
    public void RequestSendAnyway(HttpForm form, RequestEventHandler? callback)
    {
        ArgumentNullException.ThrowIfNull(form);
        StartExchange(Exchange(form, callback, false, null));
    }

    /// <summary>
    /// One request until it ends, as steps that each say how long to wait before the next. The manager's own
    /// update runs them, so they go on when timed tasks are stopped and always resume on the main thread.
    /// </summary>
    private IEnumerator<float> Exchange(HttpForm form, RequestEventHandler? callback, bool once, uint? id)
    {
        while (true)
        {
            while (string.IsNullOrEmpty(GlobalData.UrlPath))
            {
                // Nowhere to post to until the configuration answer names the game API; wait for it.
                ReportNoAddress();
                yield return PollSeconds;
            }

            using var attempt = Transport.Post(GlobalData.UrlPath, form, RequestTimeout, CertHandler.Shared);
            do
            {
                yield return PollSeconds;
            }
            while (!attempt.IsDone || _exitRequests);

            if (attempt.Succeeded)
            {
                if (attempt.Text.Length > 0)
                {
                    Forget(id);
                    Indicator(false);
                    Deliver(callback, attempt.Text);
                    yield break;
                }

                if (once)
                {
                    Forget(id);
                    Deliver(callback, "");
                    yield break;
                }

                continue;
            }

            Log.Info("WebRequestPost error: " + attempt.Error);
            if (once)
            {
                Forget(id);
                yield break;
            }

            Indicator(true);
        }
    }

    /// <summary>
    /// A new key for a purchase form: the form is reposted as it is after a lost answer, and the server answers a repost
    /// of a key it has seen with the first answer instead of selling twice.
    /// </summary>
    public static string PurchaseKey() => Guid.NewGuid().ToString("N");

    private void StartExchange(IEnumerator<float> exchange)
    {
        var entry = new Running(exchange);
        _exchanges.Add(entry);
        Advance(entry, Runtime.Clock.UnscaledTime);
    }

    /// <summary>Runs the steps of the requests whose wait is over.</summary>
    private void PumpRequests()
    {
        var now = Runtime.Clock.UnscaledTime;
        for (var i = 0; i < _exchanges.Count; i++)
        {
            var entry = _exchanges[i];
            if (!entry.Done && now >= entry.ResumeAt - 1e-9)
                Advance(entry, now);
        }

        _exchanges.RemoveAll(static e => e.Done);
    }

    private void Advance(Running entry, double now)
    {
        try
        {
            if (entry.Steps.MoveNext())
            {
                entry.ResumeAt = now + entry.Steps.Current;
                return;
            }
        }
        catch (Exception e)
        {
            Runtime.ReportError(e, "server request");
        }

        entry.Done = true;
        entry.Steps.Dispose();
    }

    protected override void Update()
    {
        if (_skinBuild != null && Runtime.Clock.FrameCount > _skinBuildAfterFrame)
            BuildNextSkin(wait: false);
        PumpRequests();
    }

    /// <summary>A request in flight and when its next step is due.</summary>
    private sealed class Running(IEnumerator<float> steps)
    {
        public IEnumerator<float> Steps { get; } = steps;

        public double ResumeAt { get; set; }

        public bool Done { get; set; }
    }

    /// <summary>
    /// A timed task for the caller's own object: posts to the game API address with the caller's time-out
    /// until a non-empty answer comes. The request hold does not apply.
    /// </summary>
    public IEnumerator WebRequestPostAuto(HttpForm form, RequestEventHandler? callback, int timeout)
    {
        ArgumentNullException.ThrowIfNull(form);
        _connectNum++;
        while (true)
        {
            using (var attempt = Transport.Post(GlobalData.UrlPath ?? "", form, TimeSpan.FromSeconds(Math.Max(1, timeout)), CertHandler.Shared))
            {
                yield return Wait.Until(() => attempt.IsDone);
                if (!attempt.Succeeded)
                {
                    Indicator(true);
                }
                else if (attempt.Text.Length > 0)
                {
                    _connectNum--;
                    Indicator(false);
                    Deliver(callback, attempt.Text);
                    yield return _wait01Sec;
                    yield break;
                }
            }

            yield return _wait01Sec;
        }
    }

    /// <summary>A timed task for the caller's own object: posts to the given address with a 2 s time-out until a non-empty answer comes.</summary>
    public IEnumerator WebRequestPost(HttpForm form, RequestEventHandler? callback, string url)
    {
        ArgumentNullException.ThrowIfNull(form);
        while (true)
        {
            using (var attempt = Transport.Post(url, form, ConfigTimeout, CertHandler.Shared))
            {
                yield return Wait.Until(() => attempt.IsDone);
                if (!attempt.Succeeded)
                {
                    Log.Info(attempt.Error);
                }
                else if (attempt.Text.Length > 0)
                {
                    Deliver(callback, attempt.Text);
                    yield return _wait01Sec;
                    yield break;
                }
            }

            yield return _wait01Sec;
        }
    }

    /// <summary>The older timed-task form of <see cref="RequestWebAction"/>; the request hold ends it and empties the pending table.</summary>
    public IEnumerator WebRequestPost(HttpForm form, RequestEventHandler? callback, bool once, string callName, uint idUnik)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (_connectData.ContainsKey(idUnik))
            yield break;
        _connectData.Add(idUnik, callName ?? "");
        _connectNum++;
        WriteDebugText();
        while (true)
        {
            if (_exitRequests)
            {
                _connectNum -= _connectData.Count;
                _connectData.Clear();
                WriteDebugText();
                yield break;
            }

            using (var attempt = Transport.Post(GlobalData.UrlPath ?? "", form, RequestTimeout, CertHandler.Shared))
            {
                yield return Wait.Until(() => attempt.IsDone);
                if (!attempt.Succeeded)
                {
                    Log.Info("WebRequestPost error: " + attempt.Error);
                    if (once)
                    {
                        Forget(idUnik);
                        yield break;
                    }

                    Indicator(true);
                }
                else if (attempt.Text.Length > 0 || once)
                {
                    Forget(idUnik);
                    if (attempt.Text.Length > 0)
                        Indicator(false);
                    Deliver(callback, attempt.Text);
                    yield return _wait01Sec;
                    yield break;
                }
            }

            yield return _wait01Sec;
        }
    }

    /// <summary>A timed task for the caller's own object: gets the address until it answers at all, then calls back.</summary>
    public IEnumerator SetTrustUrlCert(RequestEventFunc? callback, string url)
    {
        while (true)
        {
            using (var attempt = Transport.Get(url, RequestTimeout, CertHandler.Shared))
            {
                yield return Wait.Until(() => attempt.IsDone);
                if (attempt.Succeeded)
                {
                    if (IsOwnerAlive(callback))
                        callback?.Invoke();
                    yield return _wait01Sec;
                    yield break;
                }

                Log.Info("SetTrustUrlCert Error: " + attempt.Error);
            }

            yield return _wait01Sec;
        }
    }

    /// <summary>Sets the request hold and stops every timed task of the manager's object.</summary>
    public void CancelAllRequests()
    {
        _exitRequests = true;
        foreach (var c in Node.Components)
            c.StopAllTasks();
    }

    /// <summary>Stores the session hash and draws a new random code; an empty hash is refused.</summary>
    public void SetHash(string? hash)
    {
        if (string.IsNullOrEmpty(hash))
        {
            Log.Info("hash error!");
            return;
        }

        _hash = hash;
        RandomizeNumber();
    }

    /// <summary>Draws a new random code from 1 to 999999.</summary>
    public void RandomizeNumber() => _randNumber = Runtime.Random.Range(1, 1_000_000);

    public void RandomNumberSet(int code) => _randNumber = code;

    public string GetHash() => _hash;

    public int GetRandomCode() => _randNumber;

    private void Forget(uint? id)
    {
        if (id is not { } key)
            return;
        if (_connectData.Remove(key))
            _connectNum--;
        WriteDebugText();
    }

    private bool HasPage => PageMain.Exists();

    private void Indicator(bool bad)
    {
        if (HasPage)
            PageMain!.BadConnection(bad);
    }

    private void WriteDebugText()
    {
        if (!HasPage)
            return;
        PageMain!.TestFuncShow(string.Create(CultureInfo.InvariantCulture, $"WebRequestPost: {_connectNum}, list[{_connectData.Count}]: "));
        var b = new StringBuilder();
        foreach (var (key, value) in _connectData)
            b.Append(CultureInfo.InvariantCulture, $"Key = {key}, Value = {value}, ");
        PageMain.TestFuncShowPlus(b.ToString());
    }

    private void ReportNoAddress()
    {
        if (_reportedNoAddress)
            return;
        _reportedNoAddress = true;
        Log.Info("WebRequestPost: the game API address is not known yet; requests wait for it");
    }

    /// <summary>Hands an answer over unless the callback's owner is gone; a failing callback ends its request.</summary>
    private static void Deliver(RequestEventHandler? callback, string text)
    {
        if (callback == null || !IsOwnerAlive(callback))
            return;
        try
        {
            callback(text);
        }
        catch (Exception e)
        {
            Runtime.CurrentOrNull?.ReportError(e, "request callback " + callback.Method.Name);
        }
    }

    private static bool IsOwnerAlive(Delegate? callback) => callback?.Target is not Component owner || owner.Exists();
}
