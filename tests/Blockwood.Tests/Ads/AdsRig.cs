using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Game.Services.Ads;
using Blockwood.Game.Services.Platform;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Ads;

/// <summary>
/// A booted game with the second manager tier, the ads manager and its component, and what they
/// sent. With fakes the SDKs are scripted; without them the desktop ad network serves house ads.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(bool fakes = true, string? settings = null, int launches = 2, bool consentAtOnce = true, bool online = true)
    {
        string dir = TempDir.Create();
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        T = new TestHost(dataDir: dir);
        if (fakes)
        {
            Sdk = new FakeAdSdk { InternetReachable = online };
            Consent = new FakeConsentForm(T.Host) { AnswerAtOnce = consentAtOnce ? QvUtilsAds.NonPersonalizedStatus : null };
            AdSdks.Network = Sdk;
            AdSdks.Mediation = Sdk;
            AdSdks.Consent = Consent;
        }
        ISDKUtils.Current = Bridge;
        PlayerPrefsMgr.SetInt("AutoFirst", launches);
        var spy = new ManagerSpy();
        Sent = spy.Sent;
        T.Frames(1);
        // The ads are tried on an empty window layer: the start-up flow stops at its splash.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        Mgr = T.Main!._Root!.Controller!.Find<AdsMgr>()!;
        Ads = Mgr.Ads!;
        // Consent, then the first loads.
        T.Frames(2);
    }

    public TestHost T { get; }
    public FakeAdSdk? Sdk { get; }
    public FakeConsentForm? Consent { get; }
    public FakeBridge Bridge { get; } = new();
    public AdsMgr Mgr { get; }
    public QvUtilsAds Ads { get; }
    /// <summary>Analytics events, task reports and tips, in order.</summary>
    public List<(MsgID Id, string A, string B)> Sent { get; }

    public double Now => T.Host.Clock.TimeSinceStart;

    public IEnumerable<(string Event, string Label)> Logs =>
        Sent.Where(s => s.Id == MsgID.TallyLog).Select(s => (s.A, s.B));

    public int TaskReports(TaskType type) => Sent.Count(s => s.Id == MsgID.CompleteTask && s.A == type.ToString());

    /// <summary>Jumps the engine clock to that time with one long frame (the slots see one big step).</summary>
    public void JumpTo(double seconds)
    {
        double step = seconds - Now - 1.0 / 60;
        if (step > 0) T.Host.Clock.Stall(step);
        T.Frames(1);
    }

    /// <summary>Whether the request answered, and how: null while it has not.</summary>
    public sealed class Answer
    {
        public List<bool> Calls { get; } = new();
        public bool? Value => Calls.Count == 0 ? null : Calls[^1];
        public void Invoke(bool ok) => Calls.Add(ok);
    }

    public void Dispose() => T.Dispose();

    private sealed class ManagerSpy : ManagerBase
    {
        public readonly List<(MsgID, string, string)> Sent = new();

        public ManagerSpy()
        {
            RegisterHandler(MsgID.TallyLog, m =>
            {
                if (m is MsgString2 s) Sent.Add((MsgID.TallyLog, s.value1, s.value2));
                return null;
            });
            RegisterHandler(MsgID.CompleteTask, m =>
            {
                if (m is MsgTaskProgress p) Sent.Add((MsgID.CompleteTask, p.taskType.ToString(), p.amount + (p.add ? " add" : " set")));
                return null;
            });
            RegisterHandler(MsgID.TextTip, m =>
            {
                if (m is MsgString s) Sent.Add((MsgID.TextTip, s.value, ""));
                return null;
            });
        }
    }
}
