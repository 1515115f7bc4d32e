/*
 * Walks the chunks first, keeping the header values, palette and transparency and joining the
 * image data, then inflates that data into a buffer of exactly the computed size. Each row is
 * unfiltered in place and its pixels are written to the RGBA result. Passes drives both the size
 * calculation and the pixel loop, so the two agree on which rows exist. A failed check returns
 * null with a reason through Fail, and Decode gives damaged compressed data the same form.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blockwood.Engine.Imaging;

/// <summary>
/// Decodes a PNG file into 8-bit RGBA pixels, checking everything on the way: the signature, every
/// chunk's length and checksum, the header's values, the compressed data's size and each row's
/// filter. Anything else is no image: images from outside are only used once they decode here.
/// Every colour type and bit depth of the format is read, interlaced images too.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The decoded image, or null with the reason when the bytes are not a PNG within the limits.</summary>
    public static DecodedImage? Decode(ReadOnlySpan<byte> file, int maxWidth, int maxHeight, out string? error)
    {
        try
        {
            return DecodeChecked(file, maxWidth, maxHeight, out error);
        }
        catch (InvalidDataException e)
        {
            error = "compressed data is damaged: " + e.Message;
            return null;
        }
    }

    private static DecodedImage? DecodeChecked(ReadOnlySpan<byte> file, int maxWidth, int maxHeight, out string? error)
    {
        error = null;
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            return Fail("not a PNG file", out error);
        int pos = Signature.Length;
        int width = 0, height = 0, depth = 0, colour = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        // Image data may be split over several IDAT chunks; together they form one zlib stream, so
        // they are joined before inflating.
        using var idat = new MemoryStream();
        bool header = false, end = false;
        while (!end)
        {
            // The smallest chunk takes 12 bytes: length, type and checksum, 4 each. This also
            // keeps the subtraction in the next length check from going negative.
            if (file.Length - pos < 12) return Fail("the file ends inside a chunk", out error);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
            // Must come before the slices below: afterwards length fits an int and the data and
            // checksum lie inside the file.
            if (length > int.MaxValue || length > file.Length - pos - 12) return Fail("a chunk runs past the end of the file", out error);
            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence 4 + length
            // bytes from pos + 4.
            if (Crc32.Of(file.Slice(pos + 4, 4 + (int)length)) != crc) return Fail("a chunk's checksum is wrong", out error);
            pos += 12 + (int)length;
            string name = System.Text.Encoding.ASCII.GetString(type);
            if (!header && name != "IHDR") return Fail("the first chunk is not the header", out error);
            switch (name)
            {
                case "IHDR":
                    if (header || data.Length != 13) return Fail("bad header chunk", out error);
                    header = true;
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colour = data[9];
                    interlace = data[12];
                    if (width <= 0 || height <= 0) return Fail("the image has no pixels", out error);
                    // The caller's limits apply before any pixel buffer is allocated.
                    if (width > maxWidth || height > maxHeight) return Fail($"{width} × {height} is larger than {maxWidth} × {maxHeight}", out error);
                    if (!DepthAllowed(colour, depth)) return Fail($"colour type {colour} with bit depth {depth} does not exist", out error);
                    if (data[10] != 0 || data[11] != 0 || interlace > 1) return Fail("unknown compression, filter or interlace method", out error);
                    break;
                case "PLTE":
                    // Three bytes per entry and at most 256 entries, so 768 bytes.
                    if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 768) return Fail("bad palette", out error);
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    trns = data.ToArray();
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    end = true;
                    break;
                default:
                    // An unknown critical chunk (upper-case first letter) changes how the image reads.
                    if (char.IsUpper(name[0])) return Fail($"unknown critical chunk {name}", out error);
                    break;
            }
        }
        if (colour == 3 && palette == null) return Fail("a palette image without a palette", out error);
        if (idat.Length == 0) return Fail("no image data", out error);

        // Samples per pixel: grey 1, RGB 3, palette index 1, grey with alpha 2, RGBA 4. The last
        // arm can only mean type 6, as DepthAllowed has refused the rest.
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * depth;
        // Each row is one filter byte plus its pixels packed into whole bytes: 10 pixels at 1 bit
        // need (10 + 7) / 8 = 2 bytes, so 3 with the filter. Empty passes have no rows at all. The
        // sum is a long so that large sizes do not wrap before the limit check.
        long expected = 0;
        foreach (var (_, _, _, _, w, h) in Passes(width, height, interlace))
            if (w > 0 && h > 0) expected += (long)h * (1 + ((long)w * bitsPerPixel + 7) / 8);
        if (expected > 64L * 1024 * 1024) return Fail("the image is too large to decode", out error);

        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // One Read may return less than asked for, so it repeats until the buffer is full or
            // the stream ends. Nothing is inflated beyond the expected size.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) return Fail("the image data is shorter than the image", out error);
        }

        var rgba = new byte[(long)width * height * 4];
        int offset = 0;
        // Filters look back by whole bytes, at least one: 16-bit RGB gives 48 / 8 = 6, while 1-bit
        // grey gives 0 and is raised to 1.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        foreach (var (x0, y0, dx, dy, w, h) in Passes(width, height, interlace))
        {
            if (w <= 0 || h <= 0) continue;
            int stride = (w * bitsPerPixel + 7) / 8;
            // Zeros stand in for the row above the first one. Each pass gets a new buffer because
            // its rows never refer to another pass.
            var prior = new byte[stride];
            for (int row = 0; row < h; row++)
            {
                byte filter = raw[offset];
                var line = raw.AsSpan(offset + 1, stride);
                offset += 1 + stride;
                if (filter > 4) return Fail($"unknown row filter {filter}", out error);
                Unfilter(filter, line, prior, bpp);
                // Pass coordinates are spread over the full image: with x0 = 4 and dx = 8, column
                // 1 goes to x = 12.
                for (int col = 0; col < w; col++)
                    Pixel(line, col, colour, depth, palette, trns, rgba.AsSpan(((y0 + row * dy) * width + x0 + col * dx) * 4, 4));
                // The next row's filter needs this row's restored bytes, so the copy comes after
                // Unfilter.
                line.CopyTo(prior);
            }
        }
        return new DecodedImage(width, height, rgba);
    }

    private static DecodedImage? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }

    private static bool DepthAllowed(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    // The seven reduced images of an interlaced file, or the one whole image.
    private static IEnumerable<(int X0, int Y0, int Dx, int Dy, int W, int H)> Passes(int width, int height, int interlace)
    {
        if (interlace == 0)
        {
            yield return (0, 0, 1, 1, width, height);
            yield break;
        }
        ReadOnlySpan<int> table = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        // A span cannot be kept across a yield, so the table is copied to an array. Each pass
        // takes four numbers: x0, y0, dx, dy.
        var copy = table.ToArray();
        for (int p = 0; p < 7; p++)
        {
            int x0 = copy[p * 4], y0 = copy[p * 4 + 1], dx = copy[p * 4 + 2], dy = copy[p * 4 + 3];
            // Rounds up to count the pixels a pass touches: for x0 = 4 and dx = 8, width 5 gives
            // (5 - 4 + 7) / 8 = 1 and width 4 gives 0, an empty pass that callers skip.
            yield return (x0, y0, dx, dy, (width - x0 + dx - 1) / dx, (height - y0 + dy - 1) / dy);
        }
    }

    /// <summary>
    /// Works left to right in place, because a must be the already restored byte one pixel back.
    /// Sums wrap at 256, so 250 + 10 becomes 4; the average is taken in int, before any wrapping.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> prior, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            line[i] = filter switch
            {
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => line[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the target is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Returns 16-bit samples as their high byte only. Smaller samples are packed from the high bit
    /// down: at depth 2, index 5 starts at bit 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and
    /// masked with 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> line, int index, int depth)
    {
        if (depth == 8) return line[index];
        if (depth == 16) return line[index * 2];
        int bit = index * depth;
        return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Transparency keys must match all 16 bits; the high byte from Sample would also match
    /// neighbouring colours.
    /// </summary>
    private static int Raw16(ReadOnlySpan<byte> line, int index) => (line[index * 2] << 8) | line[index * 2 + 1];

    private static void Pixel(ReadOnlySpan<byte> line, int col, int colour, int depth, byte[]? palette, byte[]? trns, Span<byte> o)
    {
        // Stretches small grey samples to 0..255: the factor is 255 at depth 1, 85 at depth 2 and
        // 17 at depth 4.
        int scale = depth < 8 ? 255 / ((1 << depth) - 1) : 1;
        switch (colour)
        {
            case 0:
            {
                int g = Sample(line, col, depth);
                // The key is compared with the unscaled sample, since the file stores it at the
                // image's own depth.
                bool clear = trns is { Length: >= 2 } && (depth == 16 ? Raw16(line, col) : Sample(line, col, depth)) == ((trns[0] << 8) | trns[1]);
                o[0] = o[1] = o[2] = (byte)(g * scale);
                o[3] = clear ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                for (int k = 0; k < 3; k++) o[k] = (byte)Sample(line, col * 3 + k, depth);
                bool clear = trns is { Length: >= 6 } && (depth == 16
                    ? Raw16(line, col * 3) == ((trns[0] << 8) | trns[1]) && Raw16(line, col * 3 + 1) == ((trns[2] << 8) | trns[3]) && Raw16(line, col * 3 + 2) == ((trns[4] << 8) | trns[5])
                    : o[0] == trns[1] && o[1] == trns[3] && o[2] == trns[5]);
                o[3] = clear ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                int i = Sample(line, col, depth);
                // An index beyond the palette becomes transparent black instead of reading outside
                // the array. Entries that tRNS does not reach are opaque.
                if (i * 3 + 2 < palette!.Length)
                {
                    o[0] = palette[i * 3];
                    o[1] = palette[i * 3 + 1];
                    o[2] = palette[i * 3 + 2];
                    o[3] = trns != null && i < trns.Length ? trns[i] : (byte)255;
                }
                else o[0] = o[1] = o[2] = o[3] = 0;
                break;
            }
            case 4:
                o[0] = o[1] = o[2] = (byte)Sample(line, col * 2, depth);
                o[3] = (byte)Sample(line, col * 2 + 1, depth);
                break;
            default:
                for (int k = 0; k < 4; k++) o[k] = (byte)Sample(line, col * 4 + k, depth);
                break;
        }
    }
}

/// <summary>8-bit RGBA pixels, row by row from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The PNG file it was decoded from, when it came from one.</summary>
    public byte[]? Source { get; init; }
}
