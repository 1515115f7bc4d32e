/*
 * Checks the text formatting, curve sampling, path flights, floating texts and particle effects
 * reached through TextFormat, EffectUtils and UiUtils. Tests that need a stage take a fresh host
 * from Boot, dispose it at the end and move simulated time on with Frames or RunFor, so the order
 * of those calls fixes what each assertion sees. Hit texts, confetti and the star are looked up
 * among the children of EffectLayer.Root, while tips and window sparkles hang on a component the
 * test adds itself. FreeIn then tells whether a finished effect has gone back to its pool.
 */
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Tests.Support;
using Blockwood.Tests.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Tests.Effects;

public class SharedEffectsTests
{
    /// <summary>
    /// Runs one frame before handing the host over; the caller owns it and must dispose it.
    /// </summary>
    private static TestHost Boot()
    {
        var t = new TestHost();
        t.Frames(1);
        return t;
    }

    /// <summary>
    /// A type without a pool counts as 0, the same as a pool whose objects are all in use, so a 0
    /// alone does not prove that the pool exists.
    /// </summary>
    private static int FreeIn<T>() => ObjectPool.PoolOf(typeof(T))?.FreeCount ?? 0;

    // ---- text ----

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-30, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Format_time(int seconds, string expected) => Assert.Equal(expected, TextFormat.FormatTime(seconds));

    /// <summary>
    /// A negative size leaves the size tag out, while 0 still writes one.
    /// </summary>
    [Theory]
    [InlineData(-1, "[color=#FEEF35]x2[/color]")]
    [InlineData(-7, "[color=#FEEF35]x2[/color]")]
    [InlineData(0, "[size=0][color=#FEEF35]x2[/color][/size]")]
    [InlineData(40, "[size=40][color=#FEEF35]x2[/color][/size]")]
    public void Color_text(int size, string expected) => Assert.Equal(expected, TextFormat.ColorText("x2", "#FEEF35", size));

    [Fact]
    public void Icon_texts_frame_the_translation_with_inline_images_of_the_game_package()
    {
        using var t = Boot();
        Assert.Equal("<img src ='ui://Game/点点'/>Some text<img src ='ui://Game/点点'/>", TextFormat.BulletText("Some text"));
        Assert.Equal("<img src ='ui://Game/coin'/>Some text", TextFormat.IconText("Some text", "coin"));
        // The toolkit's mark-up reads the quoted form with the space before "=".
        var spans = new List<Blockwood.Toolkit.Text.MarkupSpan>();
        var plain = new System.Text.StringBuilder();
        Assert.True(Blockwood.Toolkit.Text.MarkupParser.Parse(TextFormat.IconText("a", "coin"), spans, plain, out _));
        Assert.Equal("ui://Game/coin", spans.Single(s => s.Image != null).Image);
        // The image takes up one character of the plain text, next to the letter "a".
        Assert.Equal(2, plain.Length);
    }

    // ---- curves and flights ----

    public static readonly TheoryData<int, Vector2[]> Curves = new()
    {
        { 1, [new(100, 0)] },
        { 0, [] },
        { -3, [] },
        { 2, [new(50, 25), new(100, 0)] },
        { 4, [new(25, 18.75f), new(50, 25), new(75, 18.75f), new(100, 0)] },
    };

