/*
 * Turns the command line and other configuration into a web application that is ready to run but
 * not yet listening. Build checks the options first, then registers the services made from them,
 * and migrates the store before it returns, so no request meets an old schema. A bad option or an
 * unreachable store leaves Build as an exception, which the entry point reports. AddRateLimits
 * only registers the limits: UseRateLimiter applies them, and the endpoints pick theirs by policy
 * name.
 */
using System.Threading.RateLimiting;
using Duriv.Game.Replays;
using Duriv.Server.Http;
using Duriv.Server.Players;
using Duriv.Server.Runs;
using Duriv.Server.Storage;
using Microsoft.AspNetCore.RateLimiting;

namespace Duriv.Server;

/// <summary>The server put together: its options, the board's store migrated, the replay judges, the rate limits, the log and the endpoints.</summary>
public static class ServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    // The command line's spelling of the options that are not one word.
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--data-dir"] = nameof(ServerOptions.DataDir),
        ["--accepted-builds"] = nameof(ServerOptions.AcceptedBuilds),
        ["--queue-length"] = nameof(ServerOptions.QueueLength),
        ["--judges"] = nameof(ServerOptions.Judges),
        ["--frame-cap"] = nameof(ServerOptions.FrameCap),
        ["--wall-seconds"] = nameof(ServerOptions.WallSeconds),
        ["--runs-per-minute"] = nameof(ServerOptions.RunsPerMinute),
        ["--registrations-per-minute"] = nameof(ServerOptions.RegistrationsPerMinute),
        ["--requests-per-minute"] = nameof(ServerOptions.RequestsPerMinute),
    };

    /// <exception cref="InvalidOperationException">An option is out of range, or the store is a newer server's.</exception>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // CreateBuilder has read these arguments already, but without the switch table:
        // `--data-dir x` would set a key `data-dir`, which does not bind to DataDir. Added last,
        // this source also wins over the others.
        builder.Configuration.AddCommandLine(args, Switches);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        // Get returns null when there is nothing to bind; the defaults then stand.
        var options = builder.Configuration.Get<ServerOptions>() ?? new ServerOptions();
        options.Validate();

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff ";
            o.UseUtcTimestamp = true;
        });
        // The request log's line is the one a request writes; the framework's own would add several more.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = RunEndpoints.MaxReplayBytes);

        // SqliteFolder is called only when no database is named, so a system without a data folder
        // can still start on PostgreSQL.
        StoreDialect dialect = options.Database.Length > 0 ? new PostgresDialect(options.Database) : new SqliteDialect(options.SqliteFolder());
        // Made by the container, so it disposes them when the server stops.
        builder.Services.AddSingleton(_ => new Board(dialect, TimeProvider.System));
        // The server's own build is accepted whatever the option says. Builds compare by exact
        // case, and blank entries drop out: "a, ,b" adds a and b.
        var accepted = new HashSet<string>(StringComparer.Ordinal) { ReplayFile.ThisBuild };
        foreach (var build in options.AcceptedBuilds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)) accepted.Add(build);
        var judge = new ReplayJudge(accepted, options.FrameCap, TimeSpan.FromSeconds(options.WallSeconds));
        builder.Services.AddSingleton(judge);
        // Made when first asked for, after the migration below has made the board. The container
        // disposes in reverse order of creation, so the judges stop before the store closes.
        builder.Services.AddSingleton(_ => new JudgePool(judge, options.QueueLength, options.Judges));
        AddRateLimits(builder.Services, options);

        var app = builder.Build();
        // Blocks because Build is synchronous.
        int version = app.Services.GetRequiredService<Board>().MigrateAsync().GetAwaiter().GetResult();
        app.Logger.LogInformation("Duriv.Server: build {Build}, the board in {Store} at {Where}, schema version {Version}; accepting builds {Accepted}",
            ReplayFile.ThisBuild, dialect.Name, dialect.Where, version, string.Join(", ", accepted.Select(Duriv.Engine.Diagnostics.LogText.Quote)));
        // Order matters from here on: each middleware wraps those added after it, so the request
        // log also covers answers made by the error handler and the rate limiter.
        app.UseRequestLog();
        app.UseExceptionHandler(error => error.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return context.Response.WriteAsJsonAsync(new { reason = "the server failed to answer; the failure is in its log" });
        }));
        // Reached only for an error status without a body, such as 404 for an unknown path;
        // refusals that wrote their own reason pass unchanged.
        app.UseStatusCodePages(context => context.HttpContext.Response.HasStarted
            ? Task.CompletedTask
            : context.HttpContext.Response.WriteAsJsonAsync(new { reason = $"no such answer here ({context.HttpContext.Response.StatusCode})" }));
        app.UseRateLimiter();
        PlayerEndpoints.Map(app);
        RunEndpoints.Map(app);
        BoardEndpoints.Map(app);
        return app;
    }

    /// <summary>Each address has a budget of requests; a player one of runs; an address one of registrations.</summary>
    private static void AddRateLimits(IServiceCollection services, ServerOptions options)
    {
        // With no queue, a request over the limit is refused at once: at 30 permits, the 31st in a
        // window.
        static FixedWindowRateLimiterOptions PerMinute(int permits) => new() { PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 };
        // A connection without an IP address shares the one "local" budget.
        static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";
        services.AddRateLimiter(limits =>
        {
            // The framework's default is 503, which a full replay queue already answers with.
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = async (rejected, token) =>
            {
                // Rounded up so that a client obeying it does not return early: 12.3 s is sent as
                // 13.
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    rejected.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString();
                await rejected.HttpContext.Response.WriteAsJsonAsync(new { reason = "too many requests; wait a little and send again" }, token);
            };
            // Applies besides an endpoint's own policy, so a run needs a permit from both.
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetFixedWindowLimiter(Address(context), _ => PerMinute(options.RequestsPerMinute)));
            // The player named, whether or not the signature holds: a forger spends the budget of the one they name.
            limits.AddPolicy(RunEndpoints.Policy, context =>
                RateLimitPartition.GetFixedWindowLimiter(context.Request.Headers[Signature.PlayerHeader].ToString() is { Length: > 0 } player ? "player " + player : "address " + Address(context),
                    _ => PerMinute(options.RunsPerMinute)));
            limits.AddPolicy(PlayerEndpoints.RegistrationPolicy, context =>
                RateLimitPartition.GetFixedWindowLimiter(Address(context), _ => PerMinute(options.RegistrationsPerMinute)));
        });
    }
}
