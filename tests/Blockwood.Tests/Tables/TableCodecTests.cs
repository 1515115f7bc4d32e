using System.Text;
using Blockwood.Game.Core.Tables;

namespace Blockwood.Tests.Tables;

public sealed class TableCodecTests : IDisposable
{
    private readonly TableFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Long enough that the marker lands inside the Base64, with text that is not ASCII.
    private const string Table = "等级\t经验\t星\n_ID\t_Exp\t_Stars\n1\t4\t1\n2\t6\t1\n3\t8\t1\n4\t11\t1\n5\t14\t1\n6\t16\t1\n7\t20\t1\n8\t23\t1\n9\t26\t1\n10\t30\t2\n11\t34\t2\n";

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Rows(Level[]? rows) =>
        rows == null ? "null" : string.Join("|", rows.Select(r => $"{r._ID},{r._Exp},{r._Stars}"));

    [Fact]
    public void PackPutsTheMarkerOnceAfter120Characters()
    {
        string packed = TableCodec.Pack(Table);
        Assert.Equal(120, packed.IndexOf(TableCodec.Marker, StringComparison.Ordinal));
        Assert.Equal(packed.Length - TableCodec.Marker.Length, packed.Replace(TableCodec.Marker, "").Length);
        Assert.Equal(Base64(Table), packed.Replace(TableCodec.Marker, ""));
        Assert.Equal(Table, TableCodec.Unpack(packed));
    }

    [Fact]
    public void AShortTableGetsTheMarkerAtTheEnd()
    {
        const string tiny = "t\nID\n1\n";
        string packed = TableCodec.Pack(tiny);
        Assert.EndsWith(TableCodec.Marker, packed);
        Assert.Equal(tiny, TableCodec.Unpack(packed));
    }

    public static TheoryData<int> Spacings => new() { 1, 2, 3, 4, 7, 64 };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void MarkerAnywhereInTheBase64ReadsAsThePlainTable(int every)
    {
        string body = Base64(Table);
        var sb = new StringBuilder(TableCodec.Marker);
        for (int i = 0; i < body.Length; i++)
        {
            sb.Append(body[i]);
            if ((i + 1) % every == 0) sb.Append(TableCodec.Marker);
        }
        sb.Append("\r\n");
        _f.Write("packed", sb.ToString(), ".bytes");
        _f.Write("plain", Table);

        string plain = Rows(TableReader.ReadTable<Level>("plain"));
        Assert.Equal(plain, Rows(TableReader.ReadTable<Level>("packed")));
        Assert.StartsWith("1,4,1|2,6,1", plain);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void TextWithoutTheMarkerIsUsedAsItIs()
    {
        // Valid Base64, but without the marker it is just a one-line table.
        string text = Base64(Table);
        Assert.Same(text, TableCodec.Unpack(text));
    }

    public static TheoryData<string> Damaged => new()
    {
        TableCodec.Marker + "not*base64!",
        TableCodec.Marker + Base64(Table)[..^3],
        TableCodec.Marker + Convert.ToBase64String([0x74, 0x0A, 0xFF, 0xFE, 0x0A, 0x31]),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedPackedTextIsAnErrorAndNoTable(string text)
    {
        _f.Write("bad", text, ".bytes");
        Assert.Null(TableReader.ReadTable<Level>("bad"));
        Assert.Single(_f.Errors);
        Assert.Contains("bad", _f.Errors[0]);
    }

    /// <summary>
    /// The reader cuts every marker out, so a marker that the Base64 of some table could contain would
    /// corrupt that table. At each alignment, the bytes the marker's letters fix must hold a pair
    /// that cannot follow each other in UTF-8.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MarkerCannotOccurInTheBase64OfAnyText(int alignment)
    {
        string m = TableCodec.Marker;
        string s = new string('A', alignment) + m;
        s += new string('A', (4 - s.Length % 4) % 4);
        byte[] bytes = Convert.FromBase64String(s);
        // Byte k holds bits 8k..8k+7, which come from characters 8k/6 .. (8k+7)/6.
        var fixedBytes = Enumerable.Range(0, bytes.Length)
            .Where(k => 8 * k / 6 >= alignment && (8 * k + 7) / 6 < alignment + m.Length)
            .ToList();
        bool impossible = false;
        for (int i = 0; i + 1 < fixedBytes.Count; i++)
        {
            byte x = bytes[fixedBytes[i]], y = bytes[fixedBytes[i + 1]];
            bool yContinues = y is >= 0x80 and <= 0xBF;
            if (x < 0x80 && yContinues) impossible = true;
            if (x >= 0xC0 && !yContinues) impossible = true;
        }
        Assert.True(impossible, $"\"{m}\" at alignment {alignment} could be part of the Base64 of a text");
    }
}
