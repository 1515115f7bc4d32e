using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Ui;

/// <summary>
/// The pause window of both games (game id 0: slide block, 1: 1010). Resume, home and replay
/// all leave through the close, where the interstitial gate runs before the game hears
/// <see cref="MsgID.Play"/>.
/// </summary>
public sealed class PauseWnd : WindowBase
{
    public const int ActionNone = 0;
    public const int ActionHome = 1;
    public const int ActionReplay = 3;
    public const int SlideGame = 0;
    public const int Game1010 = 1;
    /// <summary>Home and replay spare the first two launches their interstitial.</summary>
    public const int LeaveMinLaunches = 3;

    private static readonly string[] GameNames = ["滑块拼图", "积木拼图"];

    private readonly SoundSwitches _switches;
    private readonly WindowElement<UiButton> _continueBtn, _homeBtn, _replayBtn, _rateUsBtn;
    private readonly WindowElement<UiElement> _gameLab;
    private readonly WindowElement<PageController> _game;
    private int _gameId;
    private int _action;

    public PauseWnd()
    {
        _switches = new SoundSwitches(this);
        _continueBtn = Required<UiButton>("_ContinueBtn", ElementLookup.Descendant);
        _homeBtn = Required<UiButton>("_HomeBtn", ElementLookup.Descendant);
        _replayBtn = Required<UiButton>("_ReplayBtn", ElementLookup.Descendant);
        _rateUsBtn = Required<UiButton>("_RateUsBtn", ElementLookup.Descendant);
        _gameLab = Required<UiElement>("_GameLab", ElementLookup.Descendant);
        _game = Controller("_Game", false);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "PauseWnd";
    public int GameId => _gameId;
    public int PendingAction => _action;

    /// <summary>Chooses the variant before <see cref="WindowBase.Open"/>; only 0 and 1 exist.</summary>
    public void SetGame(int gameId) => _gameId = gameId == Game1010 ? Game1010 : SlideGame;

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        ScreenParts.Hook(_continueBtn, Close);
        ScreenParts.Hook(_homeBtn, () => Leave(ActionHome));
        ScreenParts.Hook(_replayBtn, () => Leave(ActionReplay));
        ScreenParts.Hook(_rateUsBtn, () => Notify.Send(MsgID.OpenSourcePhb));
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        _action = ActionNone;
        // The switches were set from their managers just before (the part's show).
        if (Content != null && _game.Value is { } game) game.SelectedIndex = _gameId;
        RefreshTexts();
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        SetTitle("暂停！");
        ScreenParts.Text(_gameLab, GameNames[_gameId]);
        ScreenParts.Text(_homeBtn, "主页");
        ScreenParts.Text(_rateUsBtn, "排行榜");
    }

    private void Leave(int action)
    {
        if (IsClosing) return;
        _action = action;
        StopBoardInput();
        Close();
    }

    // The board must not take a move between the tap and the game being left.
    private static void StopBoardInput() => SliderData.InputEnabled = false;

    public override bool OnClose()
    {
        int game = _gameId;
        switch (_action)
        {
            case ActionHome:
                Notify.ShowInterstitial(_ => HomeStep(game), LeaveMinLaunches);
                break;
            case ActionReplay:
                Notify.ShowInterstitial(_ => ReplayStep(game), LeaveMinLaunches);
                break;
            default:
                Notify.ShowInterstitial(_ => { }, 0);
                break;
        }
        Notify.Send(MsgID.Play);
        _action = ActionNone;
        return base.OnClose();
    }

    private static void HomeStep(int game)
    {
        Notify.Send(MsgID.OpenMenuWnd);
        Notify.Send(game == Game1010 ? MsgID.Close1010 : MsgID.SlderClose);
    }

    private static void ReplayStep(int game)
    {
        if (game == Game1010) Notify.SendInt(MsgID.Restart1010, 0);
        else Notify.Send(MsgID.SliderReplay);
    }
}
