/*
 * Builds a complete WAV file in a byte array: a 44-byte header followed by the samples. Pcm16
 * turns a duration into a frame count and hands over to Build, which writes the fields one by one
 * at fixed offsets.
 */
using System.Buffers.Binary;

namespace Blockwood.Tests.Audio;

/// <summary>Small PCM WAV files for fixtures: a quiet sine, with the header fields open to tampering.</summary>
public static class WavFile
{
    /// <summary>
    /// The cast drops a part frame: 0.25 s at 22050 Hz gives 5512 frames, not 5512.5.
    /// </summary>
    public static byte[] Pcm16(int rate, double seconds) => Build(rate, 1, 16, (int)(rate * seconds));

    public static byte[] Build(int rate, int channels, int bits, int frames, int? blockAlign = null, int formatTag = 1)
    {
        // An override changes only the header fields; the data size below still follows from
        // channels and bits.
        int align = blockAlign ?? channels * bits / 8;
        int dataBytes = frames * channels * bits / 8;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes: 100 mono 16-bit frames make a 244-byte file
        // and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)formatTag);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * align);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)align);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Other bit depths keep zero bytes as their samples.
        if (bits == 16)
            for (int i = 0; i < frames * channels; i++)
                BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)(3000 * Math.Sin(i * 0.05)));
        return b;
    }
}
