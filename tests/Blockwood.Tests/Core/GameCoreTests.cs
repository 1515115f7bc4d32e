/*
 * Tests the status that GameCore keeps for each game and the static IsPlaying flag that the games
 * share. Two small games bind their open, restart, close and over handlers to different messages,
 * while a third manager binds none and must stay untouched. A listener records the pause windows
 * asked for and the games reported as played. The host is not booted, so the constructor makes the
 * message centre and starts the managers itself.
 */
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Core;

public sealed class GameCoreTests : IDisposable
{
    private readonly TestHost _t = new(boot: false);
    /// <summary>
    /// Holds the game id carried by each request for a pause window.
    /// </summary>
    private readonly List<int> _pauseWindows = new();
    private readonly List<int> _dailyGames = new();

    /// <summary>A game manager binding its open/restart/close/over to messages of its own.</summary>
    private sealed class Game(int id, MsgID open, MsgID restart, MsgID close, MsgID over) : GameCore
    {
        public override int GetGameId() => id;
        public override void InitMgr()
        {
            RegisterHandler(open, OpenGame);
            RegisterHandler(restart, RestartGame);
            RegisterHandler(close, CloseGame);
            RegisterHandler(over, GameOver);
            base.InitMgr();
        }
    }

    /// <summary>
    /// Never opened, so its status must stay NONE even though Pause and Play are sent to the whole
    /// bus.
    /// </summary>
    private sealed class Bystander : GameCore { }

    private sealed class Listener : ManagerBase
    {
        public Listener(List<int> pause, List<int> games)
        {
            // Registering in the constructor makes the listener active at once; it needs no
            // InitMgr call.
            RegisterHandler(MsgID.OpenPauseWnd, m => { pause.Add(((MsgInt)m).value); return null; });
            RegisterHandler(MsgID.CompleteTask, m => { games.Add(((MsgTaskProgress)m).amount); return null; });
        }
    }

    private readonly Game _slide, _els;
    private readonly Bystander _menu;

    public GameCoreTests()
    {
        // Comes first because the managers register with the current centre. It is reached through
        // static calls afterwards, so no reference is kept.
        _ = new MessageCenter();
        _slide = new Game(0, MsgID.OpenSliderBlock, MsgID.SliderReplay, MsgID.SlderClose, MsgID.OpenSliderGameOver);
        _els = new Game(1, MsgID.Start1010AddOne, MsgID.Restart1010, MsgID.Close1010, MsgID.Open1010OverWnd);
        _menu = new Bystander();
        _ = new Listener(_pauseWindows, _dailyGames);
        foreach (var m in new GameCore[] { _slide, _els, _menu }) m.InitMgr();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Pause works only on a running game and Play only on a paused one. In "open pause restart"
    /// the status goes PLAYER, STOP, PLAYER, with one pause window and one game counted. Opening
    /// alone counts no game, while each restart counts one.
    /// </summary>
    [Theory]
    // events, then the slide game's status, IsPlaying, pause windows opened, daily games counted
    [InlineData("open", GameCoreStatus.PLAYER, true, 0, 0)]
    [InlineData("open pause", GameCoreStatus.STOP, false, 1, 0)]
    [InlineData("open pause pause", GameCoreStatus.STOP, false, 1, 0)]
    [InlineData("open pause play", GameCoreStatus.PLAYER, true, 1, 0)]
    [InlineData("open play", GameCoreStatus.PLAYER, true, 0, 0)]
    [InlineData("open close play", GameCoreStatus.OVER, false, 0, 0)]
    [InlineData("open over pause", GameCoreStatus.OVER, false, 0, 0)]
    [InlineData("open pause restart", GameCoreStatus.PLAYER, true, 1, 1)]
    [InlineData("restart restart", GameCoreStatus.PLAYER, true, 0, 2)]
    [InlineData("pause play", GameCoreStatus.NONE, false, 0, 0)]
    public void Status_follows_the_events(string events, GameCoreStatus status, bool playing, int pauseWindows, int dailyGames)
    {
        foreach (var e in events.Split(' '))
        {
            var id = e switch
            {
                "open" => MsgID.OpenSliderBlock,
                "restart" => MsgID.SliderReplay,
                "close" => MsgID.SlderClose,
                "over" => MsgID.OpenSliderGameOver,
                "pause" => MsgID.Pause,
                _ => MsgID.Play,
            };
            // An event that changes nothing is answered with 1 too, as in "pause play" before any
            // game is open.
            Assert.Equal(1, Notify.Send(id)!.AsInt());
        }
        Assert.Equal(status, _slide.GetStatus());
        Assert.Equal(playing, GameCore.IsPlaying);
        Assert.Equal(pauseWindows, _pauseWindows.Count);
        Assert.Equal(dailyGames, _dailyGames.Count);
        Assert.Equal(GameCoreStatus.NONE, _menu.GetStatus());
    }

    [Fact]
    public void The_pause_window_gets_the_id_of_the_game_being_played()
    {
        Notify.Send(MsgID.Start1010AddOne);
        Notify.Send(MsgID.Pause);
        // The 1 is the id of the 1010 game. The slide game was never opened, so it adds no request
        // of its own.
        Assert.Equal([1], _pauseWindows);
        Assert.Equal(GameCoreStatus.NONE, _slide.GetStatus());
    }

    [Fact]
    public void IsPlaying_mirrors_whichever_game_changed_last()
    {
        Notify.Send(MsgID.OpenSliderBlock);
        Notify.Send(MsgID.Start1010AddOne);
        // Closing the slide game clears the shared flag although the other game is still in
        // PLAYER. Code that needs one game's state has to ask that game.
        Notify.Send(MsgID.SlderClose);
        Assert.Equal(GameCoreStatus.PLAYER, _els.GetStatus());
        Assert.False(GameCore.IsPlaying);
    }
}
