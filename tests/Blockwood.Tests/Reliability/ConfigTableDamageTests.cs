/*
 * Feeds damaged text to the table parser and checks that it yields no rows and logs an error with
 * the table's name, then reads shipped tables and expects no warning. The hosts are not booted;
 * they serve to collect the log.
 */
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Tables;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Reliability;

/// <summary>A damaged table is an error that names it, and the game goes on with its defaults.</summary>
public sealed class ConfigTableDamageTests
{
    public static TheoryData<string, string> Damaged()
    {
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        var random = new Random(17);
        byte[] bytes = new byte[600];
        random.NextBytes(bytes);
        // Each byte becomes one character, giving 600; the eight 70-character lines below use the
        // first 560.
        string noise = new(bytes.Select(b => (char)b).ToArray());
        string packed = TableCodec.Pack("等级\t经验\t星\n_ID\t_Exp\t_Stars\n1\t10\t1\n");
        return new TheoryData<string, string>
        {
            { "random bytes", noise },
            { "random bytes in lines", string.Join("\n", Enumerable.Range(0, 8).Select(i => noise.Substring(i * 70, 70))) },
            { "another table's columns", "名称\t值\nName\tValue\nfoo\t3\n" },
            { "marker with broken Base64", packed[..40] + "!!" + packed[40..] },
            { "Base64 cut short", packed[..(packed.Length - 7)] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_table_is_an_error_naming_it_and_gives_no_rows(string what, string text)
    {
        using var t = new TestHost(boot: false);
        var records = TableReader.Parse(typeof(Level), "Exp", text);
        // Null and an empty array both count as no rows.
        Assert.True(records == null || records.Length == 0, what);
        Assert.Contains(t.Errors, e => e.Contains("Exp"));
    }

    [Fact]
    public void The_shipped_tables_read_without_a_word()
    {
        using var t = new TestHost(boot: false);
        Assert.NotEmpty(TableReader.ReadTable<Level>("Exp")!);
        Assert.NotEmpty(TableReader.ReadTable<Sound>("sound")!);
        Assert.NotEmpty(TableReader.ReadTable<Theme>("theme")!);
        Assert.DoesNotContain(t.Lines, l => l.Level >= LogLevel.Warning);
    }
}
