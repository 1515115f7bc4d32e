/*
 * Checks how a window passes its life events on to the parts attached to it. Composed owns two
 * Recorder parts that write to the same log as the window, so one list shows the order across all
 * three. Opening, showing, ticking and closing come from running the window on a host, while touch
 * and cancel are triggered by hand through Touched and Cancelled.
 */
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Ui;

public class WindowPartTests
{
    /// <summary>A part that writes down what its window tells it, with the element it declared.</summary>
    private sealed class Recorder : WindowPart
    {
        private readonly WindowElement<UiButton> _ok;

        public Recorder(WindowBase window, string name, List<string> log) : base(window)
        {
            Name = name;
            Log = log;
            // Declared during construction, before the window opens. Open then logs "ok" only if
            // the button was already resolved when the part was told.
            _ok = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        }

        public string Name { get; }
        public List<string> Log { get; }
        /// <summary>
        /// Counts calls, not milliseconds, so it can be compared with a number of frames.
        /// </summary>
        public int Ticks;

        protected internal override void Open(UiComponent content) => Log.Add($"{Name} open {(_ok.Value != null ? "ok" : "no ok")}");
        protected internal override void Show() => Log.Add($"{Name} show");
        protected internal override void Tick(int elapsedMs) => Ticks++;
        protected internal override void Touch() => Log.Add($"{Name} touch");
        protected internal override void Cancel() => Log.Add($"{Name} cancel");
        protected internal override void Closing() => Log.Add($"{Name} closing");
        protected internal override void Detach() => Log.Add($"{Name} detach");
    }

    private sealed class Composed : WindowBase
    {
        public readonly List<string> Log = new();
        public readonly Recorder A, B;

        /// <summary>
        /// The Log field initializer has run before this body, so both parts receive the same list.
        /// The order of construction is the order in which the parts are told.
        /// </summary>
        public Composed()
        {
            A = new Recorder(this, "a", Log);
            B = new Recorder(this, "b", Log);
        }

        public override string _PkgName => "Sample";
        public override string _WndName => "PopupWnd";

        public override bool OnOpen()
        {
            Log.Add("window open");
            return base.OnOpen();
        }

        public override bool AfterShow()
        {
            Log.Add("window show");
            return base.AfterShow();
        }

        public void Touched() => TouchParts();
        public void Cancelled() => CancelParts();
    }

    [Fact]
    public void Parts_hear_the_window_life_in_order_and_tick_only_while_it_is_alive()
    {
        using var t = new TestHost(seed: 1);
        t.Frames(1);
        var w = new Composed();
        Assert.Equal([w.A, w.B], w.Parts);
        // Both parts declare the same path, and each keeps its own entry in the window's list.
        Assert.Equal(2, w.Elements.Count(e => e.Path == "_OkBtn"));
        w.Open();
        t.Frames(10);
        w.Touched();
        w.Cancelled();
        w.Close();
        t.RunFor(1);
        Assert.False(w.IsAlive());
        int ticks = w.A.Ticks;
        // The ten frames before Close set the lower bound; the upper one leaves room for ticks
        // while the window is closing. Once it is no longer alive, the count must stand still.
        Assert.InRange(ticks, 10, 80);
        t.Frames(5);
        Assert.Equal(ticks, w.A.Ticks);
        Assert.Equal(ticks, w.B.Ticks);
        Assert.Equal([
            "window open", "a open ok", "b open ok", "a show", "b show", "window show",
            "a touch", "b touch", "a cancel", "b cancel", "a closing", "b closing", "a detach", "b detach",
        ], w.Log);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_window_reopened_while_alive_shows_its_parts_again_without_opening_them()
    {
        using var t = new TestHost(seed: 1);
        t.Frames(1);
        var w = new Composed();
        w.Open();
        t.RunFor(1);
        // Drops the entries of the first opening, so the list below holds only what the second
        // Open caused, with no frame run in between.
        w.Log.Clear();
        w.Open();
        Assert.Equal(["a show", "b show", "window show"], w.Log);
    }
}
