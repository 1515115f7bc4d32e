/*
 * Opens the windows that follow a game, and feeds the text list, in answer to messages. Each
 * handler makes its object on first use and keeps it in a field for reuse, so the public
 * properties return null until then. Handlers return null; a player's choice travels back through
 * the callback carried by the message.
 */
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

public sealed partial class SlideGameMgr
{
    /// <summary>
    /// The layout is a constructor argument, so each has its own window: this one is Plain,
    /// _gameOverB is Record.
    /// </summary>
    private GameOverWnd? _gameOver;
    private GameOverWnd? _gameOverB;
    private NewScoreWnd? _newScore;
    private OtherGameWnd? _otherGame;
    private SliderTextList? _textList;

    public GameOverWnd? GameOverWindow => _gameOver;
    public GameOverWnd? GameOverWindowB => _gameOverB;
    public NewScoreWnd? NewScoreWindow => _newScore;
    public OtherGameWnd? OtherGameWindow => _otherGame;
    public SliderTextList? TextList => _textList;

    partial void RegisterResultHandlers()
    {
        RegisterHandler(MsgID.OpenSliderGameOver, OnOpenSliderGameOver);
        RegisterHandler(MsgID.OpenSliderNewScore, OnOpenSliderNewScore);
        RegisterHandler(MsgID.OpenUnlock1010Game, OnOpenUnlock1010Game);
        RegisterHandler(MsgID.TextLoop, OnTextLoop);
    }

    /// <summary>The celebratory layout for a new best of 1000 or more, the plain one otherwise.</summary>
    private MessageResult? OnOpenSliderGameOver(Message msg)
    {
        if (GameOverWnd.LayoutFor(SliderData.Score, SliderData.MaxScore) == GameOverWnd.Record)
            (_gameOverB ??= new GameOverWnd(GameOverWnd.Record)).Open();
        else
            (_gameOver ??= new GameOverWnd(GameOverWnd.Plain)).Open();
        return null;
    }

    private MessageResult? OnOpenSliderNewScore(Message msg)
    {
        _newScore ??= new NewScoreWnd();
        _newScore.Open((msg as MsgBoolCallback)?.callback);
        return null;
    }

    private MessageResult? OnOpenUnlock1010Game(Message msg)
    {
        _otherGame ??= new OtherGameWnd();
        // A message of another type gives a null callback; the window still opens and its OnClose
        // then calls nothing.
        _otherGame.Open((msg as MsgBoolCallback)?.callback);
        return null;
    }

    private MessageResult? OnTextLoop(Message msg)
    {
        // Null or empty text is dropped before the list is made, so it cannot create an empty one.
        if (msg is MsgString s && !string.IsNullOrEmpty(s.value)) (_textList ??= new SliderTextList()).Add(s.value);
        return null;
    }
}
