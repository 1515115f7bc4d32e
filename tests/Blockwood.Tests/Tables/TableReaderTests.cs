/*
 * Checks TableReader against small tab-separated tables that the tests write themselves: a title
 * line, a line of column names, then value lines. Read stores the text through the fixture, which
 * leaves its line ends alone, and then asks the reader for SampleRow rows by table name. The
 * fixture also collects what its host logs, so a test can check the returned rows together with
 * the exact errors. xUnit builds a new instance for each case, which gives each one its own
 * folder, host and log.
 */
using System.Globalization;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Tables;

namespace Blockwood.Tests.Tables;

public sealed class TableReaderTests : IDisposable
{
    private readonly TableFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SampleRow[]? Read(string text, string name = "t")
    {
        _f.Write(name, text);
        return TableReader.ReadTable<SampleRow>(name);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 printed with a dot on any machine, and a missing table shows
    /// as "null" instead of throwing.
    /// </summary>
    private static string Show(SampleRow[]? rows) =>
        rows == null ? "null" : string.Join("|", rows.Select(r => $"{r.ID},{r.Text},{r.F.ToString(CultureInfo.InvariantCulture)}"));

    private const string Lf = "title\nID\tText\tF\n1\tone\t1.5\n2\ttwo\t2\n";

    [Theory]
    [InlineData("title\r\nID\tText\tF\r\n1\tone\t1.5\r\n2\ttwo\t2\r\n\r\n")]
    [InlineData("title\rID\tText\tF\r1\tone\t1.5\r2\ttwo\t2\r")]
    [InlineData("\n\ntitle\n\nID\tText\tF\n\n\n1\tone\t1.5\r\n\r\n2\ttwo\t2")]
    public void LineEndsAndBlankLinesDoNotChangeTheTable(string variant)
    {
        string expected = Show(Read(Lf, "lf"));
        // Pins the baseline itself; otherwise two failed reads would both show "null" and count as
        // equal.
        Assert.Equal("1,one,1.5|2,two,2", expected);
        Assert.Equal(expected, Show(Read(variant, "variant")));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void EmptyHeaderNamesAreDroppedBeforeNumbering()
    {
        // Three names over three cells: the empty name between ID and Text takes no column.
        var rows = Read("title\nID\t\tText\t\tF\t\n5\tfive\t2.5\n")!;
        // If the empty names kept their columns, Text would be the third column and would read 2.5
        // instead of five.
        Assert.Equal("5,five,2.5", Show(rows));
        Assert.Empty(_f.Errors);
    }

    /// <summary>
    /// A doubled quote becomes one, and an outer pair is dropped only when there is text between. A
    /// cell of quotes alone is merely halved, four to two and two to one, while a lone or unclosed
    /// quote stays.
    /// </summary>
    [Theory]
    [InlineData("\"a\"\"b\"", "a\"b")]
    [InlineData("\"\"\"\"", "\"\"")]
    [InlineData("\"\"", "\"")]
    [InlineData("\"", "\"")]
    [InlineData("\"x\"", "x")]
    [InlineData("a\"\"b", "a\"b")]
    [InlineData("\"a", "\"a")]
    [InlineData("plain text", "plain text")]
    public void StringCellsFollowTheQuoteRules(string cell, string expected)
    {
        var rows = Read($"title\nID\tText\n1\t{cell}\n")!;
        Assert.Equal(expected, rows[0].Text);
    }

    [Fact]
    public void CellsConvertByMemberTypeWhateverTheCurrentCulture()
    {
        // German writes the decimal point as a comma and groups digits with a dot, so a parse by
        // current culture would not read 1.25 as intended. The old culture is put back in the
        // finally block, since the thread may run other tests.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var rows = Read("title\nID\tKind\tU\tB\tF\tD\n" +
                            "-12\tGreen\t65535\t255\t1.25\t-2.5e3\n" +
                            "+7\t3\t0\t0\t.5\t0.125\n")!;
            Assert.Empty(_f.Errors);
            var (a, b) = (rows[0], rows[1]);
            // Kind accepts a member name or its number, and 65535 and 255 are the largest values
            // that U and B can hold.
            Assert.Equal((-12, SampleKind.Green, (ushort)65535, (byte)255, 1.25f, -2500.0), (a.ID, a.Kind, a.U, a.B, a.F, a.D));
            Assert.Equal((7, SampleKind.Blue, 0.5f, 0.125), (b.ID, b.Kind, b.F, b.D));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void EmptyCellsAndShortRowsLeaveDefaults()
    {
        // The second value line holds only tabs, yet it counts as a row, unlike a blank line.
        // Fixed has no cell with text, so its 7 comes from SampleRow itself.
        var rows = Read("title\nID\tText\tKind\tF\tFixed\n3\n\t\t\t\t\n4\tx\n")!;
        Assert.Empty(_f.Errors);
        Assert.Equal(3, rows.Length);
        Assert.Equal((3, null, SampleKind.None, 0f, 7), (rows[0].ID, rows[0].Text, rows[0].Kind, rows[0].F, rows[0].Fixed));
        Assert.Equal((0, null), (rows[1].ID, rows[1].Text));
        Assert.Equal((4, "x", 0f), (rows[2].ID, rows[2].Text, rows[2].F));
    }

    [Fact]
    public void ColumnsBindByExactNameAndUnknownOnesAreSkipped()
    {
        var rows = Read("title\nid\tNope\tID\ttext\tText\n1\tjunk\t9\tlower\tupper\n")!;
        Assert.Empty(_f.Errors);
        Assert.Equal((9, "upper"), (rows[0].ID, rows[0].Text));
    }

    private const string Header = "ID\tText\tKind\tU\tB\tF\tD\tFlag\tFixed";

    /// <summary>
    /// 2147483648, 65536 and 256 are each one past the top of their type. Flag and Fixed refuse
    /// cells that look right for the type named in the error.
    /// </summary>
    [Theory]
    [InlineData("ID", "x1", "Int32")]
    [InlineData("ID", "2147483648", "Int32")]
    [InlineData("ID", "1.0", "Int32")]
    [InlineData("Kind", "Purple", "SampleKind")]
    [InlineData("U", "-1", "UInt16")]
    [InlineData("U", "65536", "UInt16")]
    [InlineData("B", "256", "Byte")]
    [InlineData("F", "1,5", "Single")]
    [InlineData("D", "abc", "Double")]
    [InlineData("Flag", "true", "Boolean")]
    [InlineData("Fixed", "5", "Int32")]
    public void BadCellIsLoggedAndTheRowKeepsItsOtherValues(string member, string cell, string want)
    {
        string[] names = Header.Split('\t');
        // Flag and Fixed stay empty because an empty cell logs nothing, so the cell under test is
        // the only source of errors.
        string[] good = ["2", "two", "Red", "3", "4", "0.5", "0.25", "", ""];
        string[] bad = (string[])good.Clone();
        int column = Array.IndexOf(names, member);
        bad[column] = cell;

        var rows = Read($"title\n{Header}\n1\tone\n{string.Join('\t', bad)}\n3\tthree\n")!;

        // Row counts lines from the title as 1, so the damaged row, after the names and one good
        // row, is 4. Column also counts from 1.
        string line = $"表数据错误: Row=4 Column={column + 1} Name={member} Want={want} Get={cell}";
        Assert.Equal([line], _f.Errors);
        Assert.Equal(3, rows.Length);
        var row = rows[1];
        // The refused member must equal that of an untouched SampleRow, which also covers members
        // whose default is not zero.
        Assert.Equal(MemberValue(new SampleRow(), member), MemberValue(row, member));
        Assert.Equal("two", row.Text);
        if (member != "Kind") Assert.Equal(SampleKind.Red, row.Kind);
        if (member != "D") Assert.Equal(0.25, row.D);
        Assert.Equal((1, 3), (rows[0].ID, rows[2].ID));
    }

    private static object? MemberValue(SampleRow r, string name) =>
        typeof(SampleRow).GetField(name)?.GetValue(r) ?? typeof(SampleRow).GetProperty(name)!.GetValue(r);

    /// <summary>
    /// Blank lines do not count: the last case has four line ends but only two lines with text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("title only\n")]
    [InlineData("title\nID\tText\n")]
    [InlineData("title\r\n\r\nID\tText\r\n\r\n")]
    public void FewerThanThreeLinesIsAnErrorAndNoTable(string text)
    {
        Assert.Null(Read(text, "short"));
        Assert.Equal(["表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：short"], _f.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyTableNameIsAnError(string? name)
    {
        Assert.Null(TableReader.ReadTable<SampleRow>(name));
        Assert.Equal(["表名有问题"], _f.Errors);
    }

    [Fact]
    public void MissingTableIsNoTableAndNoError()
    {
        Assert.Null(TableReader.ReadTable<SampleRow>("absent"));
        // A name that climbs out of the assets folder ends like a missing table, with null and no
        // error.
        Assert.Null(TableReader.ReadTable<SampleRow>("../../outside"));
        Assert.Empty(_f.Errors);
        Assert.Contains(_f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("absent"));
    }

    [Fact]
    public void ASecondTableOfTheSameTypeReusesItsBinding()
    {
        Read("title\nID\n1\n", "first");
        // The count is compared before and after because it is static and other tests may have
        // raised it. The second table has other columns, so the binding belongs to the row type
        // and not to the header.
        int bound = TableReader.BoundTypes;
        Assert.Single(Read("title\nText\nx\n", "second")!);
        Assert.Equal(bound, TableReader.BoundTypes);
    }
}
