using System.Diagnostics;
using Duriv.Engine.Diagnostics;
using Duriv.Server.Players;

namespace Duriv.Server.Http;

/// <summary>
/// One line per request: method, path and query, status, time and the player it named. What the
/// client sent is quoted where it holds anything a log would act on; the body and the signature,
/// which prove the player, are never written.
/// </summary>
public static class RequestLog
{
    public const string Category = "Duriv.Server.Requests";

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        return app.Use(async (context, next) =>
        {
            var watch = Stopwatch.StartNew();
            try
            {
                await next(context);
            }
            finally
            {
                var request = context.Request;
                string player = request.Headers[Signature.PlayerHeader] is { Count: > 0 } named ? $" player {LogText.Quote(named.ToString())}" : "";
                log.LogInformation("{Method} {Target} {Status} {Milliseconds:0.0} ms{Player}",
                    LogText.Quote(request.Method), LogText.Path(request.Path.Value + request.QueryString.Value), context.Response.StatusCode,
                    watch.Elapsed.TotalMilliseconds, player);
            }
        });
    }
}
