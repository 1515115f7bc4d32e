/*
 * Runs the package loader against small JSON packages written into a ToolkitFixture and checks
 * both the element trees that come out and the errors that are logged. Most tests follow one path:
 * write files, load a package or create a component by name, then read children, sizes, textures
 * and f.Errors. Bad input is expected to end in a log entry plus null or an empty component, not
 * an exception. The loader tests also pin down who owns the components a UiLoader builds and when
 * they are disposed.
 */
using Blockwood.Engine.Backends;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Toolkit;

public class PackageTests
{
    private static void Basic(ToolkitFixture f)
    {
        // The 80 × 80 size is what the loader tests scale from, and the title "7" is the default
        // that an instance may replace.
        f.Package("Shared", ("Badge", """
            { "size": [80, 80], "pivot": [0.5, 0.5],
              "children": [ { "type": "graph", "name": "disc", "shape": "ellipse", "size": [80, 80], "color": "#E8B04A" },
                            { "type": "text", "name": "title", "size": [80, 80], "align": "center", "valign": "middle", "text": "7" } ] }
            """));
        // The badge instance passes "title": "9" to replace Badge's "7". The image's src is the
        // bare name "photo", which is looked up in Main itself, and it has no size, so its size
        // must come from the picture.
        f.Package("Main", ("Panel", """
            // comments and trailing commas are fine
            { "size": [600, 400],
              "children": [
                { "type": "graph", "name": "bg", "shape": "roundRect", "radius": 24, "size": [600, 400], "color": "#F6EBD4",
                  "shadow": { "color": "#40000000", "offset": [0, 8], "blur": 16 }, "stroke": { "color": "#8A5A33", "width": 4 } },
                { "type": "component", "name": "badge", "src": "ui://Shared/Badge", "pos": [560, 40], "title": "9" },
                { "type": "button", "name": "_CloseBtn", "pos": [20, 300], "size": [200, 80],
                  "children": [ { "type": "text", "name": "title", "size": [200, 80], "text": "Close" } ] },
                { "type": "image", "name": "pic", "src": "photo", "pos": [300, 100] },
                { "type": "loader", "name": "icon", "url": "ui://Shared/Badge", "size": [40, 40] },
              ] }
            """));
        // The width of 64 is what an element without a size of its own should take on.
        f.Image("Main", "photo", 64, 32);
        f.Stage.Packages.AddPackage("UI/Shared");
    }

    [Fact]
    public void Component_builds_with_instances_of_other_packages_images_and_loaders()
    {
        using var f = new ToolkitFixture();
        Basic(f);
        var panel = f.Create("Main", "Panel");
        Assert.Equal(600, panel.Width);
        var badge = panel.GetChild<UiComponent>("badge")!;
        Assert.Equal("ui://Shared/Badge", badge.SourceUrl);
        // The instance's "title" has reached the badge's text in place of the "7" from its own
        // JSON.
        Assert.Equal("9", badge.Text);
        Assert.Equal(560, badge.X);
        Assert.IsType<UiButton>(panel.GetChild("_CloseBtn"));
        Assert.Equal("Close", panel.GetChild("_CloseBtn")!.Text);
        var pic = panel.GetChild<UiImage>("pic")!;
        // No size is given in the JSON, so 64 comes from the 64 × 32 picture.
        Assert.Equal(64, pic.Width);
        Assert.NotNull(pic.Texture);
        var loader = panel.GetChild<UiLoader>("icon")!;
        Assert.NotNull(loader.Content);
        // The content is scaled to fit the loader: 40 wide for a badge of 80 gives 40 / 80 = 0.5.
        Assert.Equal(0.5f, loader.Content!.ScaleX, 3);
        Assert.Equal("ui://Main/photo", f.Stage.Packages.GetItemURL("Main", "photo"));
        Assert.Equal("ui://Main/Panel", f.Stage.Packages.GetItemURL("Main", "Panel"));
        // Also shows that the comment and the trailing comma in Panel's JSON are accepted without
        // an error.
        Assert.Empty(f.Errors);

        f.Stage.AddChild(panel);
        f.Frames(1);
        // At one draw each, the canvas fill, bg, pic, the button's label and two badges of disc
        // and title make 8, so more than 8 needs extra draws such as bg's shadow or stroke.
        Assert.True(f.Test.Backend.Graphics.DrawCalls > 8);
    }

