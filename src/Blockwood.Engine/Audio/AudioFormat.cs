/*
 * Checks a clip's container structure and derives its length without decoding any audio. Probe
 * picks a parser by the leading magic bytes: the WAV path walks the chunks until it reaches the
 * sample data, while the Ogg path validates the first page and then searches backwards for the
 * last one. Both Ogg steps go through TryPage, which accepts a page only when its checksum
 * matches. Failure is a null result with a reason in problem; success sets problem to null.
 */
using System.Buffers.Binary;

namespace Blockwood.Engine.Audio;

/// <summary>
/// Reads the headers of the two clip formats we ship (PCM WAV, Ogg Vorbis) without decoding the
/// sound. The headless backend loads clips through it, so a broken asset fails there just as it
/// would on a real device.
/// </summary>
public static class AudioFormat
{
    /// <summary>
    /// Built once when the type initialises and only read afterwards; OggCrc indexes it by byte
    /// value.
    /// </summary>
    private static readonly uint[] OggCrcTable = BuildOggCrcTable();

    /// <summary>The clip's facts, or null with the reason it cannot be played.</summary>
    public static AudioClipInfo? Probe(ReadOnlySpan<byte> data, out string? problem)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return ProbeWav(data, out problem);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return ProbeOgg(data, out problem);
        problem = "neither a WAV nor an Ogg file";
        return null;
    }

    /// <summary>
    /// Chunks may come in any order except that the format must precede the data, because the frame
    /// count divides by blockAlign. The walk ends at the first data chunk, so later chunks are not
    /// examined.
    /// </summary>
    private static AudioClipInfo? ProbeWav(ReadOnlySpan<byte> d, out string? problem)
    {
        int channels = 0, rate = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The declared size and the bytes really present are both checked, since the reads
                // below touch 16 bytes of the body.
                if (size < 16 || body + 16 > d.Length) { problem = "WAV format chunk is too short"; return null; }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 4, 4));
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 8, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 12, 2));
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 14, 2));
                // Tag 1 is integer PCM, 3 is float and 0xFFFE is the extensible header, whose
                // sub-format is not read here.
                if (tag != 1 && tag != 3 && tag != 0xFFFE) { problem = $"WAV encoding {tag} is not PCM"; return null; }
                // The derived fields must agree: 2 channels at 16 bits give block 4, and at 44100
                // Hz 176400 B/s. Passing also guarantees blockAlign is at least 1, so the division
                // below cannot hit zero.
                if (channels is < 1 or > 8 || rate is < 1000 or > 384000 || bits is not (8 or 16 or 24 or 32)
                    || blockAlign != channels * bits / 8 || byteRate != rate * blockAlign)
                {
                    problem = $"WAV format is inconsistent ({channels} ch, {rate} Hz, {bits} bit, block {blockAlign}, {byteRate} B/s)";
                    return null;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { problem = "WAV data comes before its format"; return null; }
                // Widened to long because size can be any 32-bit value and an int sum could wrap
                // past the check.
                if (body + (long)size > d.Length) { problem = "WAV data is cut short"; return null; }
                long frames = size / blockAlign;
                if (frames == 0) { problem = "WAV holds no samples"; return null; }
                problem = null;
                return new AudioClipInfo("wav", channels, rate, frames);
            }
            // Chunks are padded to even length: a 5-byte body advances by 6. The bound check keeps
            // the cast to int lossless.
            long next = body + (long)size + (size & 1);
            if (next > d.Length) break;
            pos = (int)next;
        }
        problem = haveFormat ? "WAV has no data chunk" : "WAV has no format chunk";
        return null;
    }

    private static AudioClipInfo? ProbeOgg(ReadOnlySpan<byte> d, out string? problem)
    {
        if (!TryPage(d, 0, out var first, out problem)) return null;
        if ((first.Flags & 0x02) == 0) { problem = "Ogg stream does not begin with a first page"; return null; }
        // The identification header is the whole first packet and fits in the first page.
        var id = d.Slice(first.BodyStart, first.BodyLength);
        if (id.Length < 30 || id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            problem = "Ogg stream is not Vorbis";
            return null;
        }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(id.Slice(7, 4));
        int channels = id[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id.Slice(12, 4));
        // Each nibble is a power-of-two exponent: 0xB8 gives 8 and 11, blocks of 256 and 2048
        // samples. The accepted range 6 to 13 means 64 to 8192.
        int block0 = id[28] & 0x0F, block1 = id[28] >> 4;
        if (version != 0 || channels == 0 || rate is 0 or > 384000 || block0 < 6 || block1 > 13 || block0 > block1 || (id[29] & 1) == 0)
        {
            problem = "Vorbis identification header is malformed";
            return null;
        }

        // The granule position of the last page counts the samples of the whole stream.
        for (int at = d.Length - 27; at > first.End - 1; at--)
        {
            if (d[at] != (byte)'O' || !d.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            // The letters OggS can occur by chance inside packet data; the checksum and the
            // matching serial reject such hits and pages of other streams.
            if (!TryPage(d, at, out var last, out _) || last.Serial != first.Serial) continue;
            if (last.Granule <= 0) break;
            problem = null;
            return new AudioClipInfo("ogg", channels, (int)rate, last.Granule);
        }
        problem = "Ogg stream has no audio pages";
        return null;
    }

    private readonly record struct OggPage(byte Flags, long Granule, uint Serial, int BodyStart, int BodyLength)
    {
        public int End => BodyStart + BodyLength;
    }

    /// <summary>
    /// Every length is checked before the bytes it covers are read; on failure page stays default
    /// and problem holds the reason.
    /// </summary>
    private static bool TryPage(ReadOnlySpan<byte> d, int at, out OggPage page, out string? problem)
    {
        page = default;
        if (at + 27 > d.Length || !d.Slice(at, 4).SequenceEqual("OggS"u8) || d[at + 4] != 0)
        {
            problem = "Ogg page header is malformed";
            return false;
        }
        int segments = d[at + 26];
        int bodyStart = at + 27 + segments;
        if (bodyStart > d.Length) { problem = "Ogg page is cut short"; return false; }
        int bodyLength = 0;
        // The body length is the sum of the segment table, at most 255 entries of 255 bytes, or
        // 65025.
        for (int i = 0; i < segments; i++) bodyLength += d[at + 27 + i];
        if (bodyStart + bodyLength > d.Length) { problem = "Ogg page is cut short"; return false; }
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 22, 4));
        if (OggCrc(d.Slice(at, bodyStart + bodyLength - at)) != stored) { problem = "Ogg page checksum does not match"; return false; }
        page = new OggPage(d[at + 5], BinaryPrimitives.ReadInt64LittleEndian(d.Slice(at + 6, 8)),
            BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 14, 4)), bodyStart, bodyLength);
        problem = null;
        return true;
    }

    /// <summary>The page checksum, computed with its own field taken as zero.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            // Most significant bit first, starting from zero with no final inversion; a reflected
            // CRC-32 routine would give different values.
            crc = (crc << 8) ^ OggCrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildOggCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            // Divides the byte by the polynomial bit by bit. Entry 1 shifts up to 0x80000000 in
            // seven rounds, and the eighth yields 0x04C11DB7.
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
