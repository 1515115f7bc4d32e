/*
 * Checks that reading a package reports unknown keys and wrong types, and that the shipped
 * packages cause no such report. The first test builds all shipped components and expects an empty
 * error log. The others write small packages with deliberate mistakes through ToolkitFixture,
 * create a component from them and compare the logged lines. A line names the package and
 * component, then the path to the faulty object, then the problem. Reading continues after a
 * mistake, so the tests also look at the parts that were still built.
 */
using System.Text;

namespace Blockwood.Tests.Toolkit;

/// <summary>The package contract: shipped data has no unknown keys or wrong types, and bad data is named precisely.</summary>
public class PackageContractTests
{
    [Fact]
    public void Every_shipped_component_of_every_package_reads_without_an_error()
    {
        using var shipped = new ShippedPackages();
        var built = shipped.BuildAll();
        // Guards against an empty pass: if the assets were not found, there would be no components
        // and so no errors either.
        Assert.True(built.Count > 50, $"only {built.Count} components found under {ShippedPackages.AssetsRoot}");
        // A component instanced several times reports once per instance; list each line once.
        var errors = shipped.Test.Errors.Distinct().ToList();
        Assert.True(errors.Count == 0, $"{errors.Count} error(s) reading the shipped packages:\n" + string.Join("\n", errors));
    }

    [Theory]
    [InlineData("""{ "type": "text", "name": "t", "fontsize": 30 }""", "children[1]", "unknown key \"fontsize\"")]
    [InlineData("""{ "type": "graph", "name": "g", "colour": "#FFFFFF" }""", "children[1]", "unknown key \"colour\"")]
    [InlineData("""{ "type": "text", "name": "t", "fontSize": "30" }""", "children[1]", "\"fontSize\" should be a number, not \"30\"")]
    [InlineData("""{ "type": "graph", "name": "g", "pos": [1, "2"] }""", "children[1]", "\"pos\" should be [x, y]")]
    [InlineData("""{ "type": "text", "name": "t", "wrap": "yes" }""", "children[1]", "\"wrap\" should be true or false")]
    [InlineData("""{ "type": "graph", "name": "g", "stroke": { "colour": "#000000" } }""", "children[1].stroke", "unknown key \"colour\"")]
    [InlineData("""{ "type": "text", "name": "t", "outline": { "width": "3" } }""", "children[1].outline", "\"width\" should be a number")]
    [InlineData("""{ "type": "image", "name": "i", "fill": { "amout": 0.5 } }""", "children[1].fill", "unknown key \"amout\"")]
    [InlineData("""{ "type": "component", "name": "c", "children": [ { "type": "graph", "radius": 4, "rounded": true } ] }""", "children[1].children[0]", "unknown key \"rounded\"")]
    [InlineData("""{ "type": "graph", "name": "g", "bind": [ { "controller": "c", "kind": "visible", "page": [0] } ] }""", "children[1].bind[0]", "unknown key \"page\"")]
    [InlineData("""{ "type": "button", "name": "b", "button": { "downscale": 0.9 } }""", "children[1].button", "unknown key \"downscale\"")]
    [InlineData("""{ "type": "list", "name": "l", "list": { "gap": "8" } }""", "children[1].list", "\"gap\" should be a number")]
    [InlineData("""{ "type": "slider", "name": "s" }""", "children[1]", "unknown type \"slider\"")]
    [InlineData("""{ "type": "component", "kind": "slider", "name": "s" }""", "children[1]", "unknown component kind \"slider\"")]
    [InlineData("""{ "type": "graph", "name": "g", "effectscale": 2 }""", "children[1]", "unknown key \"effectscale\"")]
    public void A_bad_key_or_type_in_a_child_is_logged_with_package_component_and_path(string child, string path, string message)
    {
        // The faulty child is placed after a good one, which is why the expected paths begin with
        // children[1]. Nested objects extend the path, as in children[1].bind[0].
        using var f = new ToolkitFixture();
        f.Package("Typo", ("Panel", $$"""
            // a comment and a trailing comma stay allowed
            { "size": [100, 100],
              "controllers": [ { "name": "c", "pages": ["a", "b"] } ],
              "children": [ { "type": "graph", "name": "ok", "size": [10, 10] }, {{child}}, ] }
            """));
        var panel = f.Create("Typo", "Panel");
        // The good sibling must survive, so one faulty child does not stop the rest of the
        // component from being built.
        Assert.NotNull(panel.GetChild("ok"));
        string expected = $"ui://Typo/Panel: {path}: {message}";
        // Only the start is compared, since some rows give a shortened message: the text may go on
        // with the value that was found, as in not "30".
        Assert.True(f.Errors.Any(e => e.StartsWith(expected, StringComparison.Ordinal)),
            $"expected an error starting \"{expected}\"; logged:\n" + string.Join("\n", f.Errors));
        // A component read with mistakes must also be usable: it is shown for two frames, and no
        // exception may reach the host.
        f.Stage.AddChild(panel);
        f.Frames(2);
        Assert.Equal(0, f.Test.Host.UnhandledExceptions);
    }

