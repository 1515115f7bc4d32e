using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Toolkit;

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

    private readonly SoundSwitches _switches = new();
    private int _gameId;
    private int _action;

    public override string _PkgName => "Game";
    public override string _WndName => "PauseWnd";
    public int GameId => _gameId;
    public int PendingAction => _action;

    /// <summary>Chooses the variant before <see cref="WindowBase.Open"/>; only 0 and 1 exist.</summary>
    public void SetGame(int gameId) => _gameId = gameId == Game1010 ? Game1010 : SlideGame;

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        var c = Content!;
        _switches.Bind(c);
        ScreenParts.Hook(c, _WndName, "_ContinueBtn", Close);
        ScreenParts.Hook(c, _WndName, "_HomeBtn", () => Leave(ActionHome));
        ScreenParts.Hook(c, _WndName, "_ReplayBtn", () => Leave(ActionReplay));
        ScreenParts.Hook(c, _WndName, "_RateUsBtn", () => Notify.Send(MsgID.OpenSourcePhb));
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        _action = ActionNone;
        _switches.Refresh();
        if (Content?.GetController("_Game") is { } game) game.SelectedIndex = _gameId;
        RefreshTexts();
        return base.AfterShow();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        if (c == null) return;
        SetTitle("暂停！");
        ScreenParts.Text(c, _WndName, "_GameLab", GameNames[_gameId]);
        ScreenParts.Text(c, _WndName, "_HomeBtn", "主页");
        ScreenParts.Text(c, _WndName, "_RateUsBtn", "排行榜");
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
