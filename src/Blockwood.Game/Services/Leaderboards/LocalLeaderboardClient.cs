/*
 * Runs leaderboard calls in process: each becomes a call on a LeaderboardService over an SQLite
 * store, and its answer or exception becomes a ClientResult. The constructor starts the store's
 * initialization in the background, and every operation goes through Run, which waits for it
 * before touching the service. A credential, where given, is authenticated first and the result
 * handed to the service call.
 */
using Blockwood.Leaderboards;

namespace Blockwood.Game.Services.Leaderboards;

/// <summary>
/// The board of this machine: the same rules as the score server, on an SQLite file in the data
/// folder, so every leaderboard feature works without a server. Days and weeks follow the local clock.
/// </summary>
public sealed class LocalLeaderboardClient : ILeaderboardClient
{
    private readonly SqliteLeaderboardStore _store;
    private readonly LeaderboardService _service;
    private readonly Task _ready;

    public LocalLeaderboardClient(string path, IEnumerable<string> boards)
    {
        _store = new SqliteLeaderboardStore(path);
        // Duplicates are dropped first because ToDictionary throws on a repeated key.
        var max = boards.Distinct(StringComparer.Ordinal).ToDictionary(b => b, _ => 1_000_000_000L, StringComparer.Ordinal);
        _service = new LeaderboardService(_store, max, new SpanClock(TimeZoneInfo.Local));
        // Not awaited here, so the constructor returns before the store is ready; a failure stays
        // in the task and comes out at the await in Run.
        _ready = Task.Run(() => _store.InitializeAsync());
        Key = "local:" + Path.GetFullPath(path);
    }

    public string Key { get; }
    public bool IsLocal => true;

    public Task<ClientResult<string>> RegisterAsync(string name) => Run(async () => (await _service.RegisterAsync(name)).Credential);

    public Task<ClientResult<string>> WhoAmIAsync(string credential) => Run(async () => (await _service.AuthenticateAsync(credential)).Name);

    public Task<ClientResult<string>> RenameAsync(string credential, string name) =>
        Run(async () => (await _service.RenameAsync(await _service.AuthenticateAsync(credential), name)).Name);

    public Task<ClientResult<long>> PostAsync(string credential, string board, long score) =>
        Run(async () => (await _service.PostScoreAsync(await _service.AuthenticateAsync(credential), board, score)).Best);

    /// <summary>
    /// Without a credential the page is loaded for a null player; with one, a failed authentication
    /// fails the whole load.
    /// </summary>
    public Task<ClientResult<LeaderboardPage>> LoadAsync(string? credential, string board, LeaderboardStart start, LeaderboardSpan span, int count) =>
        Run(async () =>
        {
            var me = credential == null ? null : await _service.AuthenticateAsync(credential);
            var page = start == LeaderboardStart.PlayerCentered
                ? await _service.AroundAsync(me, board, span, null, count)
                : await _service.TopAsync(me, board, span, null, count);
            return ToPage(page);
        });

    public Task<ClientResult<LeaderboardPage>> LoadMoreAsync(string? credential, string token, int count) =>
        Run(async () => ToPage(await _service.AboveAsync(credential == null ? null : await _service.AuthenticateAsync(credential), token, count)));

    /// <summary>
    /// Blocks for two seconds at most, then returns even if the store is still closing.
    /// </summary>
    public void Dispose() => _store.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));

    /// <summary>
    /// The call is started inside the try, so what it throws before its first await is caught too.
    /// A LeaderboardException passes its status on; the storage errors carry only a message.
    /// </summary>
    private async Task<ClientResult<T>> Run<T>(Func<Task<T>> call)
    {
        try
        {
            await _ready;
            return ClientResult<T>.Of(await call());
        }
        catch (LeaderboardException e)
        {
            return ClientResult<T>.Fail(e.Message, e.Status);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return ClientResult<T>.Fail("the local leaderboard cannot be used (" + e.Message + ")");
        }
    }

    internal static LeaderboardPage ToPage(ScorePage p)
    {
        var page = new LeaderboardPage { LeaderboardId = p.Key.Board, Span = p.Key.Span, AboveToken = p.AboveToken, Total = p.Total };
        foreach (var e in p.Entries) page.Scores.Add(ToEntry(e));
        if (p.Player != null) page.PlayerEntry = ToEntry(p.Player);
        return page;
    }

    /// <summary>
    /// Ranks beyond the int range stop at its end: 3,000,000,000 becomes 2,147,483,647, where a
    /// bare unchecked cast would turn negative.
    /// </summary>
    private static RankEntry ToEntry(ScoreEntry e) =>
        new() { Rank = (int)Math.Min(e.Rank, int.MaxValue), Score = e.Score, PlayerId = e.PlayerId, PlayerName = e.Name };
}
