using System.Collections.Concurrent;
using System.Text.Json;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Leaderboards;

namespace Blockwood.Game.Services;

/// <summary>
/// The leaderboard service over a board client (the score server, or the local board). Calls run
/// off the frame thread; their answers wait in an inbox that <see cref="Update"/> empties, so every
/// callback runs on the frame thread and play never waits. Scores to post go through a queue in
/// the player's store first, so a best made offline is sent when the board answers again.
/// </summary>
public class LeaderboardSDK : UserSDK
{
    public const string AuthKey = "PhbAuth";
    public const string NameKey = "PhbName";
    public const int PageSize = LeaderboardService.PageSize;
    private const double SilentSignInDelay = 2.0;
    private const double RetrySeconds = 30.0;
    // A record game raises the best many times a minute; the queue keeps only the latest, sent at this pace.
    private const double PostInterval = 2.0;

    private readonly ConcurrentQueue<Action> _inbox = new();
    private ILeaderboardClient? _client;
    private string? _credential;
    private bool _signedIn, _signingIn, _flushing, _offlineLogged, _silentDone;
    private double _startedAt = -1, _nextFlushAt;
    private PendingScores? _pending;
    private int _inFlight, _nameDraws;
    private LeaderboardWnd? _wnd;

    /// <summary>A sign-in is under way.</summary>
    public bool SigningIn => _signingIn;

    public ILeaderboardClient? Client => _client;

    /// <summary>True while the last call to the board failed for want of an answer (not a refusal).</summary>
    public bool Unreachable { get; private set; }

    public bool IsLocal => _client?.IsLocal ?? true;

    public int PendingCount => Pending.Count;

    /// <summary>Calls sent whose answers have not been delivered yet.</summary>
    public int InFlight => _inFlight;

    private PendingScores Pending => _pending ??= PendingScores.Load();

    /// <summary>Chooses the board; a later call replaces the last one and signs in again.</summary>
    public void Configure(ILeaderboardClient client)
    {
        _client?.Dispose();
        _client = client;
        _credential = StoredCredential(client.Key);
        _signedIn = false;
    }

    public override bool Status => _signedIn;

    public override string UserName => DisplayName;

    public override string UserId => _credential is { } c && c.IndexOf('.') is > 0 and var dot ? c[..dot] : "";

    /// <summary>The name shown on the boards: the player's choice, else one made up once and kept.</summary>
    public string DisplayName
    {
        get
        {
            string name = PlayerPrefsMgr.GetString(NameKey);
            if (PlayerNames.Check(name, out _) is { } kept) return kept;
            name = GenerateName();
            PlayerPrefsMgr.SetString(NameKey, name, flushSoon: true);
            return name;
        }
    }

    /// <summary>Draws another made-up name and takes it.</summary>
    public void NewDisplayName() => SetDisplayName(GenerateName());

    // A generator of its own, so that drawing a name leaves the game's sequence (and a seeded run) as it was;
    // seeded from the run's seed and the data folder, so two profiles differ and a seeded run repeats.
    private string GenerateName()
    {
        var host = GameHost.Current;
        int seed = host?.Options.Seed ?? Environment.TickCount;
        foreach (char ch in host?.Options.DataDir ?? "") seed = unchecked(seed * 31 + ch);
        return DisplayNames.Generate(new EngineRandom(unchecked(seed + 7919 * ++_nameDraws)));
    }

    /// <summary>Sets the display name (false when the name cannot be used) and tells the board when signed in.</summary>
    public bool SetDisplayName(string name)
    {
        if (PlayerNames.Check(name, out string reason) is not { } kept)
        {
            Log.Warning($"leaderboard: the name '{name}' cannot be used: {reason}");
            return false;
        }
        PlayerPrefsMgr.SetString(NameKey, kept, flushSoon: true);
        if (_signedIn && _credential is { } cred)
            Call(c => c.RenameAsync(cred, kept), r => { if (!r.Ok) Failed("renaming", r); });
        return true;
    }

