using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;
using Blockwood.Tests.Els1010Play;
using Blockwood.Tests.Toolkit;

namespace Blockwood.Tests.Ui;

/// <summary>
/// The 1010 game window keeps its content from one game to the next. Two runs of the same seeded
/// game, one whose window keeps its content and one that builds new content at the restart, must
/// show the same tree at every frame after the restart and play the same game after it: nothing
/// of the last game (pieces, storage box, tools, lucky bar, praise, banner, scores, effects, the
/// order of its children) may leak into the next. The 1010 reward windows keep theirs too.
/// </summary>
public sealed class WindowReuse1010Tests
{
    // Row 0 and column 0 full but for the corner: a dot there clears both, with a super cell on the way.
    private static readonly string[] Cross =
        Enumerable.Range(0, 10).Select(y => y == 0 ? ".#########" : "#.........").ToArray();

    /// <summary>A game left in every state a game can leave behind, then the restart.</summary>
    private static void PlayAndRestart(ElsPlayFixture f, double secondsBeforeRestart)
    {
        Notify.InCome(500);
        f.PutBoard(Cross);
        f.Board.Cell(5, 0).SetSuper(true);
        // A piece into the storage box: "-10" shows and "t0" plays.
        f.Offer(1, 4);
        var stored = f.Wnd.View(1)!;
        f.Drag(1, f.Stage(f.Wnd.SlotPosition(ElsData.StorageSlot) - stored.PointerOffset));
        f.T.RunFor(0.5);
        Assert.Equal(ElsStorageBox.CostText, f.Wnd.Storage.CoinTitle);
        // Rotate mode on, and the bomb waiting at slot 1.
        f.Wnd.SetRotateMode(true);
        f.Wnd.SetBombMode(true);
        f.Wnd.SetBombMode(false);
        f.Wnd.SetRotateMode(false);
        f.Wnd.SetRotateMode(true);
        // The dot clears two lines: the content shakes, the praise plays, a star flies to the lucky bar.
        f.Offer(0, 0);
        f.Drag(0, f.FingerFor(0, 0, 0));
        f.T.RunFor(secondsBeforeRestart);
        f.Wnd.SetBombMode(true);
        Notify.SendInt(MsgID.Restart1010, 0);
    }

