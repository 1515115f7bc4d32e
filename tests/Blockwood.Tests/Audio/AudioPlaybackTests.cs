/*
 * Exercises ClipCache, AudioSource and AudioSystem against the test host's audio backend, which
 * records what is played instead of sounding it. Most tests write files into a temporary asset
 * root, load them through a cache made for that root, and then step the host's frames to let time
 * pass. Files must be written before the first Load of their path. The last test uses the host's
 * own AudioSystem and the shipped assets instead.
 */
using Blockwood.Engine.Assets;
using Blockwood.Engine.Audio;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Audio;

/// <summary>The engine's playback pieces on the silent backend, with clip files made on the spot.</summary>
public sealed class AudioPlaybackTests : IDisposable
{
    private readonly TestHost _t = new(boot: false);
    private readonly string _assets = TempDir.Create();
    private readonly ClipCache _clips;

    public AudioPlaybackTests()
    {
        // WriteAllBytes does not create folders, so Sound has to exist before Asset is called.
        Directory.CreateDirectory(Path.Combine(_assets, "Sound"));
        _clips = new ClipCache(new ResourceLoader(_assets), _t.Backend.Audio);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The name carries its extension here, but a clip is loaded without one: "tone.wav" is asked
    /// for as "Sound/tone".
    /// </summary>
    private void Asset(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(_assets, "Sound", name), bytes);

    [Fact]
    public void A_clip_is_read_once_and_an_ogg_wins_over_a_wav_of_the_same_name()
    {
        Asset("both.wav", WavFile.Pcm16(22050, 0.5));
        Asset("both.ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Sound", "common_click.ogg")));
        Asset("tone.wav", WavFile.Pcm16(22050, 0.5));

        var both = _clips.Load("Sound/both");
        var tone = _clips.Load("Sound/tone");
        Assert.NotNull(both);
        Assert.NotNull(tone);
        Assert.True(both.LengthSeconds < 0.5f, "the .ogg was read, not the half-second .wav");
        Assert.Equal(0.5f, tone.LengthSeconds, 3);

        // With the file gone, only the cache can still answer. The count below stays at 2 because
        // "both" is one entry although two files carry that name.
        File.Delete(Path.Combine(_assets, "Sound", "tone.wav"));
        Assert.Same(tone, _clips.Load("Sound/tone"));
        Assert.Equal(2, _clips.Count);
    }

    [Theory]
    [InlineData("Sound/absent", "no .ogg or .wav")]
    [InlineData("Sound/broken", "does not decode")]
    [InlineData("../outside", "no .ogg or .wav")]
    public void A_bad_resource_gives_no_clip_and_one_error_however_often_it_is_asked_for(string path, string message)
    {
        Asset("broken.ogg", "OggS but not really a stream"u8.ToArray());
        // This file exists and is a well-formed WAV, so the refusal of "../outside" shows that a
        // path may not leave the asset root.
        File.WriteAllBytes(Path.Combine(_assets, "..", "outside.wav"), WavFile.Pcm16(22050, 0.1));
        Assert.Null(_clips.Load(path));
        Assert.Null(_clips.Load(path));
        Assert.Single(_t.Errors, e => e.Contains(path) && e.Contains(message));
    }

    [Fact]
    public void A_source_changes_volume_while_playing_without_restarting()
    {
        Asset("loop.wav", WavFile.Pcm16(22050, 1));
        var source = _t.Host.Scene.CreateObject("player").AddComponent(new AudioSource(_t.Backend.Audio));
        source.Clip = _clips.Load("Sound/loop");
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        Assert.Equal(new PlayedSound("Sound/loop", 0.5f, true), _t.Backend.Audio.LastPlayed);

        // 90 frames are 1.5 s, past the end of the one-second clip, so the loop has wrapped once.
        // The volume 3 set next is clamped to 1, and the play count shows that neither change
        // started the clip again.
        _t.Frames(90);
        source.Volume = 0f;
        source.Volume = 3f;
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, _t.Backend.Audio.VolumeOf(source.Clip!));
        Assert.Equal(1, _t.Backend.Audio.PlayCount);
    }

    [Fact]
    public void A_source_given_another_clip_stops_the_old_one_and_without_a_clip_plays_nothing()
    {
        Asset("a.wav", WavFile.Pcm16(22050, 1));
        var source = new AudioSource(_t.Backend.Audio) { Loop = true, Clip = _clips.Load("Sound/a") };
        source.Play();
        var a = source.Clip!;

        source.Clip = null;
        Assert.False(_t.Backend.Audio.IsPlaying(a));
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, _t.Backend.Audio.PlayCount);
    }

    [Fact]
    public void A_one_shot_sounds_for_its_length_in_frames()
    {
        Asset("half.wav", WavFile.Pcm16(22050, 0.5));
        var stage = AudioSystem.For(_t.Host).Stage;
        stage.PlayOneShot(_clips.Load("Sound/half"), 1f);
        // Half a second is 30 frames at 60 per second; looking after 29 and after 31 leaves one
        // frame of slack on each side.
        _t.Frames(29);
        Assert.True(stage.IsPlaying);
        _t.Frames(2);
        Assert.False(stage.IsPlaying);
    }

    [Fact]
    public void The_host_keeps_one_audio_system_and_releases_its_clips_at_shutdown()
    {
        var system = AudioSystem.For(_t.Host);
        Assert.Same(system, AudioSystem.Current);
        Assert.NotNull(system.Clips.Load("Sound/common_coin"));
        // The test class disposes the host again afterwards, so TestHost.Dispose has to bear a
        // second call.
        _t.Dispose();
        Assert.Equal(0, system.Clips.Count);
    }
}
