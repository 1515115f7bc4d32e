/*
 * Checks the UI helpers in three ways: plain calculations, small trees built by hand, and shipped
 * packages run on a headless host. Tests that need a stage create a TestHost first and advance it
 * with Frames or RunFor, because transitions and drawing move only with the host's frames. A
 * booted host supplies UIRoot.Stage, while the show mode tests start unbooted and let
 * ShowMode.Start set up the stage.
 */
using System.Numerics;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Ui;

public class UiUtilsTests
{
    /// <summary>
    /// The field is the value shifted right and masked to width bits: 0b1011_0110 shifted by 2 is
    /// 0b10_1101, and its low 3 bits are 0b101. The -1 case checks that sign bits brought in by the
    /// shift are masked off, and width 0 must give 0.
    /// </summary>
    [Theory]
    [InlineData(0b1011_0110, 0, 4, 0b0110)]
    [InlineData(0b1011_0110, 4, 4, 0b1011)]
    [InlineData(0b1011_0110, 2, 3, 0b101)]
    [InlineData(-1, 28, 4, 15)]
    [InlineData(12345, 0, 0, 0)]
    public void Bit_field(int value, int shift, int width, int expected) =>
        Assert.Equal(expected, UiUtils.BitField(value, shift, width));

    [Fact]
    public void Shuffled_order_is_a_permutation_drawn_from_the_engine_generator()
    {
        // The host has to exist before the draw, since its seed sets the generator the shuffle
        // reads. It is disposed on return, so the next call starts again from its own seed and
        // seed 3 repeats its order.
        List<int> Draw(int seed)
        {
            using var t = new TestHost(boot: false, seed: seed);
            return UiUtils.ShuffledOrder(20);
        }
        var a = Draw(3);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.Equal(a, Draw(3));
        Assert.NotEqual(a, Draw(4));
        Assert.Empty(UiUtils.ShuffledOrder(0));
    }

    [Fact]
    public void Reparent_keeps_the_screen_position_and_render_layer_reaches_every_descendant()
    {
        using var t = new TestHost();
        t.Frames(1);
        var stage = UIRoot.Stage!;
        var from = stage.AddChild(new UiComponent());
        from.SetPosition(100, 200);
        var to = stage.AddChild(new UiComponent());
        to.SetPosition(-50, 30);
        to.SetScale(2, 2);
        var icon = from.AddChild(new UiComponent());
        icon.SetPosition(10, 10);
        var child = icon.AddChild(new UiGraph());
        // The icon sits at (100, 200) + (10, 10) = (110, 210) in stage units. To stay there under
        // a parent at (-50, 30) with scale 2, its local position has to become (160 / 2, 180 / 2)
        // = (80, 90), so both offset and scale must be undone.
        var before = icon.GlobalPosition;
        UiUtils.Reparent(icon, to);
        Assert.Same(to, icon.Parent);
        Assert.Equal(before, icon.GlobalPosition);

        UiUtils.SetRenderLayer(icon, 8);
        Assert.Equal(8, icon.RenderLayer);
        Assert.Equal(8, child.RenderLayer);
        t.Frames(1); // a frame with a raised layer draws in two passes without trouble
        Assert.Equal(0, t.Host.UnhandledExceptions);
    }

    [Fact]
    public void Decoration_puts_the_effect_into_both_placeholders()
    {
        using var t = new TestHost();
        var made = new List<string>();
        // The factory returns an unnamed graph and records the name asked for, so the Hosted names
        // checked below must have been set by the helper.
        UiUtils.EffectFactory = name =>
        {
            made.Add(name);
            return new UiGraph();
        };
        var wnd = new UiComponent();
        var a = wnd.AddChild(new UiGraph { Name = "imgEffect1", Shape = GraphShape.None });
        a.SetSize(100, 60);
        // The second placeholder lies one level deeper, so the search has to go past the direct
        // children.
        var holder = wnd.AddChild(new UiComponent());
        holder.AddChild(new UiGraph { Name = "imgEffect2", Shape = GraphShape.None });
        Assert.Equal(2, UiUtils.Decorate(wnd));
        Assert.Equal(["Effect/Block", "Effect/Block"], made);
        Assert.Equal("Effect/Block", a.Hosted!.Name);
        // The effect is centred in its placeholder: (100 / 2, 60 / 2).
        Assert.Equal(new Vector2(50, 30), a.Hosted.Position);

        // With only one of the two placeholders present, Decorate returns 0 and leaves that one
        // empty too. PutEffect has no such condition and fills a single graph directly.
        var single = new UiComponent();
        var star = single.AddChild(new UiGraph { Name = "imgEffect1" });
        Assert.Equal(0, UiUtils.Decorate(single));
        Assert.Null(star.Hosted);
        UiUtils.PutEffect(star, "Box/star_tx", 1f);
        Assert.Equal("Box/star_tx", star.Hosted!.Name);
    }

