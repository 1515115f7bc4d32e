/*
 * Drives a toolkit stage with scripted pointer phases and a back press, then checks which elements
 * hear about it, in what order and with what effect. Each test opens its own ToolkitFixture and
 * disposes it at the end. Several build a Tree on the fixture's stage, whose handlers write
 * touches and clicks into one log, and compare that log with the expected strings. The others
 * place their own elements and record events in local lists or counters. Pointer positions are
 * stage units, so the expected hits follow from the nested offsets and sizes.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Input;

namespace Blockwood.Tests.Toolkit;

public class InputTests
{
    /// <summary>stage ▸ layer ▸ panel ▸ button ▸ label, the shape of a click inside a window.</summary>
    private sealed class Tree
    {
        public readonly UiComponent Layer, Panel;
        public readonly UiButton Button;
        public readonly UiText Label;
        /// <summary>
        /// Shared by the handlers of all four elements, so the order of entries is the order in
        /// which the events were delivered.
        /// </summary>
        public readonly List<string> Log = new();

        public Tree(UiStage stage)
        {
            Layer = stage.AddChild(new UiComponent { Name = "layer", Opaque = true });
            Layer.SetSize(720, 1280);
            Panel = Layer.AddChild(new UiComponent { Name = "panel" });
            Panel.SetSize(400, 400);
            // Positions are relative to the parent: 100 for the panel plus 50 for the button puts
            // the button at stage 150 to 350 across and 150 to 250 down, with the label in its top
            // left corner. A press at 160,160 therefore hits the label, while 700,1200 misses the
            // panel and hits the bare layer. Moving any of these breaks the tests' coordinates.
            Panel.SetPosition(100, 100);
            Button = Panel.AddChild(new UiButton { Name = "button" });
            Button.SetSize(200, 100);
            Button.SetPosition(50, 50);
            Label = Button.AddChild(new UiText { Name = "label", Opaque = true, Text = "OK" });
            Label.SetSize(100, 50);
            foreach (var e in new UiElement[] { Layer, Panel, Button, Label })
            {
                var el = e;
                // Hops includes the element now handling the event: a press on the label logs 1
                // there, 2 on the button, 3 on the panel and 4 on the layer.
                el.TouchBegin += ev => Log.Add($"{el.Name}:begin:{ev.Hops}");
                el.TouchMove += ev => Log.Add($"{el.Name}:move");
                el.TouchEnd += ev => Log.Add($"{el.Name}:end");
                // Target stays the element that was hit while the event climbs, so the button logs
                // "button:click:2:label" for a click on its label.
                el.Click += ev => Log.Add($"{el.Name}:click:{ev.Hops}:{ev.Target!.Name}");
            }
        }
    }

    [Fact]
    public void Click_bubbles_to_the_stage_and_counts_the_objects_it_passed()
    {
        using var f = new ToolkitFixture();
        var t = new Tree(f.Stage);
        f.Pointer((PointerPhase.Down, 160, 160), (PointerPhase.Up, 160, 160));
        Assert.Contains("label:click:1:label", t.Log);
        Assert.Contains("button:click:2:label", t.Log);
        Assert.Contains("layer:click:4:label", t.Log);

        // A click on the bare layer passes through one object only.
        t.Log.Clear();
        f.Pointer((PointerPhase.Down, 700, 1200), (PointerPhase.Up, 700, 1200));
        // Compares the whole log, which also fixes the order begin, end, click and shows that the
        // panel, button and label heard nothing.
        Assert.Equal(["layer:begin:1", "layer:end", "layer:click:1:layer"], t.Log);
    }

    [Fact]
    public void Stop_propagation_keeps_the_event_from_the_ancestors()
    {
        using var f = new ToolkitFixture();
        var t = new Tree(f.Stage);
        // Runs after the logging handler that Tree attached to the same button, so the button's
        // own entry is still expected and only the panel and the layer must stay silent.
        t.Button.Click += e => e.StopPropagation();
        f.Pointer((PointerPhase.Down, 160, 160), (PointerPhase.Up, 160, 160));
        Assert.Contains("button:click:2:label", t.Log);
        Assert.DoesNotContain(t.Log, l => l.StartsWith("panel:click") || l.StartsWith("layer:click"));
        // Only that event stopped: the next one goes all the way again.
        Assert.Contains("layer:begin:4", t.Log);
    }

    [Fact]
    public void Move_and_end_go_to_where_the_touch_began_and_a_release_elsewhere_is_no_click()
    {
        using var f = new ToolkitFixture();
        var t = new Tree(f.Stage);
        f.Pointer((PointerPhase.Down, 160, 160));
        // This point is on the bare layer, far outside the button, yet the move and the release
        // are still expected at the label because the press began there.
        f.Pointer((PointerPhase.Move, 650, 1000));
        f.Pointer((PointerPhase.Up, 650, 1000));
        Assert.Contains("label:move", t.Log);
        Assert.Contains("label:end", t.Log);
        Assert.DoesNotContain(t.Log, l => l.Contains(":click"));
        // The button must also leave its pressed state when the release happens outside it, or it
        // would stay down with no click to end it.
        Assert.False(t.Button.IsDown);
    }

    [Fact]
    public void Toggle_button_flips_selected_before_its_listeners_run()
    {
        using var f = new ToolkitFixture();
        var t = new Tree(f.Stage);
        t.Button.Toggle = true;
        var seen = new List<bool>();
        // Reads Selected from inside the listener, so a flip made after the listeners would record
        // false, true instead of true, false.
        t.Button.Click += _ => seen.Add(t.Button.Selected);
        f.Pointer((PointerPhase.Down, 160, 160), (PointerPhase.Up, 160, 160));
        f.Pointer((PointerPhase.Down, 160, 160), (PointerPhase.Up, 160, 160));
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Draggable_element_follows_the_pointer_and_the_drag_is_no_click()
    {
        using var f = new ToolkitFixture();
        var parent = f.Stage.AddChild(new UiComponent());
        parent.SetPosition(100, 0);
        // The doubled scale separates stage units from local ones: the piece's local 10 lands at
        // stage 100 + 2 * 10 = 120 across and at 20 down.
        parent.SetScale(2, 2);
        var piece = parent.AddChild(new UiGraph { Name = "piece", Draggable = true });
        piece.SetSize(50, 50);
        piece.SetPosition(10, 10); // stage 120…220
        var events = new List<string>();
        piece.DragStart += _ => events.Add("start");
        piece.DragEnd += _ => events.Add("end");
        piece.Click += _ => events.Add("click");
        f.Pointer((PointerPhase.Down, 130, 30));
        f.Pointer((PointerPhase.Move, 134, 30)); // under the threshold: nothing moves
        Assert.Equal(new Vector2(10, 10), piece.Position);
        // The distance counts from the press at 130,30, not from the small move before it: 100
        // stage units give 50 local ones and 10 + 50 = 60. Counting from 134 would give 58 across.
        f.Pointer((PointerPhase.Move, 230, 130));
        f.Pointer((PointerPhase.Up, 230, 130));
        // 100 stage units right and down are 50 units in the doubled parent.
        Assert.Equal(new Vector2(60, 60), piece.Position);
        // The missing "click" matters as much as the two entries: a release that ends a drag must
        // not click the piece, though the pointer is still over it.
        Assert.Equal(["start", "end"], events);
    }

    [Fact]
    public void Touch_on_a_list_scrolls_it_and_clicks_report_the_item()
    {
        using var f = new ToolkitFixture();
        var list = f.Stage.AddChild(new UiList { Name = "list" });
        list.SetSize(200, 300);
        // Ten items of 100 make 1000 units of content in a view of 300, so the list can scroll by
        // at most 700.
        for (int i = 0; i < 10; i++)
        {
            var item = list.AddChild(new UiGraph { Name = "i" + i });
            item.SetSize(200, 100);
        }
        UiElement? clicked = null;
        list.ItemClick += e => clicked = e;
        // With no scroll yet, y 150 falls in the second item, which covers 100 to 200.
        f.Pointer((PointerPhase.Down, 100, 150), (PointerPhase.Up, 100, 150));
        Assert.Equal("i1", clicked?.Name);

        f.Pointer((PointerPhase.Down, 100, 250));
        f.Pointer((PointerPhase.Move, 100, 150));
        f.Pointer((PointerPhase.Move, 100, 50));
        f.Pointer((PointerPhase.Up, 100, 50));
        // Dragging up from 250 to 50 scrolls by 200. The last argument is a precision of one
        // decimal place, not a tolerance of 1.
        Assert.Equal(200, list.ScrollPosition, 1);
        // At a scroll of 200, stage y 10 is content y 210, which belongs to the item at index 2.
        Assert.Same(list.GetChildAt(2), f.Stage.HitTestStage(new Vector2(100, 10)));

        list.ScrollToView(9);
        Assert.Equal(700, list.ScrollPosition, 1);
        // A position past the end is held at MaxScroll rather than refused or kept.
        list.ScrollPosition = 5000;
        Assert.Equal(list.MaxScroll, list.ScrollPosition);
        // Outside the list's rectangle the clipped items take no touches.
        Assert.Null(f.Stage.HitTestStage(new Vector2(100, 350)));
    }

    [Fact]
    public void Back_key_reaches_the_stage()
    {
        using var f = new ToolkitFixture();
        int backs = 0;
        f.Stage.BackPressed += () => backs++;
        f.Test.Backend.Input.PressBack();
        // Two frames pass after one press, and the count must still be 1, so a press is not
        // reported again on the following frame.
        f.Frames(2);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Roll_over_and_out_follow_the_hovering_pointer()
    {
        using var f = new ToolkitFixture();
        var t = new Tree(f.Stage);
        var seen = new List<string>();
        t.Button.RollOver += e => seen.Add("over:" + e.Target!.Name);
        t.Button.RollOut += e => seen.Add("out:" + e.Target!.Name);
        // A move without a press is hovering. This point is inside the button's 150 to 350 by 150
        // to 250, and 600,600 is outside it, so one over and one out are expected.
        f.Pointer((PointerPhase.Move, 240, 200));
        Assert.True(t.Button.IsOver);
        f.Pointer((PointerPhase.Move, 600, 600));
        Assert.False(t.Button.IsOver);
        Assert.Equal(["over:button", "out:button"], seen);
    }
}