    public override void Start() => _startedAt = Now;

    public override void Update()
    {
        while (_inbox.TryDequeue(out var deliver))
        {
            try { deliver(); }
            catch (Exception e) { GameHost.Current?.ReportException(e); }
        }
        double now = Now;
        if (!_silentDone && _startedAt >= 0 && now - _startedAt >= SilentSignInDelay)
        {
            _silentDone = true;
            Login_JinMo(null);
        }
        if (_silentDone && !_flushing && now >= _nextFlushAt && _pending is { Count: > 0 }) Flush();
    }

    public override void OnApplicationQuit()
    {
        _client?.Dispose();
        _client = null;
    }

    public override void Login_Zhudong(Action<bool>? callback)
    {
        if (_signedIn)
        {
            callback?.Invoke(true);
            return;
        }
        if (_signingIn || _client == null) return;
        _signingIn = true;
        string name = DisplayName;
        if (_credential is { } cred)
            Call(c => c.WhoAmIAsync(cred), r =>
            {
                if (r.Unauthorized) Register(name, callback);
                else SignedIn(r.Ok, r, callback, r.Ok && r.Value != name);
            });
        else Register(name, callback);
    }

    public override void Login_JinMo(Action<bool>? callback) => Login_Zhudong(callback);

    private void Register(string name, Action<bool>? callback)
    {
        Call(c => c.RegisterAsync(name), r =>
        {
            if (r.Ok)
            {
                _credential = r.Value;
                StoreCredential(_client!.Key, r.Value!);
            }
            SignedIn(r.Ok, r, callback, false);
        });
    }

    private void SignedIn<T>(bool ok, ClientResult<T> r, Action<bool>? callback, bool rename)
    {
        _signingIn = false;
        _signedIn = ok;
        if (ok)
        {
            Reachable();
            _nextFlushAt = 0;
            if (rename) SetDisplayName(DisplayName);
        }
        else Failed("signing in", r);
        callback?.Invoke(ok);
    }

    public override void ReportScore(long score, string leaderboardId)
    {
        if (score < 0 || leaderboardId.Length == 0) return;
        if (Pending.Offer(leaderboardId, score, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())) Pending.Save();
        if (_silentDone && !_flushing && Now >= _nextFlushAt) Flush();
    }

    // Sends the oldest waiting score, then the next, until the queue is empty or the board stops answering.
    private void Flush()
    {
        if (_client == null || Pending.Count == 0) return;
        if (!_signedIn)
        {
            _nextFlushAt = Now + RetrySeconds;
            Login_JinMo(null);
            return;
        }
        var item = Pending.At(0);
        string cred = _credential!;
        _flushing = true;
        Call(c => c.PostAsync(cred, item.Board, item.Score), r =>
        {
            _flushing = false;
            if (r.Ok || r.Refused)
            {
                if (r.Ok) Reachable();
                else Log.Warning($"leaderboard: the board refused the score {item.Score} of {item.Board} ({r.Error}); it is dropped");
                if (r.Unauthorized) { _signedIn = false; _credential = null; }
                else
                {
                    Pending.Sent(item.Board, item.Score);
                    Pending.Save();
                }
                _nextFlushAt = Now + PostInterval;
                return;
            }
            Failed("posting a score", r);
            _nextFlushAt = Now + RetrySeconds;
        });
    }

    public override void LoadScores(string leaderboardId, LeaderboardStart start, LeaderboardSpan span, Action<LeaderboardPage?>? callback) =>
        LoadScores(leaderboardId, start, span, PageSize, callback);

    /// <summary>Loads a page of <paramref name="count"/> entries; the callback gets null when there is none to show.</summary>
    public void LoadScores(string leaderboardId, LeaderboardStart start, LeaderboardSpan span, int count, Action<LeaderboardPage?>? callback)
    {
        string? cred = _signedIn ? _credential : null;
        if (_client == null || (start == LeaderboardStart.PlayerCentered && cred == null))
        {
            // Nobody to centre on: the answer is empty, as a service without a player gives.
            _inbox.Enqueue(() => callback?.Invoke(null));
            return;
        }
        Call(c => c.LoadAsync(cred, leaderboardId, start, span, count), r => Loaded(r, callback));
    }

