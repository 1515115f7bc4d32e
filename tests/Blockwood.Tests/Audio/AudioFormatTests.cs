/*
 * Checks that AudioFormat.Probe reads a sound's layout and length from its bytes, and that a
 * refusal gives null plus a reason. WAV cases are built in memory by WavFile, while Ogg cases
 * start from shipped files that are altered in a local array. The refusal tests look for a
 * fragment of the reason text, so rewording a message in Probe can break them.
 */
using System.Buffers.Binary;
using Blockwood.Engine.Audio;

namespace Blockwood.Tests.Audio;

public sealed class AudioFormatTests
{
    [Theory]
    [InlineData(22050, 1, 16, 5512)]
    [InlineData(44100, 2, 16, 44100)]
    [InlineData(8000, 1, 8, 100)]
    [InlineData(48000, 2, 24, 4800)]
    public void A_well_formed_wav_reports_its_layout_and_length(int rate, int channels, int bits, int frames)
    {
        var info = AudioFormat.Probe(WavFile.Build(rate, channels, bits, frames), out var problem);
        Assert.Null(problem);
        Assert.Equal(new AudioClipInfo("wav", channels, rate, frames), info);
        Assert.Equal((float)frames / rate, info!.Value.LengthSeconds, 4);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // 0.1 s at 22050 Hz is 2205 frames, 4410 data bytes and 4454 bytes in all, so the cut
        // leaves 4354 bytes under a header that still promises 4410 of data. Byte 36 is where the
        // fmt chunk ends and the data chunk's id begins.
        var good = WavFile.Pcm16(22050, 0.1);
        var cut = good[..^100];
        var noData = good[..36];
        // Cloned because the id is overwritten in place; the range slices above are already
        // copies.
        var afterFmt = (byte[])good.Clone();
        "LIST"u8.CopyTo(afterFmt.AsSpan(36));
        return new TheoryData<string, byte[], string>
        {
            { "not a sound", "hello, this is text"u8.ToArray(), "neither" },
            { "cut short", cut, "cut short" },
            { "no data chunk", noData, "no data chunk" },
            { "data chunk renamed", afterFmt, "no data chunk" },
            { "inconsistent block size", WavFile.Build(22050, 2, 16, 100, blockAlign: 2), "inconsistent" },
            { "compressed", WavFile.Build(22050, 1, 16, 100, formatTag: 2), "not PCM" },
            { "empty", WavFile.Build(22050, 1, 16, 0), "no samples" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_wav_is_refused_with_a_reason(string what, byte[] data, string reason)
    {
        Assert.Null(AudioFormat.Probe(data, out var problem));
        Assert.True(problem?.Contains(reason) == true, $"{what}: {problem}");
    }

    private static byte[] ShippedOgg(string name = "common_coin") => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Sound", name + ".ogg"));

    [Fact]
    public void A_shipped_ogg_reads_as_mono_vorbis_with_its_length()
    {
        var info = AudioFormat.Probe(ShippedOgg(), out var problem);
        Assert.Null(problem);
        Assert.Equal("ogg", info!.Value.Format);
        Assert.Equal(1, info.Value.Channels);
        Assert.Equal(44100, info.Value.SampleRate);
        Assert.InRange(info.Value.LengthSeconds, 0.3f, 2f);
    }

    [Theory]
    [InlineData("a flipped bit in the first page", "checksum")]
    [InlineData("only the header pages", "no audio pages")]
    [InlineData("a wrong stream version", "malformed")]
    public void A_damaged_ogg_is_refused(string what, string reason)
    {
        var d = ShippedOgg();
        // An Ogg page is 27 fixed bytes, a table whose entry count stands at byte 26, and a body
        // as long as the entries add up to. One entry of 30 gives 27 + 1 + 30 = 58.
        int firstPageEnd = 27 + d[26] + Enumerable.Range(0, d[26]).Sum(i => d[27 + i]);
        switch (what)
        {
            // The stored checksum is left as it was, so it no longer matches the page.
            case "a flipped bit in the first page": d[40] ^= 0x10; break;
            case "only the header pages": d = d[..(firstPageEnd + 27)]; break;
            case "a wrong stream version": d[4] = 1; break;
        }
        Assert.Null(AudioFormat.Probe(d, out var problem));
        Assert.True(problem?.Contains(reason) == true, $"{what}: {problem}");
    }

    [Fact]
    public void The_length_comes_from_the_last_page()
    {
        var d = ShippedOgg("common_bgm");
        var full = AudioFormat.Probe(d, out _)!.Value;
        // Drop the last page: the stream now ends one page early and must read shorter.
        int last = d.AsSpan().LastIndexOf("OggS"u8);
        var shorter = AudioFormat.Probe(d[..last], out var problem);
        Assert.Null(problem);
        Assert.True(shorter!.Value.Frames < full.Frames);
        // Bytes 6 to 13 of a page hold its granule position, which in Vorbis counts the samples
        // finished by that page.
        Assert.Equal(BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(last + 6, 8)), full.Frames);
    }
}