    [Fact]
    public void Show_mode_puts_one_component_alone_on_an_empty_stage()
    {
        using var t = new TestHost(boot: false);
        var c = ShowMode.Start(t.Host, "Sample", "PopupWnd");
        t.Frames(30);
        var stage = UiStage.Current!;
        Assert.Single(stage.Children);
        Assert.Same(c, stage.GetChildAt(0));
        // The middle of a 720 by 1280 stage.
        Assert.Equal(new Vector2(360, 640), c.GlobalPosition);
        Assert.NotNull(stage.Packages.GetPackage("UtilsPkg"));
        Assert.NotNull(c.FindDescendant("_CoinBtn"));
        Assert.Empty(t.Errors);
        Assert.True(t.Backend.Graphics.DrawCalls > 20);
    }

    [Fact]
    public void Show_mode_with_a_name_that_does_not_exist_logs_and_shows_nothing()
    {
        using var t = new TestHost(boot: false);
        var c = ShowMode.Start(t.Host, "Sample", "NoSuchWnd");
        t.Frames(2);
        // A failed creation still yields a component, only without children, so callers see the
        // failure in the log and not as a null or an exception.
        Assert.Equal(0, c.ChildCount);
        Assert.Contains(t.Errors, e => e.Contains("NoSuchWnd"));
        Assert.Equal(0, t.Host.UnhandledExceptions);
    }

    [Fact]
    public void Tip_text_pops_in_floats_up_and_fades()
    {
        using var t = new TestHost();
        t.Frames(1);
        var tip = UIRoot.Stage!.Packages.CreateObject("UtilsPkg", "TipText");
        UIRoot.Stage.AddChild(tip);
        tip.SetPosition(360, 640);
        tip.Text = "Saved";
        var tran = tip.GetTransition("tran")!;
        bool done = false;
        tran.Play(() => done = true);
        // Play applies the start values at once, before a frame has run; otherwise the tip would
        // flash at full size.
        Assert.Equal(0f, tip.ScaleX);
        t.RunFor(0.5);
        Assert.Equal(1f, tip.ScaleX, 3);
        Assert.Equal(1f, tip.Alpha);
        // By now 1.9 seconds have been played: the tip has risen 70 units, from 640 to 570, and is
        // fully transparent.
        t.RunFor(1.4);
        Assert.True(done);
        Assert.Equal(570, tip.Y, 1);
        Assert.Equal(0f, tip.Alpha);
        Assert.Equal("Saved", tip.GetChild("title")!.Text);
    }

    [Fact]
    public void Every_shipped_component_builds_without_an_error()
    {
        using var t = new TestHost();
        t.Frames(1);
        var stage = UIRoot.Stage!;
        // Reads the assets folder beside the test binaries, so a newly added package or component
        // is covered without editing this test.
        string ui = Path.Combine(AppContext.BaseDirectory, "assets", "UI");
        int built = 0;
        foreach (var dir in Directory.GetDirectories(ui))
        {
            string pkg = Path.GetFileName(dir);
            Assert.NotNull(stage.Packages.AddPackage("UI/" + pkg));
            foreach (var file in Directory.GetFiles(dir, "*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                // The manifest shares the folder and extension with the components but is not one.
                if (name == "package") continue;
                var c = stage.Packages.CreateObject(pkg, name);
                stage.AddChild(c);
                built++;
            }
        }
        t.Frames(2);
        // Guards against passing on a nearly empty folder. The error check matters as much,
        // because a component that cannot be built is logged and does not throw.
        Assert.True(built >= 10);
        Assert.Empty(t.Errors);
    }
}
