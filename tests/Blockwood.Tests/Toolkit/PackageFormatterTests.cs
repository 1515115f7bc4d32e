/*
 * Checks the layout that PackageFormatter gives package files and the promise that formatting
 * changes no content. The first test compares the shipped files with their formatted text, and the
 * rest use short JSON strings. SameJson is the strict comparison used to show that nothing was
 * lost, and it has a test of its own below.
 */
using Blockwood.Toolkit.Packages;

namespace Blockwood.Tests.Toolkit;

/// <summary>The canonical layout of package files (the same code as tools/ui-format).</summary>
public class PackageFormatterTests
{
    [Fact]
    public void Every_shipped_package_file_is_in_canonical_form()
    {
        // Collects problems from all files before failing, so one run lists everything that needs
        // formatting. A file that cannot be formatted is listed with the formatter's error
        // instead.
        var bad = new List<string>();
        foreach (string file in ShippedPackages.Files())
        {
            string text = File.ReadAllText(file);
            string name = Path.GetRelativePath(ShippedPackages.AssetsRoot, file);
            if (!PackageFormatter.TryFormat(text, out string formatted, out string error)) bad.Add($"{name}: {error}");
            else if (formatted != text) bad.Add($"{name}: not in canonical form");
        }
        Assert.True(bad.Count == 0,
            $"{bad.Count} package file(s) not in canonical form; run `dotnet run --project tools/ui-format`:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void Formatting_keeps_header_comments_key_order_and_values_exactly()
    {
        const string text = """

            // The header comment stays.
            //   indented text in it too.
            { "size": [720, 1280], "b": 1.50, "a": -2e3, "s": "caf\u00E9 [color=#FFFFFF]x[/color]",
              "empty": {}, "none": [], "flags": [true, false, null],
              "points": [[0, 0], [10.0, 0], [5, 8]],
              "children": [ { "type": "graph", "stroke": { "color": "#8A5A33", "width": 4 }, }, ],
            }
            """;
        string formatted = PackageFormatter.Format(text);
        // Short arrays of plain values and empty containers stay on one line. Arrays that hold
        // arrays or objects are opened up with one element per line, and the text ends with a
        // newline. The literal takes its line ends from the source file, so they are brought to \n
        // before comparing.
        Assert.Equal("""
            // The header comment stays.
            //   indented text in it too.
            {
              "size": [720, 1280],
              "b": 1.50,
              "a": -2e3,
              "s": "caf\u00E9 [color=#FFFFFF]x[/color]",
              "empty": {},
              "none": [],
              "flags": [true, false, null],
              "points": [
                [0, 0],
                [10.0, 0],
                [5, 8]
              ],
              "children": [
                {
                  "type": "graph",
                  "stroke": {
                    "color": "#8A5A33",
                    "width": 4
                  }
                }
              ]
            }

            """.Replace("\r\n", "\n"), formatted);
        Assert.True(PackageFormatter.SameJson(text, formatted));
        // Formatting twice must change nothing more, or a formatted file would fail its own
        // canonical check.
        Assert.Equal(formatted, PackageFormatter.Format(formatted));
        Assert.True(PackageFormatter.IsCanonical(formatted));
        Assert.False(PackageFormatter.IsCanonical(text));
    }

    [Fact]
    public void A_long_array_of_values_gets_one_value_per_line()
    {
        // Thirty quoted names with their separators come to 288 characters, meant to be too long
        // for a single line.
        string pages = string.Join(", ", Enumerable.Range(0, 30).Select(i => $"\"page{i}\""));
        string formatted = PackageFormatter.Format($$"""{ "controllers": [ { "name": "c", "pages": [{{pages}}] } ] }""");
        // Eight spaces are two for each of the four levels: root, controllers, the controller and
        // its pages. The last value has no comma.
        Assert.Contains("\n        \"page29\"\n", formatted);
        Assert.All(formatted.Split('\n'), line => Assert.True(line.Length <= PackageFormatter.LineWidth, line));
    }

    [Fact]
    public void A_comment_inside_the_json_is_refused_rather_than_lost()
    {
        // Comments are kept only in the header above the JSON. One between the keys makes
        // TryFormat return false with an error that mentions it.
        Assert.False(PackageFormatter.TryFormat("{ \"a\": 1, // gone?\n \"b\": 2 }", out _, out string error));
        Assert.Contains("comment", error);
        // Incomplete JSON is also answered with false, not with an exception.
        Assert.False(PackageFormatter.TryFormat("{ \"a\": ", out _, out _));
    }

    [Fact]
    public void Same_json_tells_apart_order_numbers_and_strings()
    {
        // Spacing, a header comment and a trailing comma do not count as differences. The checks
        // below show what does: key order, the spelling of a number (1.0 against 1) and string
        // values.
        Assert.True(PackageFormatter.SameJson("{\"a\":1,\"b\":[1,2]}", "// c\n{ \"a\": 1, \"b\": [1, 2], }"));
        Assert.False(PackageFormatter.SameJson("{\"a\":1,\"b\":2}", "{\"b\":2,\"a\":1}"));
        Assert.False(PackageFormatter.SameJson("{\"a\":1.0}", "{\"a\":1}"));
        Assert.False(PackageFormatter.SameJson("{\"a\":\"x\"}", "{\"a\":\"y\"}"));
    }
}
