/*
 * Drives the sound manager only through messages and reads the outcome from the backend's record
 * of plays and of clips still sounding. The constructor boots a host and sends InitMgrCtrl, so
 * each test begins with the background music already looping. Tests about stored switches dispose
 * that host and boot another, on a data folder that holds the preferences. Effects and music have
 * separate switches, and a switch set to 0 means volume 0, not a refusal to play.
 */
using Blockwood.Engine.Audio;
using Blockwood.Game.Core.Audio;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Audio;

public sealed class SoundMgrTests : IDisposable
{
    private const string Music = "Sound/common_bgm";
    /// <summary>
    /// Messages carry the sound table's names, while the backend records clip paths, so each sound
    /// used here has one constant of both kinds.
    /// </summary>
    private const string Coin = "通用-金币";
    private const string CoinClip = "Sound/common_coin";
    private const string Click = "通用-点击（界面）";
    private const string ClickClip = "Sound/common_click";
    private const string Countdown = "通用-倒计时";
    private const string CountdownClip = "Sound/common_countdown";

    /// <summary>
    /// Not readonly, because the reboot tests put a new host here and Dispose must release the
    /// latest one.
    /// </summary>
    private TestHost _t;

    public SoundMgrTests() => _t = Boot();

    public void Dispose() => _t.Dispose();

    /// <summary>A booted host with the second manager tier.</summary>
    private static TestHost Boot(string? dataDir = null)
    {
        var t = new TestHost(dataDir: dataDir);
        // The music starts in answer to this message, so it has to follow the host's own boot.
        Notify.Send(MsgID.InitMgrCtrl);
        return t;
    }

    /// <summary>
    /// The cast to a nullable makes a clip that is not sounding come back as null; without it
    /// FirstOrDefault would give a default PlayedSound.
    /// </summary>
    private PlayedSound? Sounding(string clip) =>
        _t.Backend.Audio.Sounding.Cast<PlayedSound?>().FirstOrDefault(s => s!.Value.Clip == clip);

    /// <summary>
    /// Counts starts, including those of clips that have since ended, so an unchanged count proves
    /// that nothing was restarted.
    /// </summary>
    private int Plays(string clip) => _t.Backend.Audio.Played.Count(p => p.Clip == clip);

