using Blockwood.Engine.Imaging;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Promotion;

/// <summary>The bridge calls the promotion needs, as the desktop answers them.</summary>
public sealed class DesktopBridgeCallTests
{
    [Theory]
    // id, where the desktop knows it ("entry" in the second folder, "flatpak", or none), installed
    [InlineData("org.example.Editor", "entry", true)]
    [InlineData("org.example.Editor", "flatpak", true)]
    [InlineData("org.example.Editor", "none", false)]
    [InlineData("org.example.Editor.desktop", "entry", false)]
    [InlineData("../org.example.Editor", "entry", false)]
    [InlineData("org.example/../../Editor", "entry", false)]
    [InlineData("", "entry", false)]
    [InlineData("noDots", "entry", false)]
    public void An_application_is_installed_when_the_desktop_has_an_entry_or_a_flatpak_of_that_id(string id, string where, bool installed)
    {
        string home = TempDir.Create(), system = TempDir.Create(), flatpak = TempDir.Create();
        if (where == "entry") File.WriteAllText(Path.Combine(system, "org.example.Editor.desktop"), "[Desktop Entry]\n");
        if (where == "flatpak") Directory.CreateDirectory(Path.Combine(flatpak, "app", "org.example.Editor", "current"));
        // A file that a path-like id would reach if it were taken as a path.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(system)!, "org.example.Editor.desktop"), "");
        Assert.Equal(installed, DesktopApps.IsInstalled(id, new DesktopApps.Folders([home, system], [flatpak])));
    }

    [Fact]
    public void The_device_token_is_random_made_once_and_kept_whatever_the_seed()
    {
        string data = TempDir.Create();
        string first;
        using (var t = new TestHost(dataDir: data, seed: 7))
        {
            string sign = ISDKUtils.Current.RequestSign();
            Assert.Equal(3, sign.Split('|').Length);
            first = sign.Split('|')[1];
            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(sign, ISDKUtils.Current.RequestSign());
        }
        using (var again = new TestHost(dataDir: data, seed: 7))
            Assert.Equal(first, ISDKUtils.Current.RequestSign().Split('|')[1]);
        // Another install with the same seed gets a token of its own.
        using var other = new TestHost(seed: 7);
        Assert.NotEqual(first, ISDKUtils.Current.RequestSign().Split('|')[1]);
    }

    [Fact]
    public void Free_disk_space_is_in_megabytes_of_the_data_folder()
    {
        using var t = new TestHost();
        long mb = ISDKUtils.Current.GetFreeDiskSpace();
        long bytes = new DriveInfo(t.DataDir).AvailableFreeSpace;
        Assert.InRange(mb, bytes / (1024 * 1024) - 64, bytes / (1024 * 1024) + 64);
    }
}

/// <summary>PNG files of the kinds other tools write decode to the pixels they hold.</summary>
public sealed class PngDecoderTests
{
    // A PNG put together chunk by chunk: the header, optional palette and transparency, the rows.
    private static byte[] File(int w, int h, byte depth, byte colour, byte[] rows, byte[]? plte = null, byte[]? trns = null, byte interlace = 0)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] data)
        {
            var head = new byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
            png.Write(head);
            png.Write(data);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Of([.. head[4..], .. data]));
            png.Write(crc);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = colour;
        ihdr[12] = interlace;
        Chunk("IHDR", ihdr);
        if (plte != null) Chunk("PLTE", plte);
        if (trns != null) Chunk("tRNS", trns);
        var z = new MemoryStream();
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rows);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void A_two_bit_palette_image_with_transparency_decodes()
    {
        // 3 × 2, indexes 0 1 2 / 3 0 1, two bits each; colour 3 is see-through.
        var rows = new byte[] { 0, 0b00_01_10_00, 0, 0b11_00_01_00 };
        var png = File(3, 2, 2, 3, rows, plte: [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9], trns: [255, 255, 255, 0]);
        var img = PngDecoder.Decode(png, 16, 16, out string? error)!;
        Assert.Null(error);
        Assert.Equal([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 0, 255, 0, 0, 255, 0, 255, 0, 255], img.Rgba);
    }

    [Fact]
    public void Filtered_grey_rows_and_an_interlaced_image_decode_like_the_plain_one()
    {
        // Grey 8-bit 2 × 2 with the Sub and Up filters: 10 30 / 15 45.
        var grey = PngDecoder.Decode(File(2, 2, 8, 0, [1, 10, 20, 2, 5, 15]), 8, 8, out _)!;
        Assert.Equal(new byte[] { 10, 30, 15, 45 }, Enumerable.Range(0, 4).Select(i => grey.Rgba[i * 4]).ToArray());

        // RGBA 3 × 3 interlaced: the seven passes, row by row, each row with its filter byte.
        var plain = new byte[3 * 3 * 4];
        for (int i = 0; i < plain.Length; i++) plain[i] = (byte)(i * 7);
        var rows = new List<byte>();
        void Row(params (int X, int Y)[] pixels)
        {
            rows.Add(0);
            foreach (var (x, y) in pixels) rows.AddRange(plain.AsSpan((y * 3 + x) * 4, 4).ToArray());
        }
        Row((0, 0));                          // pass 1; passes 2 and 3 hold nothing at this size
        Row((2, 0));                          // pass 4
        Row((0, 2), (2, 2));                  // pass 5
        Row((1, 0));                          // pass 6
        Row((1, 2));
        Row((0, 1), (1, 1), (2, 1));          // pass 7
        var interlaced = PngDecoder.Decode(File(3, 3, 8, 6, [.. rows], interlace: 1), 8, 8, out string? why)!;
        Assert.Null(why);
        Assert.Equal(plain, interlaced.Rgba);
        Assert.Equal(plain, PngDecoder.Decode(PngEncoder.Encode(plain, 3, 3), 8, 8, out _)!.Rgba);
    }
}
