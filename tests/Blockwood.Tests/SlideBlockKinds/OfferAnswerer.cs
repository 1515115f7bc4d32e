using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Tests.SlideBlockKinds;

/// <summary>
/// Stands in for the blast offer window in model tests: the manager's own handler is taken off,
/// and every offer is counted and answered with <see cref="Answer"/> (or kept, when it is null).
/// </summary>
public sealed class OfferAnswerer : ManagerBase
{
    public OfferAnswerer(SlideGameMgr mgr, bool? answer)
    {
        mgr.UnregisterHandler(MsgID.OpenSliderLightWnd);
        Answer = answer;
        RegisterHandler(MsgID.OpenSliderLightWnd, m =>
        {
            Offers++;
            var cb = (m as MsgBoolCallback)?.callback;
            if (Answer is bool a) cb?.Invoke(a);
            else Kept = cb;
            return null;
        });
    }

    public bool? Answer { get; set; }
    public int Offers { get; private set; }
    public Action<bool>? Kept { get; private set; }
}
