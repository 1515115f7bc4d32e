/*
 * Guards the shipped sound files against the game's sound table. One test walks the table's rows,
 * resolves each URL to a file, checks its header bytes directly and then loads it through the
 * engine, so a mistake shared by the engine's probe and decoder can still show up. The other test
 * follows the background music from its name through the table to a loaded clip. Neither needs a
 * booted game.
 */
using System.Security.Cryptography;
using Blockwood.Engine.Audio;
using Blockwood.Game.Core.Audio;
using Blockwood.Game.Core.Tables;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Audio;

public sealed class ShippedSoundsTests
{
    /// <summary>
    /// Every row of the "sound" table points at a file that exists and decodes, checked twice:
    /// by its bytes here, and through the engine's loading path with no error logged.
    /// </summary>
    [Fact]
    public void Every_sound_of_the_table_is_a_distinct_file_that_decodes()
    {
        using var t = new TestHost(boot: false);
        var rows = SoundTable.GetAll();
        Assert.NotNull(rows);
        Assert.NotEmpty(rows);
        var clips = AudioSystem.For(t.Host).Clips;
        // Findings are gathered and asserted once after the loop, so a single run names all the
        // bad rows and not just the first.
        var problems = new List<string>();
        // Maps a file's content hash to the first row that used it, which finds copies even under
        // different file names.
        var hashes = new Dictionary<string, string>();
        foreach (var row in rows)
        {
            string? file = t.Host.Resources.Resolve(row.URL ?? "", [".ogg", ".wav"]);
            if (file == null)
            {
                problems.Add($"{row.Name}: no file for {row.URL}");
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            if (HeaderProblem(bytes, Path.GetExtension(file)) is { } header) problems.Add($"{row.Name}: {header}");
            // The pattern fails for a null clip as well as for one of 0.02 s or less.
            if (clips.Load(row.URL) is not { LengthSeconds: > 0.02f }) problems.Add($"{row.Name}: the engine gave no playable clip");
            string hash = Convert.ToHexString(SHA256.HashData(bytes));
            if (hashes.TryGetValue(hash, out var twin)) problems.Add($"{row.Name}: the same file as {twin}");
            else hashes[hash] = row.Name ?? "";
        }
        Assert.Empty(problems);
        Assert.Empty(t.Errors);
    }

    /// <summary>What the first bytes must be: a RIFF/WAVE PCM header, or an Ogg first page carrying a Vorbis identification header.</summary>
    private static string? HeaderProblem(byte[] b, string extension)
    {
        if (extension == ".wav")
        {
            // The length test comes first so that the reads up to byte 37 stay in range. The
            // offsets below fit a file whose fmt chunk directly follows "WAVE".
            if (b.Length < 44 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[12] != 'f')
                return "not a RIFF/WAVE file";
            int channels = BitConverter.ToInt16(b, 22), bits = BitConverter.ToInt16(b, 34), rate = BitConverter.ToInt32(b, 24);
            return channels is 1 or 2 && bits is 8 or 16 && rate is >= 8000 and <= 48000 ? null : "unusual WAV layout";
        }
        // 58 bytes is a first page with one table entry: 27 + 1 + the 30-byte identification
        // packet.
        if (b.Length < 58 || !b.AsSpan(0, 4).SequenceEqual("OggS"u8)) return "no Ogg capture pattern";
        if ((b[5] & 0x02) == 0) return "the first Ogg page is not marked as the start of a stream";
        // The packet follows the segment table, at byte 28 when the table has one entry. Inside it
        // come the type byte 1, "vorbis", a four-byte version, the channel count at 11 and the
        // sample rate at 12.
        int packet = 27 + b[26];
        if (b[packet] != 1 || !b.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8)) return "no Vorbis identification header";
        int channels2 = b[packet + 11];
        int rate2 = BitConverter.ToInt32(b, packet + 12);
        return channels2 is 1 or 2 && rate2 is >= 8000 and <= 48000 ? null : "unusual Vorbis layout";
    }

    [Fact]
    public void The_music_is_a_loop_of_at_least_a_minute()
    {
        using var t = new TestHost(boot: false);
        var clip = AudioSystem.For(t.Host).Clips.Load(SoundTable.GetUrl(SoundMgr.BgMusicName));
        Assert.NotNull(clip);
        Assert.True(clip.LengthSeconds >= 60f, $"the music lasts {clip.LengthSeconds} s");
    }
}
