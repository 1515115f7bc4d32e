// Load run of the score server: a fresh server on 127.0.0.1, 10,000 players registered, then 200
// clients posting scores and reading the page around themselves for a bounded time; it prints
// requests per second and latencies, then checks every player's stored best and rank.
//
//   dotnet run -c Release --project tools/leaderboard-load -- [--players N] [--clients N] [--seconds N] [--rate N] [--postgres CONNECTION]
//
// Without --rate each client sends its next request as soon as the last is answered (the most the
// server does). With --rate the clients together keep that many requests a second, each on its
// own schedule (a client that falls behind sends at once until it has caught up).
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Blockwood.Server;

int players = 10_000, clients = 200, seconds = 20, rate = 0;
string? postgres = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--players": players = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--postgres": postgres = Next(); break;
        case "--rate": rate = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}

const string Board = "blockwood_slide_best";
string dataDir = Path.Combine(Path.GetTempPath(), "bw-load-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dataDir, Postgres = postgres, RateLimitPerAddress = 0, RateLimitPerPlayer = 0 };
var (app, address) = await ServerApp.StartAsync(options);
Console.WriteLine($"server: {address} on {(postgres == null ? "SQLite in " + dataDir : "PostgreSQL")}; {Environment.ProcessorCount} cores");

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, UseProxy = false }) { BaseAddress = address };

// Registration.
var tokens = new string[players];
var ids = new long[players];
var clock = Stopwatch.StartNew();
await Parallel.ForEachAsync(Enumerable.Range(0, players), new ParallelOptions { MaxDegreeOfParallelism = clients }, async (p, ct) =>
{
    using var r = await http.PostAsync("v1/players", Json($"{{\"name\":\"Load {p}\"}}"), ct);
    r.EnsureSuccessStatusCode();
    using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync(ct));
    tokens[p] = doc.RootElement.GetProperty("token").GetString()!;
    ids[p] = doc.RootElement.GetProperty("playerId").GetInt64();
});
Console.WriteLine($"registered {players:N0} players in {clock.Elapsed.TotalSeconds:0.0} s");

// The timed run: each client owns a slice of the players and alternates posts and page reads.
var best = new long[players];
var latencies = new List<long>[clients];
var postLatencies = new List<long>[clients];
long errors = 0;
var stop = DateTime.UtcNow.AddSeconds(seconds);
clock.Restart();
await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
{
    var rng = new Random(c);
    long interval = rate > 0 ? (long)(Stopwatch.Frequency * (double)clients / rate) : 0;
    long due = Stopwatch.GetTimestamp() + (interval > 0 ? rng.NextInt64(interval) : 0);
    var mine = latencies[c] = new List<long>(1 << 16);
    var posts = postLatencies[c] = new List<long>(1 << 15);
    while (DateTime.UtcNow < stop)
    {
        int p = c + clients * rng.Next(players / clients);
        bool post = rng.Next(2) == 0;
        long score = rng.Next(0, 1_000_000);
        using var request = post
            ? new HttpRequestMessage(HttpMethod.Post, $"v1/boards/{Board}/scores") { Content = Json($"{{\"score\":{score}}}") }
            : new HttpRequestMessage(HttpMethod.Get, $"v1/boards/{Board}/around?span=all&count=30");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[p]);
        if (interval > 0)
        {
            long wait = due - Stopwatch.GetTimestamp();
            if (wait > 0) await Task.Delay(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
        }
        long start = Stopwatch.GetTimestamp();
        due += interval;
        using var response = await http.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        long took = Stopwatch.GetTimestamp() - start;
        mine.Add(took);
        if (post) posts.Add(took);
        if (!response.IsSuccessStatusCode) Interlocked.Increment(ref errors);
        else if (post && score > best[p]) best[p] = score; // one client per player: no race
    }
})));
double elapsed = clock.Elapsed.TotalSeconds;
var all = latencies.SelectMany(l => l).OrderBy(t => t).ToArray();
var postsOnly = postLatencies.SelectMany(l => l).OrderBy(t => t).ToArray();
static double Ms(long[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)] * 1000.0 / Stopwatch.Frequency;
Console.WriteLine((rate > 0 ? $"paced at {rate:N0} req/s: " : "as fast as answered: ") + $"{clients} clients for {elapsed:0.0} s: {all.Length:N0} requests, {all.Length / elapsed:N0} req/s, p50 {Ms(all, 0.50):0.00} ms, p99 {Ms(all, 0.99):0.00} ms, max {Ms(all, 1.0):0.0} ms, {errors} errors");
Console.WriteLine($"  posts {postsOnly.Length:N0}: p50 {Ms(postsOnly, 0.5):0.00} ms, p99 {Ms(postsOnly, 0.99):0.00} ms; page reads {all.Length - postsOnly.Length:N0}");

// The check: every player's stored best is the highest score it posted, and the ranks are 1..n in
// score order, each player's rank counting exactly those ahead of it.
var stored = new (long Score, long Rank)[players];
await Parallel.ForEachAsync(Enumerable.Range(0, players), new ParallelOptions { MaxDegreeOfParallelism = clients }, async (p, ct) =>
{
    using var request = new HttpRequestMessage(HttpMethod.Get, $"v1/boards/{Board}/around?span=all&count=1");
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[p]);
    using var r = await http.SendAsync(request, ct);
    r.EnsureSuccessStatusCode();
    using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync(ct));
    var me = doc.RootElement.GetProperty("player");
    stored[p] = me.ValueKind == JsonValueKind.Object ? (me.GetProperty("score").GetInt64(), me.GetProperty("rank").GetInt64()) : (-1, 0);
});
int wrongBest = 0, wrongRank = 0;
var posted = Enumerable.Range(0, players).Where(p => stored[p].Score >= 0).ToArray();
var scoresSorted = posted.Select(p => stored[p].Score).OrderByDescending(s => s).ToArray();
var ranks = new HashSet<long>();
foreach (var p in Enumerable.Range(0, players))
{
    if (stored[p].Score != (stored[p].Score < 0 ? -1 : best[p])) wrongBest++;
    if (stored[p].Score < 0) continue;
    // Ahead: everyone with a higher score, and some of those with the same score (who reached it first).
    long higher = CountGreater(scoresSorted, stored[p].Score);
    long same = scoresSorted.Count(s => s == stored[p].Score);
    if (stored[p].Rank <= higher || stored[p].Rank > higher + same || !ranks.Add(stored[p].Rank)) wrongRank++;
}
Console.WriteLine($"check: {posted.Length:N0} players with a score, {wrongBest} wrong bests, {wrongRank} wrong ranks{(wrongBest + wrongRank == 0 ? " - all right" : "")}");

await app.StopAsync();
await app.DisposeAsync();
try { Directory.Delete(dataDir, true); } catch (IOException) { }
return wrongBest + wrongRank == 0 && errors == 0 ? 0 : 1;

static long CountGreater(long[] descending, long value)
{
    int lo = 0, hi = descending.Length;
    while (lo < hi)
    {
        int mid = (lo + hi) / 2;
        if (descending[mid] > value) lo = mid + 1; else hi = mid;
    }
    return lo;
}

static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");
