/*
 * Forwards one frame of host state to Stage.Update on each Update. Input and window are read
 * afresh every time, so the stage also gets key presses and the current window size.
 */
using Blockwood.Engine;
using Blockwood.Engine.Scene;

namespace Blockwood.Toolkit;

/// <summary>Feeds the stage the frame's touches, back key and engine frame time.</summary>
public sealed class StageDriver : Component
{
    private readonly GameHost _host;

    public StageDriver(GameHost host, UiStage stage)
    {
        _host = host;
        Stage = stage;
    }

    public UiStage Stage { get; }

    public override void Update()
    {
        var input = _host.Backend.Input;
        var window = _host.Backend.Window;
        Stage.Update(_host.Clock.DeltaTime, input.PointerEvents, input.BackPressed, input.KeyPresses, window.Width, window.Height);
    }
}
