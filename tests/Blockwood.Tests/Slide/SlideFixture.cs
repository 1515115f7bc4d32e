using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Slide;

/// <summary>
/// A headless host with the message centre, the slide game's manager and a recorder; the
/// tutorial is marked done unless asked otherwise, so rows are generated.
/// </summary>
public sealed class SlideFixture : IDisposable
{
    public static readonly MsgID[] Recorded =
    [
        MsgID.CompleteTask, MsgID.CompareScore, MsgID.ReportScore, MsgID.SliderScore, MsgID.SliderCombo,
        MsgID.OpenLvUp, MsgID.PlayClipSound, MsgID.SliderAddLink, MsgID.SliderOnDrop, MsgID.OpenSliderNewScore,
        MsgID.SliderHnit, MsgID.SliderLastLink, MsgID.BeginRealTimePhb, MsgID.RefreshSliderLink,
    ];

    public SlideFixture(int seed = 1, bool guideDone = true, string? dataDir = null, DateTime? startUtc = null)
    {
        T = new TestHost(boot: false, dataDir: dataDir, seed: seed, startUtc: startUtc);
        _ = new MessageCenter();
        Mgr = new SlideGameMgr();
        Mgr.InitMgr();
        Sent = new SentMessages(Recorded);
        if (guideDone) PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
    }

    public TestHost T { get; }
    public SlideGameMgr Mgr { get; }
    public SliderTurn Turn => Mgr.Turn;
    public SentMessages Sent { get; }

    /// <summary>The board's rows from its top row to the preview row, as shapes.</summary>
    public static string Board()
    {
        var (min, max) = SliderBoard.GetRowRange();
        return min > max ? "" : BoardPicture.Draw(min, max);
    }

    public void Dispose() => T.Dispose();
}
