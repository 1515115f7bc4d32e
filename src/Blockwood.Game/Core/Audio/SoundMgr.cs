/*
 * Plays sound effects, one looping sound and the background music in answer to messages, at
 * volumes taken from two stored switches. InitMgr loads both switches, registers the handlers and
 * then requests the background track by message, so music takes the same path as any later
 * request. A play handler checks the message type, resolves the name to a clip through the sound
 * table and hands it to the audio stage or to a looping source. The two looping sources are
 * created on first use and then reused, so starting another track replaces the one before it.
 */
using Blockwood.Engine;
using Blockwood.Engine.Audio;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Scene;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;

namespace Blockwood.Game.Core.Audio;

/// <summary>
/// Sound effects and music, played by name. The two switches double as volumes: effects apply
/// when a sound starts, music also to the track already running (it keeps playing when muted).
/// </summary>
public sealed class SoundMgr : ManagerBase
{
    public const string SoundValueKey = "_SoundValue";
    public const string BgSoundValueKey = "_BgSoundValue";
    public const string BgMusicName = "通用-背景音乐";

    /// <summary>
    /// Both switches are passed on unchanged as volumes, so 0 is silent and 1 is full; no range is
    /// enforced here.
    /// </summary>
    private int _soundValue = 1;
    private int _bgSoundValue = 1;
    private AudioSource? _bgSource;
    private AudioSource? _loopSource;

    public override void InitMgr()
    {
        _soundValue = PlayerPrefsMgr.GetInt(SoundValueKey, 1);
        // Writing the value straight back puts the default 1 into the store when the key was
        // absent.
        PlayerPrefsMgr.SetInt(SoundValueKey, _soundValue);
        _bgSoundValue = PlayerPrefsMgr.GetInt(BgSoundValueKey, 1);
        PlayerPrefsMgr.SetInt(BgSoundValueKey, _bgSoundValue);

        RegisterHandler(MsgID.PlayClipSound, OnPlayClipSound);
        RegisterHandler(MsgID.StopClipSound, OnStopClipSound);
        RegisterHandler(MsgID.SwitchSoundStatus, OnSwitchSoundStatus);
        RegisterHandler(MsgID.SwitchBgSoundStatus, OnSwitchBgSoundStatus);
        RegisterHandler(MsgID.GetSoundStatus, _ => ResultInt.Get(_soundValue));
        RegisterHandler(MsgID.GetBgSoundStatus, _ => ResultInt.Get(_bgSoundValue));
        RegisterHandler(MsgID.PlayLoopSound, OnPlayLoopSound);
        RegisterHandler(MsgID.StopLoopSound, OnStopLoopSound);
        RegisterHandler(MsgID.PlayBgSound, OnPlayBgSound);

        // Has to come after the registrations above, since this class's own PlayBgSound handler is
        // what answers it.
        Notify.SendString(MsgID.PlayBgSound, BgMusicName);
    }

    private MessageResult? OnPlayClipSound(Message msg)
    {
        // Without an audio system the sound is skipped, yet the sender still gets 1.
        if (Name(msg) is { } name) AudioSystem.Current?.Stage.PlayOneShot(Clip(name), _soundValue);
        return ResultInt.Get(1);
    }

    private MessageResult? OnStopClipSound(Message msg)
    {
        AudioSystem.Current?.Stage.Stop();
        return null;
    }

    private MessageResult? OnSwitchSoundStatus(Message msg)
    {
        if (Value(msg) is { } v)
        {
            _soundValue = v;
            PlayerPrefsMgr.SetInt(SoundValueKey, v);
        }
        return ResultInt.Get(1);
    }

    private MessageResult? OnSwitchBgSoundStatus(Message msg)
    {
        if (Value(msg) is { } v)
        {
            _bgSoundValue = v;
            PlayerPrefsMgr.SetInt(BgSoundValueKey, v);
            // Only the volume changes, so switching music back on resumes it audibly wherever the
            // track has got to.
            if (_bgSource != null) _bgSource.Volume = v;
        }
        return ResultInt.Get(1);
    }

    private MessageResult? OnPlayLoopSound(Message msg)
    {
        // The name is checked first, so a wrong message creates no source. With no host the field
        // stays null and the next request tries again.
        if (Name(msg) is { } name && (_loopSource ??= CreateLoopingSource()) is { } source)
            Start(source, Clip(name), _soundValue);
        return null;
    }

    private MessageResult? OnStopLoopSound(Message msg)
    {
        _loopSource?.Stop();
        return null;
    }

    private MessageResult? OnPlayBgSound(Message msg)
    {
        if (Name(msg) is { } name && (_bgSource ??= CreateLoopingSource()) is { } source)
            Start(source, Clip(name), _bgSoundValue);
        return null;
    }

    private static void Start(AudioSource source, IAudioClip? clip, int volume)
    {
        // The clip may be null here, when the audio system is absent or the clip did not load; it
        // still replaces the previous one.
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>The clip of the first "sound" row with this name; a name the table lacks has none.</summary>
    private static IAudioClip? Clip(string name) => AudioSystem.Current?.Clips.Load(SoundTable.GetUrl(name));

    /// <summary>Lives on the entry object, like everything that lasts the whole run.</summary>
    private static AudioSource? CreateLoopingSource()
    {
        var host = GameHost.Current;
        if (host == null) return null;
        // Falls back from the running entry script's object to a scene object named "main", and
        // creates that object only when neither exists.
        SceneObject owner = MainScript.iinst?.Owner ?? host.Scene.Find("main") ?? host.Scene.CreateObject("main");
        var source = owner.AddComponent(new AudioSource(host.Backend.Audio));
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Null means the message had the wrong type, which is logged here, so callers only need to
    /// skip their work.
    /// </summary>
    private static string? Name(Message msg)
    {
        if (msg is MsgString s) return s.value;
        Log.Error($"{msg.GetMsgId()} needs a sound name, got {msg.GetType().Name}");
        return null;
    }

    private static int? Value(Message msg)
    {
        if (msg is MsgInt m) return m.value;
        Log.Error($"{msg.GetMsgId()} needs an int, got {msg.GetType().Name}");
        return null;
    }
}
