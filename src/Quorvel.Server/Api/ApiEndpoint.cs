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
        using var db = await database.OpenAsync(http.RequestAborted);
        return Run(route, form, db, http.RequestServices, OriginOf(http));
    }

    /// <summary>The address of the connection's own end: unlike the Host header, nothing the client can fill with separators.</summary>
    internal static Uri OriginOf(HttpContext http)
    {
        var ip = http.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (ip.IsIPv4MappedToIPv6)
            ip = ip.MapToIPv4();
        return new UriBuilder(http.Request.Scheme, ip.ToString(), http.Connection.LocalPort).Uri;
    }

    private string Run(ApiRoute route, IFormCollection form, Db db, IServiceProvider services, Uri origin)
    {
        var now = time.GetUtcNow();
        var current = settings.CurrentValue;
        long? accountId = null;
        if (route.Access == Access.Session)
        {
            accountId = Sessions.Resume(db, form["hash"].ToString(), now, current.Auth);
            if (accountId is null)
            {
                log.LogDebug("{Api}:{Func} without a valid session", route.Api, route.Func);
                return route.Answers.AuthError;
            }
        }
        try
        {
            var answer = route.Handler(new ApiCall(form, db, now, current, services, logs.CreateLogger($"Quorvel.Server.{route.Api}"), accountId, origin));
            if (answer.Length == 0)
            {
                log.LogError("{Api}:{Func} answered nothing; refused instead", route.Api, route.Func);
                return route.Answers.Error;
            }
            db.Commit();
            return answer;
        }
        catch (ApiRefusal refusal)
        {
            log.LogDebug("{Api}:{Func} refused: {Reason}", route.Api, route.Func, refusal.Message);
            return route.Answers.Error;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The client reposts whatever it gets no answer to, so a fault still answers, and changes nothing.
            log.LogError(e, "{Api}:{Func} failed", route.Api, route.Func);
            return route.Answers.Error;
        }
    }

    /// <summary>Client text fit for one log line.</summary>
    private static string Printable(string text)
    {
        var cut = text.Length > 40 ? text[..40] + "…" : text;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
