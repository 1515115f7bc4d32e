/*
 * Shows one leaderboard at a time, picked by a game index and a span. A tab press, showing the
 * window and the end of a sign-in lead to Reload, which starts a new generation and asks the
 * service for one or two pages. Loaded counts the answers in, and on the last one BuildRows merges
 * the pages into _rows, which the list draws through RenderRow. Show sets the state that the list,
 * the status text and the icon follow. OnOpen must hook the tabs and the renderer before the first
 * load fills the list.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Services.Leaderboards;
using Blockwood.Game.Ui;
using Blockwood.Leaderboards;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services;

/// <summary>
/// The service's leaderboard screen: a tab per game and per span, the top of the board, then the
/// page around the player with the player's row highlighted and scrolled into view. While the
/// board cannot be reached it says so, and says the scores wait to be sent.
/// </summary>
public sealed class LeaderboardWnd : WindowBase
{
    public const int TopCount = 10;
    /// <summary>
    /// The position in this array is the game index used by Game, Choose and BoardId. It must stay
    /// as long as _gameTabs, because RefreshTexts indexes both with one counter; SpanKeys and
    /// _spanTabs are tied in the same way.
    /// </summary>
    public static readonly string[] GameKeys = ["滑块拼图", "积木拼图"];
    public static readonly string[] SpanKeys = ["总榜", "本周", "今日"];
    public const string LoadingKey = "正在加载…";
    public const string EmptyKey = "暂无分数，快来争第一！";
    public const string UnreachableKey = "无法连接排行榜。你的分数会保存，稍后发送。";
    public const string LocalKey = "本机排行榜";
    public const string OnlineKey = "在线排行榜 · {0}";

    /// <summary>What the window shows below the tabs.</summary>
    public enum View { Loading, Rows, Empty, Unreachable }

    /// <summary>One row: an entry, the player's own entry, or the break between the top and the player's page.</summary>
    public readonly record struct Row(RankEntry? Entry, bool Me);

    private readonly LeaderboardSDK? _own;
    private readonly WindowElement<UiButton>[] _gameTabs = new WindowElement<UiButton>[2];
    private readonly WindowElement<UiButton>[] _spanTabs = new WindowElement<UiButton>[3];
    private readonly WindowElement<UiList> _list;
    private readonly WindowElement<UiElement> _status, _statusIcon, _mode;
    private readonly List<Row> _rows = new();
    /// <summary>
    /// Null means not answered yet or answered without a page; BuildRows takes either as no
    /// entries.
    /// </summary>
    private LeaderboardPage? _top, _around;
    /// <summary>
    /// _pending counts the answers still due for the current load. _generation rises with each
    /// Reload, so an answer can be matched to the load that asked for it.
    /// </summary>
    private int _pending, _generation;
    private bool _failed, _waitingForSignIn;

    /// <summary>The window of the run's service (the art review opens it this way).</summary>
    public LeaderboardWnd() : this(null) { }

    public LeaderboardWnd(LeaderboardSDK? sdk)
    {
        _own = sdk;
        for (int i = 0; i < _gameTabs.Length; i++) _gameTabs[i] = Required<UiButton>("_GameTab" + i.ToString(CultureInfo.InvariantCulture), ElementLookup.Descendant);
        for (int i = 0; i < _spanTabs.Length; i++) _spanTabs[i] = Required<UiButton>("_SpanTab" + i.ToString(CultureInfo.InvariantCulture), ElementLookup.Descendant);
        _list = Required<UiList>("_List", ElementLookup.Descendant);
        _status = Required<UiElement>("_Status", ElementLookup.Descendant);
        _statusIcon = Optional<UiElement>("_StatusIcon", ElementLookup.Descendant);
        _mode = Required<UiElement>("_Mode", ElementLookup.Descendant);
    }

    /// <summary>
    /// Looked up on each use, so a window built without a service of its own finds the run's
    /// service even if that is made later.
    /// </summary>
    private LeaderboardSDK? _sdk => _own ?? LeaderboardSdkMgr.Sdk;

    public override string _PkgName => "Game";
    public override string _WndName => "PhbWnd";
    protected override bool ClosesOnBack => true;

    public int Game { get; private set; }
    public LeaderboardSpan Span { get; private set; } = LeaderboardSpan.AllTime;
    public View Showing { get; private set; } = View.Loading;
    public IReadOnlyList<Row> Rows => _rows;
    public UiList? List => _list.Value;

    public string BoardId => Game == 0 ? SliderData.LeaderboardId : LeaderboardSdkMgr.Els1010LeaderboardId;

    public override bool OnOpen()
    {
        for (int i = 0; i < _gameTabs.Length; i++)
        {
            // A copy per pass, because the lambda would share the loop variable: after the loop i
            // is 2, and both tabs would call Choose with 2, which falls back to game 0.
            int game = i;
            ScreenParts.Hook(_gameTabs[i], () => Choose(game, Span));
        }
        for (int i = 0; i < _spanTabs.Length; i++)
        {
            // The tab number is cast straight to the enum, so the order of the tabs and of
            // SpanKeys must follow the enum's numeric values. ShowTabs relies on the same order.
            var span = (LeaderboardSpan)i;
            ScreenParts.Hook(_spanTabs[i], () => Choose(Game, span));
        }
        if (_list.Value is { } list) list.ItemRenderer = RenderRow;
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        // Opened from a game's pause window: that game's board first.
        foreach (var w in UIRoot.Instance?.Windows ?? [])
            if (w is PauseWnd { } pause && pause.IsShowing()) Game = pause.GameId;
        Reload();
        return base.AfterShow();
    }

    /// <summary>Shows one game's board in one span.</summary>
    public void Choose(int game, LeaderboardSpan span)
    {
        // Pressing the tab already shown does nothing, except when the board was unreachable: then
        // it serves as a retry.
        if (game == Game && span == Span && Showing != View.Unreachable) return;
        Game = game is 0 or 1 ? game : 0;
        Span = span;
        Reload();
    }

    public override void Tick(int elapsedMs)
    {
        // Opened while the service was still signing in: load once it is done.
        if (_waitingForSignIn && _sdk is { SigningIn: false })
        {
            // Cleared before Reload, which sets it again if another sign-in is running. Passing
            // signIn: false keeps a sign-in that ended without success from being started again on
            // tick after tick.
            _waitingForSignIn = false;
            Reload(signIn: false);
        }
    }

    // Asks for the top and the player's page; not signed in, it tries a sign-in first (once per choice of the player).
    private void Reload(bool signIn = true)
    {
        int generation = ++_generation;
        _top = _around = null;
        _failed = false;
        Show(View.Loading);
        ShowTabs();
        ShowMode();
        var sdk = _sdk;
        if (sdk == null)
        {
            Show(View.Unreachable);
            return;
        }
        // SigningIn is read after this call: while the login runs, loading is left to Tick; if it
        // has already ended, loading goes on at once, signed in or not.
        if (signIn && !sdk.Status) sdk.Login_Zhudong(null);
        if (sdk.SigningIn)
        {
            _waitingForSignIn = true;
            return;
        }
        // Set before the requests, so that a callback run at once counts down from the right
        // number. Signed out, just the top is asked for, so one answer completes the load.
        _pending = sdk.Status ? 2 : 1;
        sdk.LoadScores(BoardId, LeaderboardStart.TopScores, Span, TopCount, page => Loaded(generation, page, top: true));
        if (sdk.Status) sdk.LoadScores(BoardId, LeaderboardStart.PlayerCentered, Span, LeaderboardSDK.PageSize, page => Loaded(generation, page, top: false));
    }

    private void Loaded(int generation, LeaderboardPage? page, bool top)
    {
        // A late answer to an earlier choice is dropped here; otherwise it would lower _pending
        // and mix another board's entries into this one.
        if (generation != _generation) return;
        // A missing page counts as a failure unless the service is reachable and signed in. The
        // flag is only ever added to, so a good second answer doesn't hide a failed first one.
        if (page == null) _failed |= _sdk is not { Unreachable: false, Status: true };
        if (top) _top = page;
        else _around = page;
        if (--_pending > 0) return;
        BuildRows();
        // Rows win over a failure: if the top arrived and the player's page did not, the top is
        // still shown.
        if (_rows.Count > 0) Show(View.Rows);
        else Show(_failed ? View.Unreachable : View.Empty);
        ShowMode();
    }

    // The top entries, then the page around the player from where the top ends, with a break row between when they do not meet.
    private void BuildRows()
    {
        _rows.Clear();
        long myId = _around?.PlayerEntry?.PlayerId ?? _top?.PlayerEntry?.PlayerId ?? -1;
        // The rank of the last row added, which decides what the second page may still add.
        int last = 0;
        if (_top != null)
            foreach (var e in _top.Scores)
            {
                _rows.Add(new Row(e, e.PlayerId == myId));
                last = e.Rank;
            }
        if (_around != null)
        {
            bool first = true;
            foreach (var e in _around.Scores)
            {
                // Skips what the top already lists: after ranks 1 to 10, a page of 8 to 12 adds
                // just 11 and 12.
                if (e.Rank <= last) continue;
                // Rank 11 after 10 joins directly, while 40 after 10 gets a break row first. With
                // no top rows there is nothing to separate, so no break is added.
                if (first && e.Rank > last + 1 && _rows.Count > 0) _rows.Add(new Row(null, false));
                first = false;
                _rows.Add(new Row(e, e.PlayerId == myId));
                last = e.Rank;
            }
        }
        var list = _list.Value;
        if (list == null) return;
        list.NumItems = _rows.Count;
        int mine = _rows.FindIndex(r => r.Me);
        // Aims three rows past the player so that some rows below show too, capped at the last
        // index: with 12 rows and the player at 10, it scrolls to 11.
        if (mine >= 0) list.ScrollToView(Math.Min(_rows.Count - 1, mine + 3));
        else list.ScrollPosition = 0;
    }

    private void RenderRow(int index, UiElement item)
    {
        if (index < 0 || index >= _rows.Count || item is not UiComponent c) return;
        var row = _rows[index];
        var look = c.GetController("row");
        var inv = CultureInfo.InvariantCulture;
        if (row.Entry is not { } e)
        {
            look?.SetPage("gap");
            return;
        }
        // The player's own look goes before the top three's, so a player ranked 2 gets "me".
        look?.SetPage(row.Me ? "me" : e.Rank <= 3 ? "top" : "other");
        if (c.GetChild("_Rank") is { } rank) rank.Text = e.Rank.ToString(inv);
        if (c.GetChild("_Name") is { } name) name.Text = e.PlayerName;
        if (c.GetChild("_Score") is { } score) score.Text = e.Score.ToString("N0", inv);
    }

    private void Show(View view)
    {
        Showing = view;
        // Empties the list but leaves _rows as it is. In the Rows state the count set by BuildRows
        // has to stand, so it is not touched.
        if (view != View.Rows && _list.Value is { } list) list.NumItems = 0;
        if (_status.Value is { } status)
        {
            status.Visible = view != View.Rows;
            status._MText = view switch
            {
                View.Loading => LoadingKey,
                View.Unreachable => UnreachableKey,
                _ => EmptyKey,
            };
        }
        if (_statusIcon.Value is { } icon) icon.Visible = view != View.Rows;
    }

    private void ShowTabs()
    {
        for (int i = 0; i < _gameTabs.Length; i++)
            if (_gameTabs[i].Value is { } b) b.Selected = i == Game;
        for (int i = 0; i < _spanTabs.Length; i++)
            if (_spanTabs[i].Value is { } b) b.Selected = i == (int)Span;
    }

    private void ShowMode()
    {
        if (_mode.Value is not { } mode) return;
        // With no service at all the board is labelled local.
        if (_sdk?.IsLocal ?? true) mode._MText = LocalKey;
        else mode.MTextFormat(OnlineKey, ServerAddress.Score?.Host ?? "");
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle("排行榜");
        for (int i = 0; i < _gameTabs.Length; i++) ScreenParts.Text(_gameTabs[i], GameKeys[i]);
        for (int i = 0; i < _spanTabs.Length; i++) ScreenParts.Text(_spanTabs[i], SpanKeys[i]);
        Show(Showing);
        if (Showing == View.Rows && _list.Value is { } list) list.NumItems = _rows.Count;
        ShowMode();
    }
}