    [Fact]
    public void Bad_keys_in_the_root_controllers_transitions_and_manifest_are_named()
    {
        using var f = new ToolkitFixture();
        // The manifest is written directly because it carries a mistake of its own. Its errors are
        // logged under the package address, without a component name.
        f.Write("UI/Typo/package.json", """{ "name": "Typo", "descripton": "spelt wrong" }""");
        f.Write("UI/Typo/Wnd.json", """
            { "size": [100, 100], "clipping": true, "opaque": 1,
              "controllers": [ { "name": "c", "pages": ["a", "b"], "selcted": "b" } ],
              "children": [ { "type": "text", "name": "title", "fontSize": 30, "text": "x" } ],
              "transitions": [ { "name": "t", "repeats": 1, "steps": [ { "target": "title", "prop": "x", "to": 5, "easing": "quadOut" } ] } ] }
            """);
        var wnd = f.Create("Typo", "Wnd");
        // The correct key in the child is still applied although the root, controller and
        // transition around it contain mistakes.
        Assert.Equal(30, wnd.GetChild<Blockwood.Toolkit.UiText>("title")!.FontSize);
        // Mistakes at the root have no path before the message, while those in controllers,
        // transitions and steps carry an index. The wrong type of "opaque" is reported with the
        // value found, 1.
        string[] expected =
        [
            "ui://Typo: package.json: unknown key \"descripton\"",
            "ui://Typo/Wnd: unknown key \"clipping\"",
            "ui://Typo/Wnd: \"opaque\" should be true or false, not 1",
            "ui://Typo/Wnd: controllers[0]: unknown key \"selcted\"",
            "ui://Typo/Wnd: transitions[0]: unknown key \"repeats\"",
            "ui://Typo/Wnd: transitions[0].steps[0]: unknown key \"easing\"",
        ];
        var errors = f.Errors.ToList();
        foreach (string e in expected)
            Assert.True(errors.Contains(e), $"expected \"{e}\"; logged:\n" + string.Join("\n", errors));
        // The six expected lines are distinct and were all found, so an equal count means nothing
        // else was logged. Their order is not checked.
        Assert.Equal(expected.Length, errors.Count);
    }

    [Fact]
    public void An_instance_reports_its_own_file_and_the_key_it_does_not_have()
    {
        using var f = new ToolkitFixture();
        // Each component has one mistake: "colour" lies in Badge itself, "tittle" in the place
        // where Wnd uses it. Each must be reported under the component whose JSON contains it,
        // though a single Create call reads both.
        f.Package("Typo",
            ("Badge", """{ "size": [40, 40], "children": [ { "type": "text", "name": "title", "fontSize": 26, "colour": "#FFFFFF" } ] }"""),
            ("Wnd", """{ "children": [ { "type": "component", "name": "b", "src": "Badge", "title": "7", "tittle": "8" } ] }"""));
        var wnd = f.Create("Typo", "Wnd");
        // The correctly spelt "title" on the instance sets its text, even with the misspelt key
        // beside it.
        Assert.Equal("7", wnd.GetChild("b")!.Text);
        var errors = f.Errors.ToList();
        Assert.Contains("ui://Typo/Badge: children[0]: unknown key \"colour\"", errors);
        Assert.Contains("ui://Typo/Wnd: children[0]: unknown key \"tittle\"", errors);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Settings_of_another_kind_are_unknown_keys()
    {
        using var f = new ToolkitFixture();
        // Which keys are known depends on the element's type. The same "button" block is an error
        // on a plain component and accepted on a button, while "max" is not accepted on a button.
        f.Package("Typo", ("Wnd", """
            { "children": [ { "type": "component", "name": "c", "button": { "toggle": true } },
                            { "type": "button", "name": "b", "button": { "toggle": true }, "max": 4 } ] }
            """));
        f.Create("Typo", "Wnd");
        var errors = f.Errors.ToList();
        Assert.Contains("ui://Typo/Wnd: children[0]: unknown key \"button\"", errors);
        Assert.Contains("ui://Typo/Wnd: children[1]: unknown key \"max\"", errors);
        // The count also proves that the second child's "button" block was not reported.
        Assert.Equal(2, errors.Count);
    }
}