    /// <summary>
    /// The points lie on a quadratic curve at t = i / n for i from 1 to n, so the start is left out
    /// and a count of zero or less gives an empty list. With n = 4 the first point has t = 0.25: y
    /// = 2 * 0.75 * 0.25 * 50 = 18.75 and x = 18.75 + 0.0625 * 100 = 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void Sample_curve_gives_n_points_after_the_start_ending_on_the_end(int n, Vector2[] expected)
    {
        var points = EffectUtils.SampleCurve(Vector2.Zero, new Vector2(50, 50), new Vector2(100, 0), n);
        Assert.Equal(expected.Length, points.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 3);
            Assert.Equal(expected[i].Y, points[i].Y, 3);
        }
    }

    [Fact]
    public void A_flight_visits_the_points_in_order_from_its_start_index_and_is_done_once_after_the_last()
    {
        using var t = Boot();
        var e = UIRoot.Stage!.AddChild(new UiComponent());
        var points = new[] { new Vector2(10, 0), new Vector2(20, 0), new Vector2(30, 0), new Vector2(40, 0) };
        var seen = new List<int>();
        int done = 0;
        // An index is listed only when it differs from the last one, so repeated reports of the
        // same step count once.
        EffectUtils.FlyPath(e, points, 1, () => done++, 0.1f, i => { if (seen.Count == 0 || seen[^1] != i) seen.Add(i); });
        t.RunFor(0.15);
        // A step lasts 0.1 s: x = 20 is reached after the first one, so at 0.15 s the element is
        // about halfway to x = 30.
        Assert.InRange(e.X, 20, 30);
        Assert.Equal(0, done);
        t.RunFor(0.4);
        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(new Vector2(40, 0), e.Position);
        Assert.Equal(1, done);
        Assert.Equal(1, FreeIn<PathFlight>());

        // Nothing left to visit: done at once.
        EffectUtils.FlyPath(e, points, 4, () => done++, 0.1f);
        // No frame runs between these two calls and the count below, so both callbacks must come
        // from inside FlyPath itself.
        EffectUtils.FlyPath(e, [], 0, () => done++, 0.1f);
        Assert.Equal(3, done);
    }

    [Fact]
    public void The_accelerating_flight_takes_its_second_half_three_times_as_fast()
    {
        // Answers the simulated seconds from launch to callback; each run boots its own host, so
        // neither sees the other's stage.
        double Flight(bool speedUp)
        {
            using var t = Boot();
            var e = UIRoot.Stage!.AddChild(new UiComponent());
            var points = EffectUtils.SampleCurve(Vector2.Zero, new Vector2(100, -200), new Vector2(300, 0), 12);
            bool done = false;
            if (speedUp) EffectUtils.FlyPathSpeedUp(e, points, 0, () => done = true, 0.1f);
            else EffectUtils.FlyPath(e, points, 0, () => done = true, 0.1f);
            double start = t.Host.Clock.TimeSinceStart;
            while (!done && t.Host.Frames < 1000) t.Frames(1);
            // The loop also stops at 1000 frames, so a flight that never ends fails an assertion
            // instead of hanging the run.
            Assert.Equal(new Vector2(300, 0), e.Position);
            return t.Host.Clock.TimeSinceStart - start;
        }
        // 12 × 0.1 s; with the speed-up 6 × 0.1 + 6 × 0.1 / 3. A step also waits for its frame.
        Assert.InRange(Flight(false), 1.2, 1.45);
        Assert.InRange(Flight(true), 0.8, 1.0);
    }

    [Fact]
    public void Fly_curve_flies_the_sampled_curve_in_steps_of_two_hundredths()
    {
        using var t = Boot();
        var e = UIRoot.Stage!.AddChild(new UiComponent());
        int done = 0;
        // With a single sample the curve is only its end point, so the control point (0, -500) has
        // no influence here.
        EffectUtils.FlyCurve(1, e, () => done++, Vector2.Zero, new Vector2(0, -500), new Vector2(200, 300));
        t.Frames(3);
        Assert.Equal(new Vector2(200, 300), e.Position);
        Assert.Equal(1, done);
    }

    // ---- floating texts ----

    [Fact]
    public void A_hit_text_pops_up_rises_fades_and_goes_back_to_the_pool_empty_and_hidden()
    {
        using var t = Boot();
        EffectUtils.ShowHitText(new Vector2(300, 500), "+30");
        var hit = Assert.Single(EffectLayer.Root!.Children);
        Assert.Equal("+30", hit.Text);
        // The text starts at scale 0 around its centre, and it lets touches through to what lies
        // below.
        Assert.Equal((0f, new Vector2(0.5f, 0.5f), false), (hit.ScaleX, hit.Pivot, hit.Touchable));
        t.RunFor(0.4);
        Assert.Equal(1f, hit.ScaleX, 3);
        Assert.Equal(1f, hit.Alpha);
        Assert.Equal(0, FreeIn<HitText>());
        t.RunFor(1.35);
        // 1.75 s have passed in all; y grows downwards, so rising 100 units takes it from 500 to
        // 400.
        Assert.Equal(new Vector2(300, 400), hit.Position);
        Assert.False(hit.Visible);
        Assert.Equal("", hit.Text);
        Assert.Equal(1, FreeIn<HitText>());

        EffectUtils.ShowHitText(new Vector2(10, 10), "+5");
        // A released hit text stays a hidden child of the layer, so showing the next one must make
        // it visible again rather than add a second child.
        Assert.Same(hit, Assert.Single(EffectLayer.Root!.Children));
        Assert.True(hit.Visible);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Classes 0, 2 and 3 have their own height; the values outside them tried here, 7 and -1, do
    /// not rise at all.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(2, 80)]
    [InlineData(3, 70)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void A_tip_text_rises_by_its_height_class_and_leaves_after_its_fade_and_hold(int heightClass, float rise)
    {
        using var t = Boot();
        var parent = UIRoot.Stage!.AddChild(new UiComponent());
        EffectUtils.ShowTipText(new Vector2(360, 640), "A notice", 0.5f, parent, heightClass);
        var tip = Assert.Single(parent.Children);
        Assert.Equal("A notice", tip.Text);
        t.RunFor(1.2);
        Assert.Equal(640 - rise, tip.Y, 3);
        // The fade ends at 2.4 s; the hold keeps it 0.5 s more.
        t.RunFor(1.4);
        // At 2.6 s the tip is already transparent but still attached, because the 0.5 s hold runs
        // until 2.9 s.
        Assert.Same(parent, tip.Parent);
        Assert.Equal(0f, tip.Alpha, 3);
        t.RunFor(0.4);
        // Unlike a hit text, a tip leaves its parent when it is done, since the parent is the
        // caller's and not the shared layer.
        Assert.Null(tip.Parent);
        Assert.Equal(TipText.Parked, tip.Position);
        Assert.Equal("", tip.Text);
        Assert.Equal(1, FreeIn<TipText>());
    }

    // ---- particle effects ----

    [Fact]
    public void Confetti_fires_from_both_screen_edges_with_the_cheer_and_is_switched_off_after_thirty_seconds()
    {
        using var t = Boot();
        var spy = new MessageSpy(() => t.Host.Frames, MsgID.PlayClipSound);
        EffectUtils.ShowConfetti(true);
        EffectUtils.ShowConfetti(false);
        // Only the call with true plays the cheer, so two celebrations give one sound.
        Assert.Equal(["胜利欢呼"], spy.Of(MsgID.PlayClipSound).Select(s => s.Text));

        var effects = EffectLayer.Root!.Children.OfType<UiParticles>().ToList();
        // Each call adds a left and a right effect, in that order, which the Take(2) below relies
        // on.
        Assert.Equal(4, effects.Count);
        Assert.Equal(
            [("LiPao/Victory_Left", new Vector2(0, 500)), ("LiPao/Victory_Right", new Vector2(720, 500))],
            effects.Take(2).Select(e => (e.Resource, e.Position)));
        t.RunFor(1);
        Assert.All(effects, e => Assert.True(e.Visible && e.System!.ParticleCount > 50));

        t.RunFor(29.1);
        Assert.All(effects, e => Assert.False(e.Visible || e.IsPlaying));
        Assert.Equal((2, 2), (FreeIn<VictoryLeftEffect>(), FreeIn<VictoryRightEffect>()));

        // The objects are kept: the next celebration uses them again.
        EffectUtils.ShowConfetti(false);
        // The third celebration takes its pair from the four pooled effects, so the layer gets no
        // new child.
        Assert.Equal(4, EffectLayer.Root!.Children.Count);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_flare_star_flies_at_scale_four_and_is_done_when_it_arrives()
    {
        using var t = Boot();
        int done = 0;
        bool backInPool = false;
        EffectUtils.FlyStar(new Vector2(100, 900), new Vector2(600, 200), () =>
        {
            done++;
            // The pool is read inside the callback to prove that the star is released before the
            // caller hears of the arrival; a check after the flight could not tell the order.
            backInPool = FreeIn<FlareStarEffect>() == 1;
        });
        var star = Assert.Single(EffectLayer.Root!.Children.OfType<UiParticles>());
        Assert.Equal(("LiPao/flareStar", new Vector2(4, 4), new Vector2(100, 900)), (star.Resource, star.Scale, star.Position));
        t.RunFor(0.5);
        Assert.Equal(0, done);
        Assert.True(star.System!.GetEmitter(0).ParticleCount > 5, "the star leaves a trail");
        // 1.05 s have passed in all, so the arrival falls between 0.5 s and that moment.
        t.RunFor(0.55);
        Assert.Equal(1, done);
        Assert.True(backInPool);
        Assert.Equal(new Vector2(600, 200), star.Position);
        Assert.False(star.Visible || star.IsPlaying);
    }

    [Fact]
    public void Window_decoration_gets_playing_sparkles_from_the_factory_set_at_boot()
    {
        // The second round shows that a new boot sets the factory again after the first host has
        // been disposed.
        for (int boot = 0; boot < 2; boot++)
        {
            using var t = Boot();
            var wnd = UIRoot.Stage!.AddChild(new UiComponent());
            var a = wnd.AddChild(new UiGraph { Name = "imgEffect1", Shape = GraphShape.None });
            var b = wnd.AddChild(new UiGraph { Name = "imgEffect2", Shape = GraphShape.None });
            // The answer is the number of graphs decorated, here the two named imgEffect1 and
            // imgEffect2.
            Assert.Equal(2, UiUtils.Decorate(wnd));
            t.RunFor(1);
            foreach (var g in new[] { a, b })
            {
                var fx = Assert.IsType<UiParticles>(g.Hosted);
                Assert.Equal("Effect/Block", fx.Resource);
                Assert.True(fx.IsPlaying && fx.System!.ParticleCount > 0);
            }
            Assert.Empty(t.Errors);
        }
    }
}
