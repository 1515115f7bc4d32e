using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services.Platform;

namespace Blockwood.Game.Services;

/// <summary>
/// The rate-us prompt: owns <see cref="GoodWindow"/> and the flag that the store page was opened
/// from it ("_OpenedStore"), after which the game-over windows no longer ask.
/// </summary>
public sealed class RatingMgr : ManagerBase
{
    public const string OpenedStoreKey = "_OpenedStore";

    private bool _openedStore;
    private GoodWindow? _wnd;

    public GoodWindow? Window => _wnd;

    public override void InitMgr()
    {
        _openedStore = PlayerPrefsMgr.GetInt(OpenedStoreKey, 0) == 1;
        RegisterHandler(MsgID.OpenGoodWnd, _ =>
        {
            _wnd ??= new GoodWindow();
            _wnd.Open();
            return ResultInt.Get(1);
        });
        RegisterHandler(MsgID.CanReview, _ => ResultBool.Get(_openedStore));
        RegisterHandler(MsgID.SendGood, _ =>
        {
            _openedStore = true;
            ISDKUtils.Current.JumpAppStore();
            PlayerPrefsMgr.SetInt(OpenedStoreKey, 1);
            return ResultInt.Get(1);
        });
    }
}
