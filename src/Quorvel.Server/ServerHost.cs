using System.Net;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Configuration.Json;
using Microsoft.Extensions.Configuration.Memory;
using Microsoft.Extensions.Options;
using Quorvel.Server.Ads;
using Quorvel.Server.Api;
using Quorvel.Server.Auth;
using Quorvel.Server.Boot;
using Quorvel.Server.Friends;
using Quorvel.Server.Game;
using Quorvel.Server.Golden;
using Quorvel.Server.Online;
using Quorvel.Server.Opponents;
using Quorvel.Server.Profile;
using Quorvel.Server.Road;
using Quorvel.Server.Rooms;
using Quorvel.Server.Shop;
using Quorvel.Server.Social;
using Quorvel.Server.Storage;
using Quorvel.Server.Users;
using Quorvel.Server.Voice;

namespace Quorvel.Server;

/// <summary>How to build one server: where its data lives, its settings, and the seams tests use.</summary>
internal sealed class ServerHostOptions
{
    public required string DataDir { get; init; }

    /// <summary>Settings in command-line form ("--NewPlayer:Xp=12000"); ASP.NET's own ("--urls") among them.</summary>
    public IReadOnlyList<string> Args { get; init; } = [];

    /// <summary>Listen on a free loopback port, whatever the settings say about addresses.</summary>
    public bool Embedded { get; init; }

    /// <summary>An embedded server's port, bound and listening already (see <see cref="LocalServer.Reserve"/>).</summary>
    public System.Net.Sockets.Socket? ListenSocket { get; init; }

    /// <summary>Where a standalone server listens when no "urls" setting is given.</summary>
    public string DefaultUrls { get; init; } = "http://127.0.0.1:5170";

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Replaces the console as the only log output.</summary>
    public ILoggerProvider? Logs { get; init; }

    /// <summary>Requests added beside the game's own.</summary>
    public Action<ApiRoutes>? ExtraRoutes { get; init; }
}

/// <summary>Builds and starts the server, alone or inside the desktop client: settings, storage, and the two addresses.</summary>
internal static class ServerHost
{
    /// <summary>The largest request body read: above the largest avatar the settings allow, far below what would strain memory.</summary>
    public const int MaxBodyBytes = 17 << 20;

    /// <summary>Every feature folder adds its requests here.</summary>
    public static ApiRoutes GameRoutes()
    {
        var routes = new ApiRoutes();
        AuthRequests.Map(routes);
        UserRequests.Map(routes);
        GameRequests.Map(routes);
        ShopRequests.Map(routes);
        CaseOpening.CaseRequests.Map(routes);
        Skins.SkinRequests.Map(routes);
        RoadRequests.Map(routes);
        RoomRequests.Map(routes);
        OpponentRequests.Map(routes);
        ServiceRequests.Map(routes);
        ProfileRequests.Map(routes);
        SocialRequests.Map(routes);
        AdRequests.Map(routes);
        OnlineRequests.Map(routes);
        GoldenRequests.Map(routes);
        FriendRequests.Map(routes);
        InvitationRequests.Map(routes);
        Jackpot.JackpotRequests.Map(routes);
        DailyBonus.DailyBonusRequests.Map(routes);
        Quests.QuestRequests.Map(routes);
        return routes;
    }

