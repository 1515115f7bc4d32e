using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>
/// The floating notice over every window: on TextTip it shows a translated key, or a translated
/// format with one argument, at the centre of the screen and plays its "tran".
/// </summary>
public sealed class TipTextMgr : GameCore, ITickable
{
    public const string Component = "TipText";
    public const string Transition = "tran";

    private UiComponent? _tip;

    public UiComponent? Tip => _tip;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.TextTip, OnTextTip);
        base.InitMgr();
        EnsureTip();
    }

    private UiComponent? EnsureTip()
    {
        if (_tip != null && !_tip.IsDisposed) return _tip;
        var stage = UIRoot.Stage;
        if (stage == null)
        {
            Log.Error("the tip text needs the UI root's stage; tips are not shown");
            return null;
        }
        stage.Packages.AddPackage("UI/" + WindowBase.UtilsPackage);
        var tip = stage.Packages.CreateObject(WindowBase.UtilsPackage, Component);
        tip.Name = Component;
        tip.Touchable = false;
        tip.Visible = false;
        // On the root itself, above the window layer, so no window covers it.
        stage.AddChild(tip);
        _tip = tip;
        return tip;
    }

    private MessageResult? OnTextTip(Message msg)
    {
        var tip = EnsureTip();
        if (tip == null) return null;
        switch (msg)
        {
            case MsgString s:
                tip._MText = s.value;
                break;
            case MsgString2 s2:
                tip.MTextFormat(s2.value1, s2.value2);
                break;
            default:
                Log.Error($"TextTip needs a key or a format and its argument, got {msg.GetType().Name}");
                return null;
        }
        tip.Position = UIRoot.WindowCentre;
        tip.SetScale(1, 1);
        tip.Alpha = 1;
        tip.Visible = true;
        tip.BringToFront();
        var tran = tip.GetTransition(Transition);
        if (tran != null) tran.Play(() => tip.Visible = false);
        else Log.Error($"{Component} has no \"{Transition}\" transition");
        return null;
    }

    public override void Tick(int elapsedMs) { }
}
