using BenchmarkDotNet.Attributes;
using Blockwood.Game;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;

namespace Blockwood.Bench;

/// <summary>
/// A colour blast with 20 rockets in the slide game window, headless: the offer is accepted at
/// once, the rockets fly their curves, strike and go back to their pool, and the turn runs on.
/// Once warm the offer, the flight and the strike allocate nothing; what an operation allocates
/// comes from the ordinary turn end after the blast (the saved game).
/// </summary>
[MemoryDiagnoser]
public class SlideBlastBench
{
    public const int FramesPerOp = 240;

    private BenchHost _host = null!;
    private Answerer _answerer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        Notify.Send(MsgID.OpenSliderBlock);
        for (int i = 0; i < 600; i++) _host.Host.RunFrame();
        var mgr = _host.Main._Root!.Controller!.Find<SlideGameMgr>()!;
        mgr.UnregisterHandler(MsgID.OpenSliderLightWnd);
        _answerer = new Answerer();
        // Warm: every pool meets a whole blast.
        for (int i = 0; i < 4; i++) Blast();
        if (SliderLight.Blasts < 4) throw new InvalidOperationException($"only {SliderLight.Blasts} blasts in the warm-up");
    }

    /// <summary>20 colour-1 blocks over a full row with a lightning block; 240 frames cover the flight and the strike.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Blast()
    {
        var host = _host.Host;
        // The previous game may have ended meanwhile; the board is replaced in any case.
        SliderBoard.ClearBoard(false);
        for (int row = 0; row < 3; row++)
            for (int c = 0; c < (row == 2 ? 6 : 7); c++) Add(c, row, 1, 1, BlockKind.NORMAL);
        Add(0, 3, 3, 2, BlockKind.NORMAL);
        Add(3, 3, 1, 2, BlockKind.LIGHT);
        Add(4, 3, 4, 2, BlockKind.NORMAL);
        Add(0, 4, 4, 2, BlockKind.NORMAL);
        Add(4, 4, 3, 2, BlockKind.NORMAL);
        Add(0, 5, 1, 2, BlockKind.NORMAL);
        SliderBoard.LinkCount = 6;
        SliderData.InputEnabled = false;
        SliderScroller.RefreshViews();
        Notify.Send(MsgID.RefreshSliderLink);
        for (int i = 0; i < FramesPerOp; i++) host.RunFrame();
    }

    private static void Add(int col, int row, int width, int color, BlockKind kind)
    {
        var b = SliderBlock.Create(col, row, width, color);
        b.Kind = kind;
        SliderBoard.AddBlock(b.Key, b);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Accepts every blast offer at once.</summary>
    private sealed class Answerer : ManagerBase
    {
        public Answerer() => RegisterHandler(MsgID.OpenSliderLightWnd, m =>
        {
            (m as MsgBoolCallback)?.callback?.Invoke(true);
            return null;
        });
    }
}
