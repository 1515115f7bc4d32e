/*
 * Checks how controllers, each a named list of pages with one selected, drive the look of the
 * elements bound to them. Components are built from JSON through the fixture; a test then changes
 * a page and reads the bound colour, text, position, alpha or visibility straight away, with no
 * frame in between. Refused pages are checked through the fixture's error count. The last test
 * goes the other way: pointer input changes a button's state, and the button selects the page.
 */
using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

public class ControllerTests
{
    /// <summary>
    /// Bindings name a page by its name or its index: under status, the key "2" is no page name and
    /// so means the third page, blue. _Model gives no "selected" and starts on its first page. The
    /// nested component has no controllers of its own, so its dot is bound to the outer status.
    /// </summary>
    private const string Slider = """
        { "size": [300, 100],
          "controllers": [
            { "name": "status", "pages": ["red", "green", "blue"], "selected": "green" },
            { "name": "_Model", "pages": ["0", "1", "2"] } ],
          "children": [
            { "type": "graph", "name": "body", "size": [300, 100], "color": "#FFFFFF",
              "bind": [ { "controller": "status", "kind": "color", "values": { "red": "#FF0000", "green": "#00FF00", "2": "#0000FF" } } ] },
            { "type": "graph", "name": "ice", "size": [300, 100],
              "bind": [ { "controller": "_Model", "kind": "visible", "pages": [1, "2"] },
                        { "controller": "_Model", "kind": "alpha", "values": { "1": 0.5 } } ] },
            { "type": "text", "name": "label", "pos": [10, 10], "text": "plain",
              "bind": [ { "controller": "_Model", "kind": "text", "values": { "2": "cracked" } },
                        { "controller": "_Model", "kind": "pos", "values": { "2": [50, 60] } } ] },
            { "type": "component", "name": "inner",
              "children": [ { "type": "graph", "name": "dot", "size": [10, 10],
                              "bind": [ { "controller": "status", "kind": "visible", "pages": ["blue"] } ] } ] } ] }
        """;

    [Fact]
    public void Bindings_follow_the_page_by_index_or_name_and_return_to_their_defaults()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Slider", Slider));
        var c = f.Create("P", "Slider");
        var status = c.GetController("status")!;
        var model = c.GetController("_Model")!;
        var body = c.GetChild("body")!;
        var ice = c.GetChild("ice")!;
        var label = c.GetChild("label")!;
        var dot = c.GetChildByPath("inner.dot")!;

        Assert.Equal(1, status.SelectedIndex);
        Assert.Equal(new Rgba(0, 255, 0), body.Color);
        // _Model is on page 0, which the binding's list of 1 and 2 leaves out.
        Assert.False(ice.Visible);
        Assert.False(dot.Visible);

        status.SelectedIndex = 2;
        Assert.Equal(new Rgba(0, 0, 255), body.Color);
        Assert.True(dot.Visible);
        status.SelectedPage = "red";
        Assert.Equal(new Rgba(255, 0, 0), body.Color);
        // The page went from 1 to 2 to 0, so the previous index is 2, not the one it started on.
        Assert.Equal(2, status.PreviousIndex);

        model.SelectedIndex = 1;
        Assert.True(ice.Visible);
        Assert.Equal(0.5f, ice.Alpha);
        Assert.Equal("plain", label.Text);
        model.SelectedIndex = 2;
        // The alpha binding has no value for page 2, so the element goes back to its own alpha
        // instead of keeping the 0.5 of page 1.
        Assert.Equal(1f, ice.Alpha);
        Assert.Equal("cracked", label.Text);
        Assert.Equal(new Vector2(50, 60), label.Position);
        model.SelectedIndex = 0;
        Assert.False(ice.Visible);
        Assert.Equal("plain", label.Text);
        // Returns to the position written on the element, which the binding has to remember while
        // its own value is shown.
        Assert.Equal(new Vector2(10, 10), label.Position);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Changed_event_fires_once_per_real_change_and_bad_pages_are_refused()
    {
        using var f = new ToolkitFixture();
        f.Package("P", ("Slider", Slider));
        var c = f.Create("P", "Slider");
        var model = c.GetController("_Model")!;
        int changes = 0;
        model.Changed += _ => changes++;
        model.SelectedIndex = 1;
        // Selecting the current page again raises no event; the two counted changes are 0 to 1
        // here and 1 to 2 through SetPage.
        model.SelectedIndex = 1;
        model.SetPage("2");
        Assert.Equal(2, changes);
        // There are only three pages, so index 7 and the unknown name are both refused: the
        // selection stays at 2 and each attempt logs one error.
        model.SelectedIndex = 7;
        model.SelectedPage = "missing";
        Assert.Equal(2, model.SelectedIndex);
        Assert.Equal(2, f.ErrorCount);
    }

    [Fact]
    public void Instance_can_start_its_component_on_another_page()
    {
        using var f = new ToolkitFixture();
        // The instance's pages replace the starting pages of Slider, including its "selected"
        // green, and may be given by name or by index.
        f.Package("P", ("Slider", Slider), ("Row", """
            { "children": [ { "type": "component", "name": "s", "src": "Slider", "pages": { "status": "blue", "_Model": 1 } } ] }
            """));
        var row = f.Create("P", "Row");
        var s = row.GetChild<UiComponent>("s")!;
        Assert.Equal(new Rgba(0, 0, 255), s.GetChild("body")!.Color);
        Assert.True(s.GetChild("ice")!.Visible);
    }

    [Fact]
    public void Button_look_controller_shows_down_and_selected()
    {
        using var f = new ToolkitFixture();
        // The colour binding has no entry for "up", so that page shows the graph's own colour.
        f.Package("P", ("Toggle", """
            { "kind": "button", "size": [100, 100], "button": { "toggle": true },
              "controllers": [ { "name": "look", "pages": ["up", "down", "selected"] } ],
              "children": [ { "type": "graph", "name": "bg", "size": [100, 100],
                              "bind": [ { "controller": "look", "kind": "color", "values": { "down": "#101010", "selected": "#F0C040" } } ] } ] }
            """));
        var b = (UiButton)f.Create("P", "Toggle");
        // The button has to be on the stage for the pointer to reach it; the point 50, 50 lies
        // inside its 100 by 100 area.
        f.Stage.AddChild(b);
        var look = b.GetController("look")!;
        f.Pointer((Blockwood.Engine.Backends.PointerPhase.Down, 50, 50));
        Assert.Equal("down", look.SelectedPage);
        // The release turns the toggle on, so the look goes from down to selected and not back to
        // up.
        f.Pointer((Blockwood.Engine.Backends.PointerPhase.Up, 50, 50));
        Assert.True(b.Selected);
        Assert.Equal("selected", look.SelectedPage);
        Assert.Equal(new Rgba(0xF0, 0xC0, 0x40), b.GetChild("bg")!.Color);
    }
}
