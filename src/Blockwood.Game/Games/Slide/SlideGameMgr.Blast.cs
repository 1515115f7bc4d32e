using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Games.Slide;

public sealed partial class SlideGameMgr
{
    private ExplodeBlockWnd? _explodeWnd;

    /// <summary>The colour-blast offer, once it has been opened.</summary>
    public ExplodeBlockWnd? ExplodeWnd => _explodeWnd;

    partial void RegisterBlastHandlers()
    {
        RegisterHandler(MsgID.OpenSliderLightWnd, OnOpenSliderLightWnd);
        Turn.Resumed -= OnTurnResumed;
        Turn.Resumed += OnTurnResumed;
    }

    /// <summary>Opens the blast offer; with no UI to ask in, the offer is declined at once so the turn goes on.</summary>
    private MessageResult? OnOpenSliderLightWnd(Message msg)
    {
        var callback = (msg as MsgBoolCallback)?.callback;
        if (UIRoot.Stage == null)
        {
            Log.Info("slide: no UI for the colour-blast offer; declined");
            callback?.Invoke(false);
            return null;
        }
        _explodeWnd ??= new ExplodeBlockWnd();
        _explodeWnd.Show(callback);
        return null;
    }

    private void OnTurnResumed() => Window?.ResumeTurn();
}