    [Fact]
    public void Adding_twice_is_harmless_and_removing_unloads()
    {
        using var f = new ToolkitFixture();
        Basic(f);
        var first = f.Stage.Packages.AddPackage("UI/Main");
        // Loading the same path again hands back the package already loaded, so callers need not
        // track whether it was added.
        Assert.Same(first, f.Stage.Packages.AddPackage("UI/Main"));
        Assert.True(f.Stage.Packages.RemovePackage("UI/Main"));
        // The first removal went by path and this one goes by name; it returns false because
        // nothing is left to remove.
        Assert.False(f.Stage.Packages.RemovePackage("Main"));
        // CreateObject does not load a package on demand: with Main removed it logs an error and
        // returns a component with no children.
        var empty = f.Stage.Packages.CreateObject("Main", "Panel");
        Assert.Equal(0, empty.ChildCount);
        Assert.Contains(f.Errors, e => e.Contains("\"Main\" is not loaded"));
    }

    /// <summary>Bad data of every kind: a log line at error level and an empty, usable result.</summary>
    [Theory]
    [InlineData("missing package", "Nope", "Panel", "not found")]
    [InlineData("missing component", "Main", "Nope", "has no component \"Nope\"")]
    [InlineData("malformed component", "Main", "Broken", "is malformed")]
    [InlineData("not an object", "Main", "Array", "not a JSON object")]
    [InlineData("child of unknown type", "Main", "OddChild", "unknown type \"slider\"")]
    [InlineData("instance of a missing component", "Main", "BadRef", "has no component \"Ghost\"")]
    [InlineData("loader naming nothing", "Main", "BadLoader", "names no image or component")]
    [InlineData("image naming nothing", "Main", "BadImage", "ui://Main/nothing does not exist")]
    [InlineData("bad colour", "Main", "BadColour", "is not a colour")]
    [InlineData("binding to a missing controller", "Main", "BadBind", "controller \"nope\" that does not exist")]
    [InlineData("transition naming a missing child", "Main", "BadTarget", "child \"ghost\" that does not exist")]
    [InlineData("component containing itself", "Main", "Loop", "nests deeper")]
    public void Bad_package_data_logs_an_error_and_gives_a_harmless_default(string what, string pkg, string comp, string message)
    {
        // The "what" argument labels the case and also selects the extra check at the end.
        using var f = new ToolkitFixture();
        // The whole set of broken components is written for each case, but only the one named by
        // comp is built. Loop names itself as a child, so only a limit on nesting depth ends its
        // construction.
        f.Package("Main",
            ("Broken", "{ \"size\": [10, 10], \"children\": [ "),
            ("Array", "[1, 2]"),
            ("OddChild", """{ "children": [ { "type": "slider", "name": "s" }, { "type": "graph", "name": "ok" } ] }"""),
            ("BadRef", """{ "children": [ { "type": "component", "name": "g", "src": "Ghost" } ] }"""),
            ("BadLoader", """{ "children": [ { "type": "loader", "name": "l", "url": "ui://Main/nothing" } ] }"""),
            ("BadImage", """{ "children": [ { "type": "image", "name": "i", "src": "nothing" } ] }"""),
            ("BadColour", """{ "children": [ { "type": "graph", "name": "g", "color": "red" } ] }"""),
            ("BadBind", """{ "children": [ { "type": "graph", "name": "g", "bind": [ { "controller": "nope", "kind": "visible", "pages": [0] } ] } ] }"""),
            ("BadTarget", """{ "transitions": [ { "name": "t", "steps": [ { "target": "ghost", "prop": "x", "to": 1 } ] } ] }"""),
            ("Loop", """{ "children": [ { "type": "component", "name": "again", "src": "Loop" } ] }"""));
        var c = f.Create(pkg, comp);
        Assert.NotNull(c);
        // Looks for one matching message and allows others, since a single mistake may be logged
        // at more than one level.
        Assert.Contains(f.Errors, e => e.Contains(message));
        f.Stage.AddChild(c);
        f.Frames(2); // it draws and ticks without throwing
        Assert.Equal(0, f.Test.Host.UnhandledExceptions);
        // Only the child of unknown type is dropped; its sibling "ok" is still built.
        if (what == "child of unknown type") Assert.NotNull(c.GetChild("ok"));
    }

    [Fact]
    public void Missing_or_malformed_manifest()
    {
        using var f = new ToolkitFixture();
        // A folder that does not exist gives null, unlike the malformed manifest below, which
        // still gives a package.
        Assert.Null(f.Stage.Packages.AddPackage("UI/Absent"));
        f.Write("UI/Odd/package.json", "{ not json");
        f.Write("UI/Odd/Thing.json", """{ "size": [5, 5] }""");
        // The manifest cannot be parsed, yet the package is usable and Thing.json can be built
        // from it.
        Assert.NotNull(f.Stage.Packages.AddPackage("UI/Odd"));
        Assert.Equal(5, f.Stage.Packages.CreateObject("Odd", "Thing").Width);
        // One error for the absent package and one for the malformed manifest; building Thing adds
        // none.
        Assert.Equal(2, f.ErrorCount);
        Assert.Equal("", f.Stage.Packages.GetItemURL("Odd", "ghost"));
        Assert.Equal("", f.Stage.Packages.GetItemURL("Absent", "Thing"));
    }