    /// <summary>The content at each of the first frames of the new game, then once it settled.</summary>
    private static List<string> Showing(ElsPlayFixture f)
    {
        var frames = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            frames.Add(TreeDump.Of(f.Wnd.Content!, withSource: false));
            f.Frames(1);
        }
        f.T.RunFor(3);
        frames.Add(TreeDump.Of(f.Wnd.Content!, withSource: false));
        return frames;
    }

    /// <summary>Moves of the new game: the first offered piece to the first cell it fits, each time.</summary>
    private static List<string> PlayOn(ElsPlayFixture f, int moves)
    {
        var seen = new List<string>();
        for (int m = 0; m < moves; m++)
        {
            int slot = Enumerable.Range(0, ElsData.OfferSlots).First(k => f.Wnd.View(k) is { HasPiece: true, Grayed: false });
            var piece = f.Mgr.Offer![slot]!;
            var (x, y) = FirstFit(f.Board, piece);
            f.Drag(slot, f.FingerFor(slot, x, y));
            f.T.RunFor(1.2);
            var codes = string.Join(",", f.Board.GetGrid().SelectMany(c => c).Select(u => u.SaveCode));
            seen.Add($"move {m}: slot {slot} at ({x}, {y}), score {f.Mgr.Data!.Score}, board {codes}");
            seen.Add(TreeDump.Of(f.Wnd.Content!, withSource: false));
        }
        seen.Add(string.Join(" ", f.Sent.All.Select(s => $"{s.Id}:{s.Value}:{s.Value2}:{s.Text}")));
        // The same draws from the generator, so far and from here on.
        seen.Add("next draw " + f.T.Host.Random.Range(0, 1 << 30));
        return seen;
    }

    private static (int X, int Y) FirstFit(ElsBoard board, GroupShape piece)
    {
        for (int y = 0; y < ElsData.Rows; y++)
            for (int x = 0; x < ElsData.Columns; x++)
                if (board.Fits(piece.Current, x, y)) return (x, y);
        throw new InvalidOperationException("the piece fits nowhere");
    }

    /// <summary>One game and the restart on a host of its own (one host at a time is current): what the new game showed and played.</summary>
    private static (List<string> Frames, List<string> Moves) Run(bool reuse, double secondsBeforeRestart)
    {
        using var f = new ElsPlayFixture(seed: 5);
        f.Wnd.ReusesContent = reuse;
        var first = f.Wnd.Content!;
        PlayAndRestart(f, secondsBeforeRestart);
        Assert.Equal(reuse, ReferenceEquals(first, f.Wnd.Content));
        Assert.Equal(!reuse, first.IsDisposed);
        f.Sent.All.Clear();
        var frames = Showing(f);
        var moves = PlayOn(f, 6);
        Assert.True(f.Mgr.Data!.Score > 0, "the new game scored");
        Assert.Empty(f.T.Errors);
        return (frames, moves);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.9)]
    [InlineData(2.5)]
    [InlineData(70)]
    public void A_restart_in_the_kept_window_shows_and_plays_exactly_as_new_content_would(double secondsBeforeRestart)
    {
        var fresh = Run(reuse: false, secondsBeforeRestart);
        var kept = Run(reuse: true, secondsBeforeRestart);
        for (int i = 0; i < fresh.Frames.Count; i++) Assert.Equal(fresh.Frames[i], kept.Frames[i]);
        for (int i = 0; i < fresh.Moves.Count; i++) Assert.Equal(fresh.Moves[i], kept.Moves[i]);
    }

    [Fact]
    public void Restart_after_restart_the_kept_content_gathers_nothing()
    {
        using var f = new ElsPlayFixture(seed: 9);
        var content = f.Wnd.Content!;
        string? first = null;
        for (int round = 0; round < 4; round++)
        {
            PlayAndRestart(f, 0.9);
            Assert.Same(content, f.Wnd.Content);
            // The offer of each game differs; what the window is made of does not.
            f.T.RunFor(3);
            string shape = Shape(TreeDump.Of(content, withSource: false));
            first ??= shape;
            Assert.Equal(first, shape);
        }
        Assert.Empty(f.T.Errors);
    }

    // The tree's lines without their values, and without the cells of the offered pieces (each
    // game is dealt others): which elements the window is made of, in which order.
    private static string Shape(string dump)
    {
        var kept = new List<string>();
        int pieceDepth = -1;
        foreach (var line in dump.Split('\n'))
        {
            int depth = line.Length - line.TrimStart().Length;
            if (pieceDepth >= 0 && depth > pieceDepth) continue;
            pieceDepth = line.Contains(" " + ElsGroup.Component + ":", StringComparison.Ordinal) ? depth : -1;
            kept.Add(line.Split(':')[0]);
        }
        return string.Join("\n", kept);
    }

    [Fact]
    public void Going_to_the_menu_or_changing_the_language_lets_the_content_go()
    {
        using var f = new ElsPlayFixture(seed: 3);
        var first = f.Wnd.Content!;
        Lang.SetLanguage("German");
        Notify.SendInt(MsgID.Restart1010, 0);
        f.T.RunFor(1);
        Assert.True(first.IsDisposed, "a content built in another language is not kept");
        var german = f.Wnd.Content!;
        Assert.NotSame(first, german);

        Notify.Send(MsgID.Close1010);
        f.T.RunFor(1);
        Assert.True(german.IsDisposed, "the menu lets the content go");
        Assert.Empty(f.T.Errors);
    }

    public static TheoryData<string> RewardWindows() => ["LuckyBlockWnd", "NewScoreWnd", "NewScoreGiftWnd"];

    // Each showing the same: the record counter set alike, no gift due, answered through its callback.
    private static (WindowBase Window, Action Open) Reward(ElsPlayFixture f, string name, List<string> heard) => name switch
    {
        "LuckyBlockWnd" => Opened(new LuckyBlockWnd(), w => w.Open(_ => heard.Add("paid"))),
        "NewScoreWnd" => Opened(new ElsNewScoreWnd(f.Mgr), w =>
        {
            Blockwood.Game.Core.Prefs.PlayerPrefsMgr.SetInt(ElsNewScoreWnd.CounterKey, 2);
            w.OpenAtEnd(_ => heard.Add("on"));
        }),
        "NewScoreGiftWnd" => Opened(new NewScoreGiftWnd(), w => w.Open(_ => heard.Add("gift"))),
        _ => throw new ArgumentException(name),
    };

    private static (WindowBase, Action) Opened<T>(T w, Action<T> open) where T : WindowBase => (w, () => open(w));

    [Theory]
    [MemberData(nameof(RewardWindows))]
    public void A_reward_window_opened_again_shows_what_it_showed_the_first_time(string name)
    {
        using var f = new ElsPlayFixture(seed: 4);
        var heard = new List<string>();
        var contents = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var (wnd, open) = Reward(f, name, heard);
        List<string> ShowOnce(out int intro)
        {
            open();
            contents.Add(wnd.Content!);
            var frames = new List<string>();
            for (int i = 0; i < 20; i++)
            {
                frames.Add(TreeDump.Of(wnd.Content!, withSource: false));
                f.Frames(1);
            }
            f.T.RunFor(2);
            frames.Add(TreeDump.Of(wnd.Content!, withSource: false));
            intro = wnd.Transitions.ChosenIndex;
            wnd.Close();
            f.T.RunFor(2);
            Assert.False(wnd.IsShowing());
            return frames;
        }

        var first = ShowOnce(out int firstIntro);
        Assert.Single(heard);
        for (int round = 2; round <= 4; round++)
        {
            var frames = ShowOnce(out int intro);
            Assert.Equal(first[^1], frames[^1]);
            if (intro == firstIntro) Assert.Equal(first, frames);
            Assert.Equal(round, heard.Count);
        }
        Assert.Single(contents);
        Assert.Empty(f.T.Errors);
    }
}