    public override void LoadMoreScores(string? pageToken, int count, Action<LeaderboardPage?>? callback)
    {
        if (_client == null || string.IsNullOrEmpty(pageToken))
        {
            _inbox.Enqueue(() => callback?.Invoke(null));
            return;
        }
        string? cred = _signedIn ? _credential : null;
        Call(c => c.LoadMoreAsync(cred, pageToken, count), r => Loaded(r, callback));
    }

    private void Loaded(ClientResult<LeaderboardPage> r, Action<LeaderboardPage?>? callback)
    {
        if (r.Ok) Reachable();
        else Failed("loading a page", r);
        callback?.Invoke(r.Ok ? r.Value : null);
    }

    public override void ShowLeaderboardUI()
    {
        _wnd ??= new LeaderboardWnd(this);
        _wnd.Open();
    }

    public LeaderboardWnd? Window => _wnd;

    public override void SignOut()
    {
        _signedIn = false;
        _credential = null;
        if (_client != null) StoreCredential(_client.Key, null);
    }

    private void Reachable()
    {
        Unreachable = false;
        _offlineLogged = false;
    }

    // One line per spell of trouble: the first failure says why, the next ones stay quiet until the board answers again.
    private void Failed<T>(string what, ClientResult<T> r)
    {
        if (r.Refused)
        {
            Log.Warning($"leaderboard: {what} was refused: {r.Error}");
            return;
        }
        Unreachable = true;
        if (_offlineLogged) return;
        _offlineLogged = true;
        string where = _client?.Key ?? "";
        Log.Warning($"leaderboard: {what} failed ({r.Error}) on {where}; playing on, trying again later");
    }

    private void Call<T>(Func<ILeaderboardClient, Task<ClientResult<T>>> call, Action<ClientResult<T>> then)
    {
        var client = _client;
        if (client == null) return;
        _inFlight++;
        Task.Run(() => call(client)).ContinueWith(t =>
        {
            var r = t.IsCompletedSuccessfully ? t.Result : ClientResult<T>.Fail(t.Exception?.GetBaseException().Message ?? "cancelled");
            _inbox.Enqueue(() =>
            {
                _inFlight--;
                // An answer of a board that was replaced meanwhile is dropped.
                if (ReferenceEquals(client, _client)) then(r);
            });
        }, TaskScheduler.Default);
    }

    private static double Now => GameHost.Current?.Clock.TimeSinceStart ?? 0;

    private static string? StoredCredential(string key)
    {
        var all = ReadCredentials();
        return all.TryGetValue(key, out var c) && c.Length > 0 ? c : null;
    }

    private static void StoreCredential(string key, string? credential)
    {
        var all = ReadCredentials();
        if (credential == null) all.Remove(key);
        else all[key] = credential;
        PlayerPrefsMgr.SetString(AuthKey, JsonSerializer.Serialize(all), flushSoon: true);
    }

    private static Dictionary<string, string> ReadCredentials()
    {
        string text = PlayerPrefsMgr.GetString(AuthKey);
        if (text.Length == 0) return new();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? new();
        }
        catch (JsonException)
        {
            // Never quoted in the log: the text holds secrets. Kept aside, not overwritten.
            Log.Error($"leaderboard: the stored sign-in ({AuthKey}) cannot be read; kept under {AuthKey}_BAD, this machine signs up again");
            if (PlayerPrefsMgr.GetString(AuthKey + "_BAD").Length == 0) PlayerPrefsMgr.SetString(AuthKey + "_BAD", text, flushSoon: true);
            PlayerPrefsMgr.DeleteKey(AuthKey);
            return new();
        }
    }
}
