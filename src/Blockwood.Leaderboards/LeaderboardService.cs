using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Blockwood.Leaderboards;

/// <summary>
/// The rules of the boards over a store: registration with a secret kept only as its hash, best
/// scores per span, pages around a player, the page above and the top. Both the HTTP server and
/// the game's local board run on this, so they rank alike. Every refusal is a <see cref="LeaderboardException"/>.
/// </summary>
public sealed class LeaderboardService
{
    public const int PageSize = 30;
    public const int MaxCount = 100;
    private const long MaxPlayerId = long.MaxValue / 2;
    private const int MaxCachedPlayers = 200_000;

    private static readonly LeaderboardSpan[] AllSpans = [LeaderboardSpan.AllTime, LeaderboardSpan.Week, LeaderboardSpan.Day];

    private readonly ILeaderboardStore _store;
    private readonly IReadOnlyDictionary<string, long> _boards;
    private readonly SpanClock _clock;
    // Token hashes of players seen lately, so a signed request costs no extra query.
    private readonly ConcurrentDictionary<long, PlayerRecord> _players = new();

    public LeaderboardService(ILeaderboardStore store, IReadOnlyDictionary<string, long> boards, SpanClock clock)
    {
        _store = store;
        _boards = boards;
        _clock = clock;
    }

    public ILeaderboardStore Store => _store;
    public SpanClock Clock => _clock;
    public IReadOnlyDictionary<string, long> Boards => _boards;

    public async Task<Registration> RegisterAsync(string? name, CancellationToken ct = default)
    {
        string kept = PlayerNames.Check(name, out string reason) ?? throw new LeaderboardException(400, reason);
        var secret = RandomNumberGenerator.GetBytes(32);
        string secretText = Base64Url(secret);
        long id = await _store.AddPlayerAsync(kept, Hash(secretText), _clock.NowMs, ct);
        return new Registration(id, kept, id.ToString(CultureInfo.InvariantCulture) + "." + secretText);
    }

    /// <summary>The player a credential ("id.secret") belongs to; 401 for a missing, malformed or wrong one.</summary>
    public async Task<PlayerRecord> AuthenticateAsync(string? credential, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(credential)) throw new LeaderboardException(401, "missing token");
        int dot = credential.IndexOf('.');
        if (dot <= 0 || credential.Length > 200
            || !long.TryParse(credential.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out long id)
            || id <= 0 || id > MaxPlayerId)
            throw new LeaderboardException(401, "wrong token");
        var hash = Hash(credential[(dot + 1)..]);
        if (!_players.TryGetValue(id, out var player))
        {
            player = await _store.FindPlayerAsync(id, ct) ?? throw new LeaderboardException(401, "wrong token");
            // A bound on the memory of a large community: forgotten players are simply read again.
            if (_players.Count >= MaxCachedPlayers) _players.Clear();
            _players[id] = player;
        }
        if (!CryptographicOperations.FixedTimeEquals(hash, player.TokenHash)) throw new LeaderboardException(401, "wrong token");
        return player;
    }

    public async Task<PlayerRecord> RenameAsync(PlayerRecord player, string? name, CancellationToken ct = default)
    {
        string kept = PlayerNames.Check(name, out string reason) ?? throw new LeaderboardException(400, reason);
        await _store.RenamePlayerAsync(player.Id, kept, ct);
        var renamed = player with { Name = kept };
        _players[player.Id] = renamed;
        return renamed;
    }

    public async Task<PostResult> PostScoreAsync(PlayerRecord player, string? board, long score, CancellationToken ct = default)
    {
        long max = MaxScore(board);
        if (score < 0 || score > max) throw new LeaderboardException(400, "score out of range");
        var now = DateTimeOffset.FromUnixTimeMilliseconds(_clock.NowMs);
        var keys = new BoardKey[AllSpans.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new BoardKey(board!, AllSpans[i], _clock.PeriodAt(AllSpans[i], now));
        var improved = await _store.PostScoreAsync(keys, player.Id, score, now.ToUnixTimeMilliseconds(), ct);
        long best = improved[0] ? score : await _store.FindScoreAsync(keys[0], player.Id, ct) ?? score;
        return new PostResult(improved[0], best);
    }

    /// <summary>The page of <paramref name="count"/> entries with the player near its middle (the top page without one).</summary>
    public Task<ScorePage> AroundAsync(PlayerRecord? player, string? board, LeaderboardSpan span, int? period, int count = PageSize, CancellationToken ct = default) =>
        Page(Key(board, span, period), player, SliceAt.AroundPlayer, 0, Count(count), ct);

    /// <summary>The page of <paramref name="count"/> entries just above the page that gave the token.</summary>
    public Task<ScorePage> AboveAsync(PlayerRecord? player, string? token, int count = PageSize, CancellationToken ct = default)
    {
        if (!PageToken.TryDecode(token, out var key, out long edge) || !_boards.ContainsKey(key.Board))
            throw new LeaderboardException(400, "bad page token");
        return Page(key, player, SliceAt.Above, edge, Count(count), ct);
    }

    public Task<ScorePage> TopAsync(PlayerRecord? player, string? board, LeaderboardSpan span, int? period, int count = MaxCount, CancellationToken ct = default) =>
        Page(Key(board, span, period), player, SliceAt.Top, 0, Count(count), ct);

    private async Task<ScorePage> Page(BoardKey key, PlayerRecord? player, SliceAt at, long edge, int count, CancellationToken ct)
    {
        var slice = await _store.ReadSliceAsync(key, player?.Id, at, edge, count, ct);
        string? above = slice.Offset > 0 ? PageToken.Encode(key, slice.Offset) : null;
        return new ScorePage(key, slice.Entries, slice.Player, above, slice.Total);
    }

    private BoardKey Key(string? board, LeaderboardSpan span, int? period)
    {
        MaxScore(board);
        int p = period ?? _clock.CurrentPeriod(span);
        if (!SpanClock.IsValidPeriod(span, p)) throw new LeaderboardException(400, "bad period");
        return new BoardKey(board!, span, p);
    }

    private long MaxScore(string? board) =>
        board != null && _boards.TryGetValue(board, out long max) ? max : throw new LeaderboardException(404, "unknown board");

    private static int Count(int count) =>
        count is >= 1 and <= MaxCount ? count : throw new LeaderboardException(400, "count must be 1 to 100");

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
