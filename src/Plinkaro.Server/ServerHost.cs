/*
 * Assembles the web application in a fixed order: configuration, singleton services, the
 * container, the database schema, middleware and at last the routes. Build does the whole job and
 * returns an app that is ready but not yet started. The options decide two things here: which
 * Database implementation CreateDatabase picks, and whether test control gets its services,
 * middleware and routes.
 */
using Microsoft.Extensions.Options;
using Plinkaro.Server.Configuration;
using Plinkaro.Server.Endpoints;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Sync;
using Plinkaro.Server.TestControl;

namespace Plinkaro.Server;

/// <summary>Builds the backend server: storage with its schema, the game's routes and, when switched on, test control.</summary>
public static class ServerHost
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var section = builder.Configuration.GetSection(ServerOptions.Section);
        // Read directly because the choices below are needed before the container exists; a
        // missing section yields the defaults.
        var options = section.Get<ServerOptions>() ?? new ServerOptions();
        builder.Services.Configure<ServerOptions>(section);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = Limits.MaxRequestBodyBytes);

        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ServerClock>();
        builder.Services.AddSingleton<ProgressClock>();
        builder.Services.AddSingleton(_ => CreateDatabase(options));
        builder.Services.AddSingleton<SyncService>();
        builder.Services.AddSingleton<ImportService>();
        builder.Services.AddSingleton<PlayerScopeFilter>();
        if (options.TestControl)
        {
            builder.Services.AddSingleton<RequestLog>();
            builder.Services.AddSingleton<FaultRules>();
        }

        var app = builder.Build();
        // Blocks until the tables exist, so no request can arrive before them; a failure here
        // stops startup.
        app.Services.GetRequiredService<Database>().EnsureSchemaAsync(CancellationToken.None).GetAwaiter().GetResult();
        var log = app.Services.GetRequiredService<ILogger<WebApplication>>();
        if (string.IsNullOrEmpty(app.Services.GetRequiredService<IOptions<ServerOptions>>().Value.ApplicationKey))
            log.LogWarning("Plinkaro:ApplicationKey is not set; every guest login will be refused.");

        // Registered ahead of the middleware below, so exceptions they let through also become the
        // 500 answer.
        app.UseExceptionHandler(failed => failed.Run(context =>
            ApiResults.Error(StatusCodes.Status500InternalServerError, "internal error").ExecuteAsync(context)));
        // Must test the same flag as the registrations above, since RequestLog and FaultRules
        // exist in the container only then.
        if (options.TestControl)
        {
            log.LogWarning("Test control is on; its routes answer loopback callers only.");
            app.UseMiddleware<TestControlMiddleware>();
            TestControlEndpoints.Map(app);
        }
        app.UseMiddleware<RequestBodyErrorMiddleware>();
        MapGameRoutes(app);
        return app;
    }

    private static void MapGameRoutes(WebApplication app)
    {
        // One filter instance serves the player group, the leaderboard and the registrations.
        var playerScope = app.Services.GetRequiredService<PlayerScopeFilter>();
        LoginEndpoint.Map(app);
        var player = app.MapGroup("api/v1/players/{id}").AddEndpointFilter(playerScope);
        SyncEngineEndpoints.Map(player);
        ProfileEndpoints.Map(player);
        LeaderboardEndpoint.Map(app, playerScope);
        RegistrationEndpoint.Map(app, playerScope);
    }

    /// <summary>
    /// The order of the arms matters: PostgreSQL is taken first, even with a blank connection
    /// string, which its constructor rejects. Any other provider uses SQLite, with the given
    /// connection string or, when that is blank, a file in the data folder.
    /// </summary>
    private static Database CreateDatabase(ServerOptions options) => options.Storage.Provider switch
    {
        StorageProvider.PostgreSql => new PostgresDatabase(options.Storage.ConnectionString),
        _ when !string.IsNullOrWhiteSpace(options.Storage.ConnectionString) => new SqliteDatabase(options.Storage.ConnectionString),
        _ => SqliteDatabase.InFolder(options.ResolveDataFolder()),
    };
}
