using System.Text;
using System.Xml;
using Microsoft.Extensions.Options;
using Quorvel.Server.Api;

namespace Quorvel.Server.Boot;

/// <summary>The start-up address: answers the client's reachability check and its configuration request.</summary>
internal sealed class InitEndpoint(IOptionsMonitor<ServerSettings> settings, ILogger<InitEndpoint> log)
{
    public const string Path = "/init.php";

    /// <summary>Whatever answers counts as reachable; say so plainly.</summary>
    public static Task Reachable(HttpContext http)
    {
        http.Response.ContentType = "text/plain; charset=utf-8";
        return http.Response.WriteAsync("ok", http.RequestAborted);
    }

    /// <summary>The configuration answer: where the game API is, and whether this client may start.</summary>
    public async Task Configure(HttpContext http)
    {
        var version = await ReportedVersion(http);
        var boot = settings.CurrentValue.Boot;
        var (versionWord, serverWord, notice) = Decide(boot, version);
        var apiServer = $"{http.Request.Scheme}://{http.Request.Host}{http.Request.PathBase}{ApiEndpoint.Path}";
        http.Response.ContentType = "text/xml; charset=utf-8";
        await http.Response.Body.WriteAsync(Document(apiServer, versionWord, serverWord, notice), http.RequestAborted);
    }

    /// <summary>Maintenance wins over the version check; "ok" stands for nothing to say.</summary>
    internal static (string Version, string Server, string Notice) Decide(BootSettings boot, string? clientVersion)
    {
        if (boot.Maintenance)
            return ("ok", "error", boot.MaintenanceNotice);
        var reported = ClientVersion.Parse(clientVersion);
        // A version we cannot read is as old as can be.
        if (ClientVersion.Parse(boot.MinVersion) is { } min && (reported is null || reported < min))
            return ("error", "ok", boot.UpdateNotice);
        if (ClientVersion.Parse(boot.LatestVersion) is { } latest && (reported is null || reported < latest))
            return ("new", "ok", boot.UpdateNotice);
        return ("ok", "ok", "");
    }

    private static byte[] Document(string apiServer, string version, string server, string notice)
    {
        using var bytes = new MemoryStream();
        using (var xml = XmlWriter.Create(bytes, new XmlWriterSettings { Encoding = new UTF8Encoding(false) }))
        {
            xml.WriteStartElement("config");
            foreach (var (name, value) in new[] { ("api_server", apiServer), ("version", version), ("server", server), ("server_error", notice) })
            {
                xml.WriteStartElement(name);
                xml.WriteString(value);
                xml.WriteFullEndElement();
            }
            xml.WriteEndElement();
        }
        return bytes.ToArray();
    }

    /// <summary>The form's "ver", or else the address's query, which is the bare version text.</summary>
    private async Task<string?> ReportedVersion(HttpContext http)
    {
        if (http.Request.HasFormContentType)
        {
            try
            {
                var form = await http.Request.ReadFormAsync(http.RequestAborted);
                if (form["ver"].ToString() is { Length: > 0 } ver)
                    return ver;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
            {
                // Still answer: the query carries the version too.
                log.LogInformation("Unreadable configuration form: {Reason}", e.Message);
            }
        }
        var query = http.Request.QueryString.Value;
        return string.IsNullOrEmpty(query) ? null : Uri.UnescapeDataString(query.TrimStart('?'));
    }
}
