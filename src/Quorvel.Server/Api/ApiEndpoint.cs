using System.Net;
using Microsoft.Extensions.Options;
using Quorvel.Server.Auth;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Api;

/// <summary>The game API address: reads the posted form and hands it to the request registered for its api and func.</summary>
internal sealed class ApiEndpoint(
    ApiRoutes routes,
    Database database,
    TimeProvider time,
    IOptionsMonitor<ServerSettings> settings,
    ILoggerFactory logs)
{
    public const string Path = "/api.php";

    private readonly ILogger log = logs.CreateLogger<ApiEndpoint>();

    public async Task Handle(HttpContext http)
    {
        var answer = await Answer(http);
        http.Response.ContentType = "text/plain; charset=utf-8";
        await http.Response.WriteAsync(answer, http.RequestAborted);
    }

    private async Task<string> Answer(HttpContext http)
    {
        if (!http.Request.HasFormContentType)
            return AnswerForm.Plain.Error;
        // Refused before it is read; the transport's own limit stops a body that does not say its length.
        if (http.Request.ContentLength > ServerHost.MaxBodyBytes)
        {
            log.LogInformation("Body of {Length} bytes refused", http.Request.ContentLength);
            return AnswerForm.Plain.Error;
        }
        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(http.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            log.LogInformation("Unreadable form: {Reason}", e.Message);
            return AnswerForm.Plain.Error;
        }
        var api = form["api"].ToString();
        var func = form["func"].ToString();
        var route = routes.Find(api, func);
        if (route is null)
        {
            log.LogInformation("Unknown request {Api}:{Func}", Printable(api), Printable(func));
            return AnswerForm.Plain.Error;
        }
        return await Dispatch(route, form, http.RequestServices, OriginOf(http), http.RequestAborted);
    }

    /// <summary>
    /// Runs a request: a reading one first beside the writer, a prepared one's slow part too; whatever writes runs in the
    /// writer's turn, from the start, so a reader's abandoned try leaves no trace.
    /// </summary>
    private async Task<string> Dispatch(ApiRoute route, IFormCollection form, IServiceProvider services, Uri origin, CancellationToken ct)
    {
        var context = new Context(route, form, services, origin, time.GetUtcNow(), settings.CurrentValue);
        object? prepared = null;
        if (route.Prepare is { } prepare)
        {
            using var reader = database.OpenRead();
            var (done, answer, made) = Run(context, reader, call => prepare(call), touch: false, prepared: null);
            if (done)
                return answer!;
            prepared = made;
        }
        else if (route.Reading)
        {
            using var reader = database.OpenRead();
            if (Run(context, reader, call => route.Handler(call), touch: true, prepared: null) is (true, { } answer, _))
                return answer;
        }
        return await database.WriteAsync(db => Run(context, db, call => route.Handler(call), touch: true, prepared).Answer!, ct);
    }

    /// <summary>What one request brings to each of its runs; the clock is read once, so a rerun sees the same time.</summary>
    private sealed record Context(ApiRoute Route, IFormCollection Form, IServiceProvider Services, Uri Origin, DateTimeOffset Now, ServerSettings Settings);

    /// <summary>
    /// One run of a request's work in a transaction. Done with the answer when it answered (a refusal too); not done when a
    /// reader's run needs the writer, or when a preparation went through, with what it made.
    /// </summary>
    private (bool Done, string? Answer, object? Made) Run(Context context, Db db, Func<ApiCall, object?> work, bool touch, object? prepared)
    {
        var route = context.Route;
        try
        {
            long? accountId = null;
            if (route.Access == Access.Session)
            {
                accountId = Sessions.Resume(db, context.Form["hash"].ToString(), context.Now, context.Settings.Auth, touch);
                if (accountId is null)
                {
                    log.LogDebug("{Api}:{Func} without a valid session", route.Api, route.Func);
                    return (true, route.Answers.AuthError, null);
                }
            }
            var call = new ApiCall(context.Form, db, context.Now, context.Settings, context.Services,
                logs.CreateLogger($"Quorvel.Server.{route.Api}"), accountId, context.Origin)
            { Prepared = prepared };
            var result = work(call);
            if (route.Prepare is not null && db.ReadOnly)
                return (false, null, result);
            var answer = (string)result!;
            if (answer.Length == 0)
            {
                log.LogError("{Api}:{Func} answered nothing; refused instead", route.Api, route.Func);
                return (true, route.Answers.Error, null);
            }
            db.Commit();
            return (true, answer, null);
        }
        catch (WriteNeeded) when (db.ReadOnly && route.Prepare is null)
        {
            return (false, null, null);
        }
        catch (ApiRefusal refusal)
        {
            log.LogDebug("{Api}:{Func} refused: {Reason}", route.Api, route.Func, refusal.Message);
            return (true, route.Answers.Error, null);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The client reposts whatever it gets no answer to, so a fault still answers, and changes nothing.
            log.LogError(e, "{Api}:{Func} failed", route.Api, route.Func);
            return (true, route.Answers.Error, null);
        }
    }

    /// <summary>The address of the connection's own end: unlike the Host header, nothing the client can fill with separators.</summary>
    internal static Uri OriginOf(HttpContext http)
    {
        var ip = http.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (ip.IsIPv4MappedToIPv6)
            ip = ip.MapToIPv4();
        return new UriBuilder(http.Request.Scheme, ip.ToString(), http.Connection.LocalPort).Uri;
    }

    /// <summary>Client text fit for one log line.</summary>
    private static string Printable(string text)
    {
        var cut = text.Length > 40 ? text[..40] + "…" : text;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