    [Fact]
    public void Resource_paths_cannot_leave_the_assets_folder()
    {
        using var f = new ToolkitFixture();
        // A package path that climbs out with ".." is refused with null, as for a missing package.
        Assert.Null(f.Stage.Packages.AddPackage("../../etc"));
        // Main exists but holds no components, so the next result depends on the component name
        // alone.
        f.Package("Main");
        var c = f.Create("Main", "../../../outside");
        // A component name that climbs out gives the usual empty component instead of content from
        // elsewhere.
        Assert.Equal(0, c.ChildCount);
    }

    [Fact]
    public void A_loader_switching_between_an_image_and_a_component_builds_the_component_once_and_shows_each_in_turn()
    {
        // A reward flight's icon shows an item image, then the coin component, again and again.
        using var f = new ToolkitFixture();
        Basic(f);
        f.Stage.Packages.AddPackage("UI/Main");
        var l = f.Stage.AddChild(new UiLoader { Name = "icon" });
        l.SetSize(40, 40);
        l.Url = "ui://Shared/Badge";
        // Kept so that later rounds can check for this very instance and not just an equal one.
        var badge = l.Content!;
        // Several rounds are needed to show that the component is reused on each return, not just
        // the first.
        for (int i = 0; i < 3; i++)
        {
            l.Url = "ui://Main/photo";
            // Content holds a component and Texture an image; switching kind must clear the other,
            // or both would show.
            Assert.Null(l.Content);
            Assert.Equal(64, l.Texture!.Width);
            // The badge is detached while the image shows but stays alive, ready to be attached
            // again.
            Assert.Null(badge.Parent);
            l.Url = "ui://Shared/Badge";
            Assert.Same(badge, l.Content);
            Assert.Same(l, badge.Parent);
            Assert.Null(l.Texture);
            Assert.Equal("7", badge.GetChild("title")!.Text);
        }
        // A second component is kept beside it (an ad's pictures take turns in one loader).
        l.Url = "ui://Main/Panel";
        var panel = l.Content!;
        l.Url = "ui://Shared/Badge";
        Assert.Same(badge, l.Content);
        Assert.Null(panel.Parent);
        l.Url = "ui://Main/Panel";
        Assert.Same(panel, l.Content);
        // The loader owns every component it has kept, so disposing it must dispose both the shown
        // panel and the detached badge, which no parent would reach.
        l.Dispose();
        Assert.True(panel.IsDisposed);
        Assert.True(badge.IsDisposed);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Loader_shows_a_png_file_and_rejects_files_that_are_not_images()
    {
        using var f = new ToolkitFixture();
        string png = Path.Combine(f.Test.DataDir, "icon_s.png");
        // Four bytes for each of 16 × 16 pixels; only the size matters to the test.
        File.WriteAllBytes(png, Blockwood.Engine.Imaging.PngEncoder.Encode(new byte[16 * 16 * 4], 16, 16));
        string junk = Path.Combine(f.Test.DataDir, "junk_s.png");
        // The name ends in .png but the content is plain text, so the load can only fail on
        // decoding.
        File.WriteAllText(junk, "not an image");
        var l = f.Stage.AddChild(new UiLoader { Name = "icon" });
        l.SetSize(100, 100);
        l.Url = "file://" + png;
        Assert.Equal(16, l.Texture!.Width);
        l.Url = "file://" + junk;
        // A failed load clears the picture shown before, so a stale icon does not stay on screen.
        Assert.Null(l.Texture);
        l.Url = "file://" + Path.Combine(f.Test.DataDir, "absent.png");
        Assert.Null(l.Texture);
        // One error for the undecodable file and one for the absent one; the good file logs
        // nothing.
        Assert.Equal(2, f.ErrorCount);
    }

    [Fact]
    public void Required_child_that_is_missing_gives_a_stand_in()
    {
        using var f = new ToolkitFixture();
        var c = new UiComponent { Name = "wnd" };
        // Require never hands back null here: it logs the missing name and returns a detached
        // UiText, so window code can set properties on it without a check.
        var t = c.Require<UiText>("_DescLab");
        t.Text = "harmless";
        Assert.Null(t.Parent);
        Assert.Contains(f.Errors, e => e.Contains("_DescLab"));
        Assert.Null(c.GetChild("_DescLab"));
    }

    [Fact]
    public void Colours_accept_an_alpha_prefix()
    {
        // With eight digits the alpha comes first: 80 is 128, then FF, 00, 00 are red, green and
        // blue. The Rgba constructor takes alpha last.
        Assert.True(Rgba.TryParseHex("#80FF0000", out var c));
        Assert.Equal(new Rgba(255, 0, 0, 128), c);
    }
}
