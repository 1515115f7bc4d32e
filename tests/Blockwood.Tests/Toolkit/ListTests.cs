/*
 * Checks how a UiList creates, lays out, renders and recycles its items. Tower writes a small
 * package in which a list names Lamp as its item component, and returns the built list with three
 * items already in it. The tests then grow, shrink or refill that list and look at the children,
 * their positions and the scroll range.
 */
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

public class ListTests
{
    /// <summary>
    /// Lamps are 40 tall with a gap of 10, so items start 50 apart. The glow shows only on the
    /// "lit" page, which gives tests a visible sign of what a renderer did.
    /// </summary>
    private static UiList Tower(ToolkitFixture f)
    {
        f.Package("P",
            ("Lamp", """
                { "size": [100, 40], "controllers": [ { "name": "_Model", "pages": ["off", "lit"] } ],
                  "children": [ { "type": "graph", "name": "glow", "size": [100, 40], "bind": [ { "controller": "_Model", "kind": "visible", "pages": ["lit"] } ] } ] }
                """),
            ("Tower", """
                { "size": [100, 200], "children": [
                  { "type": "list", "name": "_List", "size": [100, 200], "list": { "item": "Lamp", "gap": 10, "items": 3 } } ] }
                """));
        return f.Create("P", "Tower").GetChild<UiList>("_List")!;
    }

    [Fact]
    public void Items_are_made_from_the_item_component_and_reused_from_the_pool()
    {
        using var f = new ToolkitFixture();
        var list = Tower(f);
        Assert.Equal(3, list.ChildCount); // the design-time items
        var rendered = new List<int>();
        list.ItemRenderer = (i, item) =>
        {
            rendered.Add(i);
            ((UiComponent)item).GetController("_Model")!.SelectedIndex = i % 2;
        };
        // Renders all six indices in order, including the three items that were already there.
        // Even indices get page "off", odd ones "lit".
        list.NumItems = 6;
        Assert.Equal([0, 1, 2, 3, 4, 5], rendered);
        Assert.Equal(5 * 50, list.GetChildAt(5).Y);
        // Six items and five gaps: 6 * 40 + 5 * 10 = 290, with no gap after the last.
        Assert.Equal(290, list.ContentHeight);
        Assert.True(((UiComponent)list.GetChildAt(1)).GetChild("glow")!.Visible);
        Assert.False(((UiComponent)list.GetChildAt(2)).GetChild("glow")!.Visible);

        var removed = list.GetChildAt(2);
        list.NumItems = 2;
        Assert.Equal(2, list.ChildCount);
        // Shrinking released four items and this takes two back, so the one formerly at index 2
        // must be among those reused.
        list.NumItems = 4;
        Assert.Contains(removed, list.Children); // came back from the pool, not made again
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Removing_from_the_front_keeps_the_rest_in_order_and_scrolls_to_the_last()
    {
        using var f = new ToolkitFixture();
        var list = Tower(f);
        // The three design-time items come first, so the list holds eight. Removing index 0 until
        // four remain drops those three and "n0".
        for (int i = 0; i < 5; i++) list.AddItemFromPool().Name = "n" + i;
        while (list.ChildCount > 4) list.RemoveChildToPoolAt(0);
        Assert.Equal(["n1", "n2", "n3", "n4"], list.Children.Select(c => c.Name));
        list.ScrollToView(list.ChildCount - 1);
        Assert.Equal(list.MaxScroll, list.ScrollPosition);
        Assert.Equal(0, list.GetChildAt(0).Y);
    }
}