    /// <summary>A started server and its database; ready when this returns.</summary>
    public static async Task<WebApplication> StartAsync(ServerHostOptions options, CancellationToken ct)
    {
        var starting = new StrongBox<bool>(true);
        var app = Build(options, starting);
        try
        {
            var database = app.Services.GetRequiredService<Database>();
            database.Migrate();
            database.StartCheckpoints();
            ResumeOnlineMatches(app.Services, database);
            await app.StartAsync(ct);
            starting.Value = false;
            return app;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            await app.DisposeAsync();
            throw new ServerStartException(e.Message, e);
        }
        catch (OptionsValidationException e)
        {
            await app.DisposeAsync();
            throw new ServerStartException("Bad settings: " + string.Join("; ", e.Failures), e);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(ServerHostOptions options, StrongBox<bool> starting)
    {
        CheckArgs(options.Args);
        var dataDir = Path.GetFullPath(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ServerStartException($"Cannot use the data folder {dataDir}: {e.Message}", e);
        }

        WebApplicationBuilder builder;
        try
        {
            builder = WebApplication.CreateBuilder(new WebApplicationOptions
            {
                Args = [.. options.Args],
                ApplicationName = typeof(ServerHost).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            });
        }
        catch (FormatException e)
        {
            throw new ServerStartException("Bad setting option: " + e.Message, e);
        }
        builder.Configuration.Sources.Insert(0, new DefaultsSource());
        if (options.Embedded)
            builder.Configuration.Sources.Insert(1, new MemoryConfigurationSource
            {
                InitialData = [new("Logging:LogLevel:Default", "Warning")],
            });
        CheckSettings(builder.Configuration);

        if (options.Logs is { } logs)
            builder.Logging.ClearProviders().AddProvider(logs);
        // A failed start is reported once, as a ServerStartException; the host would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => !starting.Value && level >= LogLevel.Warning);
        if (options.Embedded)
        {
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
            if (options.ListenSocket is { } reserved)
                builder.WebHost.UseSockets(s => s.CreateBoundListenSocket = _ => reserved);
        }
        else if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(options.DefaultUrls);
        }

        var services = builder.Services;
        services.AddOptions<ServerSettings>().Bind(builder.Configuration).ValidateOnStart();
        services.AddSingleton<IValidateOptions<ServerSettings>, ServerSettingsValidator>();
        // A device log can be long; the body limit still caps it and any upload.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 2L * MaxBodyBytes);
        services.Configure<FormOptions>(f =>
        {
            f.ValueLengthLimit = MaxBodyBytes;
            f.MultipartBodyLengthLimit = MaxBodyBytes;
        });
        services.AddSingleton(options.Time);
        services.AddSingleton(provider => new Database(dataDir, provider.GetRequiredService<ILoggerFactory>().CreateLogger<Database>()));
        var routes = GameRoutes();
        options.ExtraRoutes?.Invoke(routes);
        services.AddSingleton(routes);
        services.AddSingleton<ApiEndpoint>();
        services.AddSingleton<InitEndpoint>();
        services.AddSingleton<SocialEndpoints>();
        services.AddSingleton<SignInThrottle>();
        services.AddSingleton<Profile.AvatarRedraws>();
        services.AddSingleton<VoiceRelay>();

        var app = builder.Build();
        VoiceRelay.Map(app);
        app.MapGet(InitEndpoint.Path, InitEndpoint.Reachable);
        app.MapPost(InitEndpoint.Path, http => http.RequestServices.GetRequiredService<InitEndpoint>().Configure(http));
        app.MapPost(ApiEndpoint.Path, http => http.RequestServices.GetRequiredService<ApiEndpoint>().Handle(http));
        app.MapGet(HouseAvatars.Route, (string file, HttpContext http) => PlayerAvatars.IsPlayerFile(file)
            ? PlayerAvatars.Serve(file, http.RequestServices.GetRequiredService<Database>())
            : HouseAvatars.Serve(file));
        SocialEndpoints.Map(app);
        app.Lifetime.ApplicationStopped.Register(() => app.Services.GetRequiredService<Database>().Close());
        return app;
    }

    /// <summary>The server was down for a while: the movers of open online matches get their turn afresh.</summary>
    private static void ResumeOnlineMatches(IServiceProvider services, Database database)
    {
        using var db = database.Open();
        OnlineMatches.AllowRestart(db, services.GetRequiredService<IOptions<ServerSettings>>().Value, services.GetRequiredService<TimeProvider>().GetUtcNow());
        db.Commit();
    }

    /// <summary>Only "--Key=value" and "--Key value" are settings; anything else would be dropped without a word.</summary>
    private static void CheckArgs(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2 || arg[2] == '=')
                throw new ServerStartException($"Not a setting: '{arg}' (settings look like --Section:Key=value).");
            if (!arg.Contains('=') && ++i >= args.Count)
                throw new ServerStartException($"The setting {arg} has no value.");
        }
    }

    /// <summary>Settings that cannot be read stop the start with a line that names them.</summary>
    private static void CheckSettings(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        try
        {
            configuration.Bind(settings);
        }
        catch (InvalidOperationException e)
        {
            throw new ServerStartException("Bad settings: " + (e.InnerException?.Message is { } inner ? $"{e.Message} ({inner})" : e.Message), e);
        }
        var result = new ServerSettingsValidator().Validate(null, settings);
        if (result.Failed)
            throw new ServerStartException("Bad settings: " + string.Join("; ", result.Failures));
    }

    /// <summary>The appsettings.json built into the assembly, read afresh whenever the configuration is rebuilt.</summary>
    private sealed class DefaultsSource : JsonStreamConfigurationSource
    {
        public override IConfigurationProvider Build(IConfigurationBuilder builder)
        {
            Stream = typeof(ServerHost).Assembly.GetManifestResourceStream("Quorvel.Server.appsettings.json")
                ?? throw new InvalidOperationException("The built-in settings are missing from the assembly.");
            return base.Build(builder);
        }
    }
}
