using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games;

/// <summary>
/// Readies the two game screens while the loading bar fills, one small step a frame: the sounds,
/// the number and text caches, the pools, and a throwaway build of each screen's content and of
/// the block views (which reads their package, decodes their images and compiles the building
/// code). A game screen's first open then only builds what it keeps, and no frame of the start
/// stalls. Every step is one the screens take themselves on first open anyway, in the same end
/// state, and none draws from the random generator, so a seeded run plays the same.
/// </summary>
public sealed class GameScreenPrep
{
    private static readonly string[] Throwaway =
    [
        "SliderGameWnd", "Els1010Wnd",
        "_UIGrid1", "_UIGrid2", "_UIGrid3", "_UIGrid4", SliderViews.FlashComponent, SliderViews.PointsComponent,
    ];

    private int _step;

    public bool Done => _step >= Steps;

    private static int Steps => 4 + Throwaway.Length;

    /// <summary>Split blocks' projectiles and cuts made ready: a board's first split would build them mid-game.</summary>
    public const int PreparedSplitEffects = 8;

    /// <summary>Takes the next step; false once every step is taken.</summary>
    public bool Step()
    {
        if (Done) return false;
        int step = _step++;
        try
        {
            switch (step)
            {
                case 0:
                    SliderGameWnd.PreloadSounds();
                    break;
                case 1:
                    SliderNumbers.Prefill();
                    SliderTexts.Prefill();
                    SliderTexts.PrefillBanner(SliderGameWnd.BannerKey, SliderGameWnd.BannerGap);
                    break;
                case 2:
                    SliderGameWnd.PrewarmBlocks();
                    Tweens.Reserve(Math.Max(SliderGameWnd.PrewarmTweens, Els1010Wnd.PrewarmTweens));
                    break;
                case 3:
                    PrepareSplitEffects();
                    break;
                default:
                    BuildAndDrop(Throwaway[step - 4]);
                    break;
            }
        }
        catch (Exception e)
        {
            // Only a head start: the screen does all of this itself if a step fails here.
            Log.Warning($"preparing the game screens: step {step} failed ({e.Message}); the screen does it when it opens");
        }
        return true;
    }

    private static void PrepareSplitEffects()
    {
        SliderSplit.PrepareCuts(PreparedSplitEffects);
        var projectiles = new SliderProjectile[PreparedSplitEffects];
        var cuts = new SliderCutEffect[PreparedSplitEffects];
        for (int i = 0; i < PreparedSplitEffects; i++)
        {
            (projectiles[i] = Blockwood.Game.Core.Pooling.ObjectPool.Get<SliderProjectile>()).Prepare();
            (cuts[i] = Blockwood.Game.Core.Pooling.ObjectPool.Get<SliderCutEffect>()).Prepare();
        }
        for (int i = 0; i < PreparedSplitEffects; i++)
        {
            Blockwood.Game.Core.Pooling.ObjectPool.Release(projectiles[i]);
            Blockwood.Game.Core.Pooling.ObjectPool.Release(cuts[i]);
        }
    }

    private static void BuildAndDrop(string component)
    {
        var packages = UIRoot.Stage?.Packages;
        if (packages == null) return;
        packages.AddPackage("UI/" + SliderBlockView.Package);
        packages.CreateObject(SliderBlockView.Package, component).Dispose();
    }
}
