using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>
/// The sound, music and vibration switches of the pause and settings windows. Each reads its
/// state from the manager that owns it and writes a click back through that manager's message;
/// the switch is on (selected) when the manager answers 1. Each show sets them afresh.
/// </summary>
internal sealed class SoundSwitches : WindowPart
{
    private static readonly Rgba TrackOn = new(0x7F, 0xB5, 0x4A);
    private static readonly Rgba TrackOff = new(0xBF, 0xAE, 0x94);
    private const float KnobInset = 24f;
    private const float SlideSeconds = 0.15f;

    private sealed record Def(string Name, string Icon, MsgID Get, MsgID Switch);

    private static readonly Def[] Defs =
    [
        new("_MusicBtn", "music", MsgID.GetBgSoundStatus, MsgID.SwitchBgSoundStatus),
        new("_SoundBtn", "sound", MsgID.GetSoundStatus, MsgID.SwitchSoundStatus),
        new("_VibrationBtn", "vibration", MsgID.VibratorStatus, MsgID.OpenVibrator),
    ];

    private readonly WindowElement<UiButton>[] _buttons = new WindowElement<UiButton>[Defs.Length];
    private readonly List<(Def Def, UiButton Button)> _bound = new(3);

    public SoundSwitches(WindowBase window) : base(window)
    {
        // A window may offer only some of the switches.
        for (int i = 0; i < Defs.Length; i++) _buttons[i] = Optional<UiButton>(Defs[i].Name, ElementLookup.Descendant);
    }

    /// <summary>Hooks the clicks of the switches the freshly built content has.</summary>
    protected internal override void Open(UiComponent content)
    {
        _bound.Clear();
        for (int i = 0; i < Defs.Length; i++)
        {
            var d = Defs[i];
            if (_buttons[i].Value is not { } b) continue;
            b.Toggle = true;
            b.Click += _ =>
            {
                Notify.SendInt(d.Switch, b.Selected ? 1 : 0);
                Show(b, d.Icon, b.Selected, animate: true);
            };
            _bound.Add((d, b));
        }
    }

    /// <summary>Sets every switch from its manager's current answer.</summary>
    protected internal override void Show()
    {
        foreach (var (d, b) in _bound)
        {
            bool on = Notify.Send(d.Get)?.AsBool() ?? false;
            b.Selected = on;
            Show(b, d.Icon, on, animate: false);
        }
    }

    /// <summary>The switch look: icon with or without its "_off" mark, knob at the right end and a green track when on.</summary>
    private static void Show(UiButton b, string icon, bool on, bool animate)
    {
        b.Icon = "ui://" + WindowBase.IconsPackage + "/" + icon + (on ? "" : "_off");
        Slide(b, on, animate);
    }

    /// <summary>The knob at the right end of its "track" and the track green when on, sliding there when asked.</summary>
    internal static void Slide(UiButton b, bool on, bool animate)
    {
        var track = b.GetChild("track");
        var knob = b.GetChild("knob");
        if (track == null || knob == null) return;
        float x = on ? track.X + track.Width - KnobInset : track.X + KnobInset;
        var colour = on ? TrackOn : TrackOff;
        Tweens.Kill(knob);
        Tweens.Kill(track);
        if (!animate)
        {
            knob.X = x;
            track.Color = colour;
            return;
        }
        Tweens.MoveX(knob, x, SlideSeconds).SetEase(Ease.QuadOut).Recycle();
        Tweens.Color(track, colour, SlideSeconds).Recycle();
    }
}
