/*
 * Connects the leaderboards to the web host and translates between HTTP and LeaderboardService.
 * AddServices must run before the application is built and Map after it, because the routes use
 * the singletons and the rate limit policy registered there. A request first passes the limit for
 * its address, then its handler runs inside Guard. The helpers that read credentials, bodies and
 * query values refuse by throwing LeaderboardException, which Guard turns into the JSON error
 * answer, so handlers contain only the successful path.
 */
using System.Globalization;
using System.Text.Json;
using System.Threading.RateLimiting;
using Blockwood.Leaderboards;
using Microsoft.AspNetCore.RateLimiting;

namespace Blockwood.Server.Leaderboards;

/// <summary>
/// Players, scores and leaderboard pages under /v1. A refused request gets a 4xx and {"error": reason}
/// and changes nothing. Signed calls carry "Authorization: Bearer id.secret".
/// </summary>
public static class LeaderboardEndpoints
{
    private const string AddressPolicy = "leaderboard-address";

    public static void AddServices(WebApplicationBuilder builder, ServerOptions options)
    {
        // Boards and time zone are checked before the store is opened, so a bad option stops
        // startup before a data directory or database is made.
        var boards = BoardList.Parse(options.Boards);
        var zone = SpanClock.FindZone(options.TimeZone) ?? throw new ArgumentException($"time zone '{options.TimeZone}' is unknown");
        ILeaderboardStore store = string.IsNullOrWhiteSpace(options.Postgres)
            ? new SqliteLeaderboardStore(Path.Combine(CreateDataDir(options.DataDir), "leaderboards.db"))
            : new PostgresLeaderboardStore(options.Postgres);
        // Blocks on purpose of order: the tables exist before the service can get a request, and a
        // failure here ends startup.
        store.InitializeAsync().GetAwaiter().GetResult();
        // Made by a factory so that the host disposes it (and its connections) when it stops.
        builder.Services.AddSingleton<ILeaderboardStore>(_ => store);
        builder.Services.AddSingleton(new LeaderboardService(store, boards, new SpanClock(zone, options.Time)));
        builder.Services.AddSingleton(new PlayerLimiter(options.RateLimitPerPlayer));
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // A rejection by address happens before the handler, where Guard cannot see it, so the
            // same error shape is written here.
            o.OnRejected = (ctx, ct) => new ValueTask(Results.Json(new ErrorBody("too many requests"), statusCode: 429).ExecuteAsync(ctx.HttpContext));
            // A limit of zero or less switches this check off. Otherwise each remote address has
            // its own one-minute window, and requests without a known address share one. With no
            // queue, a request over the limit is refused at once instead of waiting.
            o.AddPolicy(AddressPolicy, ctx => options.RateLimitPerAddress <= 0
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetFixedWindowLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.RateLimitPerAddress,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
        });
    }

    public static void Map(WebApplication app, ServerOptions options)
    {
        app.UseRateLimiter();
        // The policy hangs on the group, so a route mapped directly on the app would not be
        // limited by address.
        var v1 = app.MapGroup("/v1").RequireRateLimiting(AddressPolicy);
        int maxBody = options.MaxBodyBytes;

        // Registration has no credential yet, so only the address limit holds it back.
        v1.MapPost("/players", (HttpContext http, LeaderboardService lb) => Guard(async () =>
        {
            var body = await ReadBody(http, maxBody);
            var reg = await lb.RegisterAsync(StringField(body, "name"), http.RequestAborted);
            return Results.Json(new RegistrationBody(reg.PlayerId, reg.Name, reg.Credential), statusCode: 201);
        }));

        v1.MapGet("/players/me", (HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            var me = await SignedIn(http, lb, limit);
            return Results.Json(new PlayerBody(me.Id, me.Name));
        }));

        v1.MapPut("/players/me", (HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            // Signing in comes before reading the body, so a caller who is refused costs no
            // buffer.
            var me = await SignedIn(http, lb, limit);
            var body = await ReadBody(http, maxBody);
            var renamed = await lb.RenameAsync(me, StringField(body, "name"), http.RequestAborted);
            return Results.Json(new PlayerBody(renamed.Id, renamed.Name));
        }));

        v1.MapPost("/boards/{board}/scores", (string board, HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            var me = await SignedIn(http, lb, limit);
            var body = await ReadBody(http, maxBody);
            // The kind is tested first because TryGetInt64 throws on anything but a number. It
            // then returns false for 12.5 or a value beyond 64 bits, and a quoted "12" already
            // fails the kind test.
            if (!body.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long score))
                throw new LeaderboardException(400, "score must be a whole number");
            var r = await lb.PostScoreAsync(me, board, score, http.RequestAborted);
            return Results.Json(new PostBody(r.Improved, r.Best));
        }));

        v1.MapGet("/boards/{board}/around", (string board, HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            var me = await MaybeSignedIn(http, lb, limit);
            var q = http.Request.Query;
            var page = await lb.AroundAsync(me, board, Span(q["span"]), Period(q["period"]), Count(q["count"], LeaderboardService.PageSize), http.RequestAborted);
            return Results.Json(PageBody.Of(page));
        }));

        v1.MapGet("/boards/{board}/top", (string board, HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            var me = await MaybeSignedIn(http, lb, limit);
            var q = http.Request.Query;
            // Without a count this route asks for MaxCount entries, while the around and pages
            // routes fall back to PageSize.
            var page = await lb.TopAsync(me, board, Span(q["span"]), Period(q["period"]), Count(q["count"], LeaderboardService.MaxCount), http.RequestAborted);
            return Results.Json(PageBody.Of(page));
        }));

        // Takes the token an earlier page gave as "above". Board, span and period are not read
        // from the request here, only the count.
        v1.MapGet("/pages/{token}", (string token, HttpContext http, LeaderboardService lb, PlayerLimiter limit) => Guard(async () =>
        {
            var me = await MaybeSignedIn(http, lb, limit);
            var page = await lb.AboveAsync(me, token, Count(http.Request.Query["count"], LeaderboardService.PageSize), http.RequestAborted);
            return Results.Json(PageBody.Of(page));
        }));
    }

    private static string CreateDataDir(string dir)
    {
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static async Task<IResult> Guard(Func<Task<IResult>> handler)
    {
        try
        {
            // The await has to stay inside the try: returning the bare task would let its
            // exception pass the catch. Other exception types go on to the host, and the message
            // of a LeaderboardException is shown to the client.
            return await handler();
        }
        catch (LeaderboardException e)
        {
            return Results.Json(new ErrorBody(e.Message), statusCode: e.Status);
        }
    }

    private static async Task<PlayerRecord> SignedIn(HttpContext http, LeaderboardService lb, PlayerLimiter limit)
    {
        string? auth = http.Request.Headers.Authorization;
        const string scheme = "Bearer ";
        // A missing header or another scheme becomes a null credential, leaving the refusal to
        // AuthenticateAsync. The scheme is matched in any case, so "bearer" works too.
        string? credential = auth != null && auth.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? auth[scheme.Length..].Trim() : null;
        var me = await lb.AuthenticateAsync(credential, http.RequestAborted);
        // Counted after authentication, so requests with a wrong secret do not use up the player's
        // allowance.
        if (!limit.TryAcquire(me.Id)) throw new LeaderboardException(429, "too many requests");
        return me;
    }

    /// <summary>
    /// Only a request with no Authorization header is anonymous. One that has the header goes
    /// through the full check and can be refused, even on pages open to everyone.
    /// </summary>
    private static Task<PlayerRecord?> MaybeSignedIn(HttpContext http, LeaderboardService lb, PlayerLimiter limit) =>
        http.Request.Headers.Authorization.Count == 0 ? Task.FromResult<PlayerRecord?>(null) : SignedInOrNull(http, lb, limit);

    /// <summary>
    /// Awaits only to change the task's type to the nullable one; it does not turn a failed sign-in
    /// into null.
    /// </summary>
    private static async Task<PlayerRecord?> SignedInOrNull(HttpContext http, LeaderboardService lb, PlayerLimiter limit) => await SignedIn(http, lb, limit);

    /// <summary>The JSON object of the body, read only up to the size limit.</summary>
    private static async Task<JsonElement> ReadBody(HttpContext http, int maxBytes)
    {
        // A body sent without a declared length compares as false here and is caught by the
        // counted read below.
        if (http.Request.ContentLength > maxBytes) throw new LeaderboardException(413, "body too large");
        // The extra byte tells a full body from one too large: with a limit of 1000, reading 1000
        // bytes passes and reading 1001 gives 413.
        var buffer = new byte[maxBytes + 1];
        int read = 0;
        // One read may return only part of the body, so it repeats until the end or a full buffer.
        while (read < buffer.Length)
        {
            int n = await http.Request.Body.ReadAsync(buffer.AsMemory(read), http.RequestAborted);
            if (n == 0) break;
            read += n;
        }
        if (read > maxBytes) throw new LeaderboardException(413, "body too large");
        try
        {
            using var doc = JsonDocument.Parse(buffer.AsMemory(0, read), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new LeaderboardException(400, "body must be a JSON object");
            // The clone outlives the document, which is disposed on return; the bare element would
            // fail when the handler reads it.
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            // An empty body ends here too, as it is not valid JSON.
            throw new LeaderboardException(400, "malformed JSON");
        }
    }

    /// <summary>
    /// An absent field, a JSON null and a value of another type all give null, which the service
    /// has to judge.
    /// </summary>
    private static string? StringField(JsonElement body, string name) =>
        body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static LeaderboardSpan Span(string? text) =>
        SpanNames.TryParse(text, out var span) ? span : throw new LeaderboardException(400, "span must be all, week or day");

    /// <summary>
    /// Null leaves the choice of period to the service. Only plain digits parse, so a sign is
    /// refused and the result is not negative.
    /// </summary>
    private static int? Period(string? text) =>
        string.IsNullOrEmpty(text) ? null
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int p) ? p
        : throw new LeaderboardException(400, "bad period");

    /// <summary>
    /// Checks only that the text is digits fitting an int; 0 or 500 goes on to the service as it
    /// stands.
    /// </summary>
    private static int Count(string? text, int fallback) =>
        string.IsNullOrEmpty(text) ? fallback
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
        : throw new LeaderboardException(400, "count must be 1 to 100");

    /// <summary>
    /// The members of these records are the JSON field names, hence their lower case; renaming one
    /// changes what clients receive.
    /// </summary>
    private sealed record ErrorBody(string error);
    private sealed record RegistrationBody(long playerId, string name, string token);
    private sealed record PlayerBody(long playerId, string name);
    private sealed record PostBody(bool improved, long best);
    private sealed record EntryBody(long rank, long playerId, string name, long score)
    {
        /// <summary>
        /// Null passes through so that a page can carry a null player; page entries are not null,
        /// which is why PageBody may use '!'.
        /// </summary>
        public static EntryBody? Of(ScoreEntry? e) => e == null ? null : new EntryBody(e.Rank, e.PlayerId, e.Name, e.Score);
    }
    private sealed record PageBody(string board, string span, int period, long total, EntryBody[] entries, EntryBody? player, string? above)
    {
        public static PageBody Of(ScorePage p) =>
            new(p.Key.Board, SpanNames.Of(p.Key.Span), p.Key.Period, p.Total, p.Entries.Select(e => EntryBody.Of(e)!).ToArray(), EntryBody.Of(p.Player), p.AboveToken);
    }
}
