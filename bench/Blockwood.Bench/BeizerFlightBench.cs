using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Bench;

/// <summary>
/// Reward flights of 9 icons (count 8) one after another, as the reward windows launch them, once
/// the flyer pool and the views are warm: each frame the icons walk, land, bump the counter and
/// play their sound, and a new flight starts when the last one is in. Target: 0 bytes a frame.
/// With <see cref="Vibrate"/> the bumps also reach the desktop vibration stand-in, whose debug
/// line for each vibration is what that run allocates.
/// </summary>
[MemoryDiagnoser]
public class BeizerFlightBench
{
    public const int FramesPerOp = 120;

    private BenchHost _host = null!;
    private BeizerMgr _mgr = null!;
    private UiComponent _target = null!;
    private Action _landed = null!;
    private int _flights;

    [Params(false, true)]
    public bool Vibrate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchHost();
        _mgr = _host.Main._Root!.Controller!.Find<BeizerMgr>()!;
        _target = new UiComponent { Name = "coin" };
        UIRoot.Stage!.AddChild(_target);
        _landed = () => _flights++;
        Notify.SendInt(MsgID.OpenVibrator, Vibrate ? 1 : 0);
        for (int i = 0; i < 1200; i++) Frame();
        if (_flights < 3) throw new InvalidOperationException($"only {_flights} flights landed in the warm-up");
    }

    private void Frame()
    {
        if (_mgr.Active.Count == 0)
            Notify.FlyCoins(new Vector2(360, 640), new Vector2(594, 74), _landed, _target, 1.6f, "", 8, 150);
        _host.Host.RunFrame();
    }

    /// <summary>Whole engine frames with a flight in the air.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void FrameInFlight()
    {
        for (int i = 0; i < FramesPerOp; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
