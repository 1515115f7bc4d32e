/*
 * Converts between float samples, nominally -1 to 1, and mono 16-bit WAV files, and changes the
 * sample rate of such arrays. The methods are static and keep no state between calls. The rate
 * that Read returns can go to Resample as the source rate, and Resample's result goes to Write
 * with the new rate, since the array itself carries none.
 */
using System.Buffers.Binary;

namespace Blockwood.Tools.Sounds;

/// <summary>Reads and writes mono 16-bit PCM WAV, the exchange format with the speech and encoding tools.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes before it, so it is the 44-byte header less 8, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of 2-byte samples, so a rate of 24000 gives 48000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast to short from wrapping on loud input. Full scale is
            // 32767 both ways, so -1 is stored as -32767, which Read returns as about -0.99997.
            int v = (int)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)v);
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The samples of a mono 16-bit file and its rate.</summary>
    public static (float[] Samples, int Rate) Read(string path)
    {
        var d = File.ReadAllBytes(path).AsSpan();
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int rate = 0, channels = 0, bits = 0, pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 4, 4));
            int body = pos + 8;
            // The format chunk has to precede the data chunk, as the check there uses these
            // values; until then channels and bits are 0 and the data is rejected.
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels != 1 || bits != 16) throw new InvalidDataException($"{path}: want mono 16-bit, got {channels} ch {bits} bit");
                // A streamed header may claim more than the file holds.
                int bytes = size < 0 || body + size > d.Length ? d.Length - body : size;
                var samples = new float[bytes / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(body + i * 2, 2)) / 32768f;
                return (samples, rate);
            }
            // Chunks are padded to an even length that the size field omits: a size of 5 advances
            // 6 bytes past the body.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>Band-limited change of rate (windowed sinc), enough for speech and effects.</summary>
    public static float[] Resample(float[] input, int from, int to)
    {
        // Equal rates return the caller's own array, not a copy.
        if (from == to) return input;
        double ratio = (double)from / to;
        // When lowering the rate, the cutoff drops with it to limit aliasing: 48000 to 24000 has
        // ratio 2 and cutoff 0.475. Raising it stays at 0.95.
        double cutoff = Math.Min(1.0, 1.0 / ratio) * 0.95;
        const int taps = 16;
        var output = new float[(int)((long)input.Length * to / from)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i * ratio;
            int centre = (int)Math.Floor(t);
            double sum = 0, weight = 0;
            for (int k = centre - taps + 1; k <= centre + taps; k++)
            {
                double x = (t - k) * cutoff;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                // The distance t - k stays within 16, so dividing by 17 keeps the window above
                // zero at the outermost taps.
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * (t - k) / (taps + 1));
                double w = sinc * window;
                weight += w;
                // Taps outside the input add weight but no signal, so they count as silence at
                // both ends.
                if (k >= 0 && k < input.Length) sum += input[k] * w;
            }
            output[i] = (float)(weight > 0 ? sum / weight : 0);
        }
        return output;
    }
}
