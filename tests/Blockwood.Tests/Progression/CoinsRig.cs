/*
 * Prepares a running game for the coin and level tests and records what those systems send. The
 * constructor has a fixed order: the settings file is written before the host reads it, the
 * start-up windows are removed, stored values are set before InitMgrCtrl brings up the second
 * tier, and the Spy registers last so that it hears messages after the managers. Tests then tap
 * elements, sit through ads and let time pass through T, and query Heard for the results.
 */
using System.Numerics;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Services.Platform.Ads;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Progression;

/// <summary>
/// A booted game with both manager tiers on an empty window layer (house ads quick to load), and
/// what the coin and level managers sent, in order.
/// </summary>
internal sealed class CoinsRig : IDisposable
{
    public const string QuickAds = """{ "ads": { "loadDelaySeconds": 0.2 } }""";

    /// <param name="prefs">Stored values written before the second tier reads them.</param>
    public CoinsRig(Action? prefs = null, int launch = 2, string? dataDir = null)
    {
        string dir = dataDir ?? TempDir.Create();
        File.WriteAllText(Path.Combine(dir, "settings.json"), QuickAds);
        T = new TestHost(dataDir: dir);
        T.Frames(1);
        // Works on a copy of the list, because Remove changes the one it would be walking.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        PlayerPrefsMgr.SetInt("AutoFirst", launch);
        prefs?.Invoke();
        Notify.Send(MsgID.InitMgrCtrl);
        Heard = new Spy();
        T.Frames(2);
    }

    public TestHost T { get; }
    public Spy Heard { get; }

    public M Mgr<M>() where M : class, IManager => T.Main!._Root!.Controller!.Find<M>()!;

    public double Now => T.Host.Clock.TimeSinceStart;

    public void Tap(UiElement e)
    {
        // Taps the centre of the element, converted from its own space to stage and then window
        // coordinates; the frame afterwards lets the game take the input.
        var p = UIRoot.Stage!.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        T.Backend.Input.Tap(p.X, p.Y);
        T.Frames(1);
    }

    public void Tap(IWindow w, string name) =>
        Tap(w.Content?.FindDescendant(name) ?? throw new InvalidOperationException($"{w._WndName} has no \"{name}\""));

    /// <summary>Sits through the rewarded house ad that is showing, to the end or closing it early.</summary>
    public void WatchVideo(bool toTheEnd = true)
    {
        // Two frames give the ad card time to appear. If no visible rewarded card is found, the
        // test fails here and not at a later tap.
        T.Frames(2);
        var layer = UIRoot.Stage!.GetChild(AdStage.LayerName) as UiComponent;
        UiComponent? card = null;
        for (int i = 0; layer != null && i < layer.ChildCount; i++)
            if (layer.GetChildAt(i) is UiComponent c && c.Name == HouseFullScreenAd.RewardedCard && c.Visible) card = c;
        Assert.NotNull(card);
        // 5.5 s counts as watched to the end; closing after 1 s gives the early exit.
        T.RunFor(toTheEnd ? 5.5 : 1);
        Tap(card!.FindDescendant("_CloseBtn")!);
        T.RunFor(0.6); // the card's hide
    }

    public int Coins => Notify.GetCoin();

    public void Dispose() => T.Dispose();

    /// <summary>Hears, after every manager, what the coin and level systems send.</summary>
    internal sealed class Spy : ManagerBase
    {
        public readonly List<(MsgID Id, string What, int Value, double At)> All = new();
        /// <summary>
        /// Taken when the Spy is created, so the host must already exist; without one, times are
        /// recorded as 0.
        /// </summary>
        private readonly Blockwood.Engine.GameHost? _host = Blockwood.Engine.GameHost.Current;

        public Spy()
        {
            // A payload of another type is recorded as -1 here, or as "?" below, so that it shows
            // up in a comparison instead of throwing.
            Hear(MsgID.RefashCoin, m => ("", (m as MsgInt)?.value ?? -1));
            Hear(MsgID.CompleteTask, m => m is MsgTaskProgress p ? (p.taskType + (p.add ? " add" : " set"), p.amount) : ("?", 0));
            Hear(MsgID.OpenLvUp, m => ("", (m as MsgInt)?.value ?? -1));
            Hear(MsgID.SetVibrator, m => ("", (m as MsgInt2)?.value1 ?? -1));
            Hear(MsgID.PlayClipSound, m => ((m as MsgString)?.value ?? "", 0));
            Hear(MsgID.TallyLog, m => m is MsgString2 s ? (s.value1 + "|" + s.value2, 0) : ("?", 0));
            Hear(MsgID.ShowInterstitial, _ => ("", 0));
        }

        private void Hear(MsgID id, Func<Message, (string, int)> what) =>
            RegisterHandler(id, m =>
            {
                var (w, v) = what(m);
                All.Add((id, w, v, _host?.Clock.TimeSinceStart ?? 0));
                return null;
            });

        /// <summary>
        /// Evaluated when it is enumerated, so a Clear made before that empties the result as well.
        /// </summary>
        public IEnumerable<(string What, int Value)> Of(MsgID id) => All.Where(h => h.Id == id).Select(h => (h.What, h.Value));
        public int Count(MsgID id) => All.Count(h => h.Id == id);
        public int Sounds(string name) => All.Count(h => h.Id == MsgID.PlayClipSound && h.What == name);
        public void Clear() => All.Clear();
    }
}