    [Fact]
    public void Music_starts_looping_with_tier_two_and_the_defaults_are_written_back()
    {
        Assert.Equal(new PlayedSound(Music, 1f, true), Sounding(Music));
        Assert.Equal(1, Notify.Send(MsgID.GetSoundStatus)!.AsInt());
        Assert.Equal(1, Notify.Send(MsgID.GetBgSoundStatus)!.AsInt());
        Assert.True(PlayerPrefsMgr.Flush());
        // The fallback of -1 tells a stored 1 from a key that was never written.
        Assert.Equal(1, _t.Host.Prefs.GetInt(SoundMgr.SoundValueKey, -1));
        Assert.Equal(1, _t.Host.Prefs.GetInt(SoundMgr.BgSoundValueKey, -1));
        Assert.Empty(_t.Errors);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void Stored_music_switch_decides_the_starting_volume_but_music_always_runs(int stored, float volume)
    {
        _t.Dispose();
        string dir = TempDir.Create();
        // This host only writes the preference. It is disposed at the end of the block, before the
        // next one opens the same folder.
        using (var first = new TestHost(boot: false, dataDir: dir))
        {
            first.Host.Prefs.BeginBatch();
            first.Host.Prefs.SetInt(SoundMgr.BgSoundValueKey, stored);
            Assert.True(first.Host.Prefs.CommitBatch());
        }
        _t = Boot(dir);
        // With 0 stored the music still loops at volume 0, so switching it on later needs a volume
        // change and no new start.
        Assert.Equal(new PlayedSound(Music, volume, true), Sounding(Music));
        Assert.Equal(stored, Notify.Send(MsgID.GetBgSoundStatus)!.AsInt());
    }

    [Fact]
    public void Effects_off_silences_later_one_shots_and_loops_but_not_a_loop_already_playing()
    {
        // The loop starts while effects are on and keeps volume 1 through the switch and the 120
        // frames after it. The volume of an effect is thus settled when it starts.
        Notify.SendString(MsgID.PlayLoopSound, Countdown);
        // The 1 acknowledges the message; the new status has to be asked for separately.
        Assert.Equal(1, Notify.SendInt(MsgID.SwitchSoundStatus, 0)!.AsInt());
        Assert.Equal(0, Notify.Send(MsgID.GetSoundStatus)!.AsInt());

        Assert.Equal(new PlayedSound(CountdownClip, 1f, true), Sounding(CountdownClip));
        _t.Frames(120);
        Assert.Equal(new PlayedSound(CountdownClip, 1f, true), Sounding(CountdownClip));

        Assert.Equal(1, Notify.SendString(MsgID.PlayClipSound, Coin)!.AsInt());
        Assert.Equal(new PlayedSound(CoinClip, 0f, false), _t.Backend.Audio.LastPlayed);

        Notify.SendString(MsgID.PlayLoopSound, Click);
        Assert.Equal(new PlayedSound(ClickClip, 0f, true), Sounding(ClickClip));
        Assert.Null(Sounding(CountdownClip));    // the loop source holds one clip at a time
        Assert.Equal(new PlayedSound(Music, 1f, true), Sounding(Music));
    }

    [Fact]
    public void Music_off_and_on_changes_the_running_music_volume_without_restarting_it()
    {
        // Taken after boot, so the start made there is already in the count.
        int starts = Plays(Music);
        Assert.Equal(1, Notify.SendInt(MsgID.SwitchBgSoundStatus, 0)!.AsInt());
        Assert.Equal(new PlayedSound(Music, 0f, true), Sounding(Music));
        _t.Frames(30);
        Assert.Equal(1, Notify.SendInt(MsgID.SwitchBgSoundStatus, 1)!.AsInt());
        Assert.Equal(new PlayedSound(Music, 1f, true), Sounding(Music));
        Assert.Equal(starts, Plays(Music));
        Assert.Equal(1, Notify.Send(MsgID.GetBgSoundStatus)!.AsInt());
    }

    [Theory]
    [InlineData(MsgID.PlayClipSound)]
    [InlineData(MsgID.PlayLoopSound)]
    [InlineData(MsgID.PlayBgSound)]
    public void A_name_missing_from_the_table_plays_nothing_and_logs_nothing(MsgID id)
    {
        int before = _t.Backend.Audio.PlayCount;
        // Log lines are compared as well as plays, because an unknown or empty name must be
        // ignored in silence.
        int lines = _t.Lines.Count;
        Notify.SendString(id, "没有这个声音");
        Notify.SendString(id, "");
        Assert.Equal(before, _t.Backend.Audio.PlayCount);
        Assert.Equal(lines, _t.Lines.Count);
    }

    [Fact]
    public void A_new_one_shot_does_not_cut_the_last_and_stop_silences_only_the_latest()
    {
        Notify.PlaySound(Coin);
        Notify.PlaySound(Countdown);
        Assert.NotNull(Sounding(CoinClip));
        Assert.NotNull(Sounding(CountdownClip));

        // Only the countdown, started last, is cut. The coin plays on, so one-shots do not share a
        // voice.
        Assert.Null(Notify.Send(MsgID.StopClipSound));
        Assert.NotNull(Sounding(CoinClip));
        Assert.Null(Sounding(CountdownClip));
        Assert.NotNull(Sounding(Music));
    }

    [Fact]
    public void One_shots_end_by_themselves_and_loops_only_when_stopped()
    {
        Notify.PlaySound(Click);
        // The coin is sent as a loop here, so it must outlast the run that ends the click, until
        // StopLoopSound arrives.
        Notify.SendString(MsgID.PlayLoopSound, Coin);
        _t.RunFor(2);
        Assert.Null(Sounding(ClickClip));
        Assert.NotNull(Sounding(CoinClip));

        Assert.Null(Notify.Send(MsgID.StopLoopSound));
        Assert.Null(Sounding(CoinClip));
        Assert.NotNull(Sounding(Music));
    }

    [Fact]
    public void Playing_the_same_music_again_restarts_it_on_the_same_source()
    {
        Notify.SendString(MsgID.PlayBgSound, SoundMgr.BgMusicName);
        // One start comes from boot and one from this message, yet a single copy sounds, so the
        // second start replaced the first.
        Assert.Equal(2, Plays(Music));
        Assert.Single(_t.Backend.Audio.Sounding, s => s.Clip == Music);
    }

    [Fact]
    public void Switches_persist_across_a_reboot()
    {
        Notify.SendInt(MsgID.SwitchSoundStatus, 0);
        Notify.SendInt(MsgID.SwitchBgSoundStatus, 0);
        // The folder carries the switches over. No Flush is called here, so the values must be
        // stored by the time Dispose returns.
        string dir = _t.DataDir;
        _t.Dispose();

        _t = Boot(dir);
        Assert.Equal(0, Notify.Send(MsgID.GetSoundStatus)!.AsInt());
        Assert.Equal(0, Notify.Send(MsgID.GetBgSoundStatus)!.AsInt());
        Assert.Equal(new PlayedSound(Music, 0f, true), Sounding(Music));
        Notify.PlaySound(Coin);
        Assert.Equal(new PlayedSound(CoinClip, 0f, false), _t.Backend.Audio.LastPlayed);
    }

    [Fact]
    public void A_payload_of_the_wrong_kind_is_logged_and_changes_nothing()
    {
        // The text "0" is not converted: the sender still gets 1, the switch stays on, and the
        // logged error names the message.
        Assert.Equal(1, Notify.SendString(MsgID.SwitchSoundStatus, "0")!.AsInt());
        Assert.Equal(1, Notify.Send(MsgID.GetSoundStatus)!.AsInt());
        Assert.Contains(_t.Errors, e => e.Contains("SwitchSoundStatus"));
    }
}
