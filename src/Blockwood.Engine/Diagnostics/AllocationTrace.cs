using System.Text;

namespace Blockwood.Engine.Diagnostics;

/// <summary>
/// Finds what allocates in frames that should not: with BLOCKWOOD_ALLOC_TRACE=N set, every
/// <see cref="Mark"/> from frame N on charges the managed bytes allocated since the previous mark
/// to its site (a component, a callback, a name), and the host logs the sites at exit, largest
/// first. Off by default; a mark then costs one branch. The trace's own bookkeeping is left out
/// of what it charges.
/// </summary>
public static class AllocationTrace
{
    private static readonly long FromFrame = ReadFromFrame();
    // With BLOCKWOOD_ALLOC_TRACE_FRAME=F as well, each mark of frame F that is charged anything
    // logs the call path it was made on: what allocated is then somewhere on that path.
    private static readonly long PathFrame =
        long.TryParse(Environment.GetEnvironmentVariable("BLOCKWOOD_ALLOC_TRACE_FRAME"), out long pf) ? pf : -1;

    public static bool Enabled { get; } = FromFrame >= 0;

    // Per thread, as the allocation counter it reads is: the frames of one host run on one thread.
    [ThreadStatic] private static Tracer? t_tracer;

    private sealed class Tracer
    {
        public long Last;
        public long Frame;
        public readonly Dictionary<object, Site> Sites = new();
    }

    private sealed class Site
    {
        public long Bytes;
        public long Times;
        public long FirstFrame;
    }

    private static long ReadFromFrame()
    {
        var v = Environment.GetEnvironmentVariable("BLOCKWOOD_ALLOC_TRACE");
        return long.TryParse(v, out long f) && f >= 0 ? f : -1;
    }

    /// <summary>Starts a frame: what was allocated since the last mark is charged to the frame loop.</summary>
    public static void BeginFrame(long frame)
    {
        if (!Enabled) return;
        Mark("(between frames)");
        (t_tracer ??= new Tracer()).Frame = frame;
    }

    /// <summary>Charges the bytes allocated since the previous mark to <paramref name="site"/>.</summary>
    public static void Mark(object site)
    {
        if (!Enabled) return;
        var t = t_tracer ??= new Tracer();
        long now = GC.GetAllocatedBytesForCurrentThread();
        long delta = now - t.Last;
        if (delta > 0 && t.Last > 0 && t.Frame >= FromFrame)
        {
            if (!t.Sites.TryGetValue(site, out var s)) t.Sites[site] = s = new Site { FirstFrame = t.Frame };
            s.Bytes += delta;
            s.Times++;
            if (t.Frame == PathFrame) Log.Info($"allocation trace: {delta} B charged to {Describe(site)} on\n{Environment.StackTrace}");
        }
        t.Last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The sites charged so far on this thread, largest first, one a line.</summary>
    public static string Report()
    {
        var sites = t_tracer?.Sites;
        if (sites == null || sites.Count == 0) return "allocation trace: nothing allocated";
        // Sites of one kind (closures of one lambda, pooled tweens) are summed under one name.
        var byName = new Dictionary<string, Site>();
        foreach (var (site, s) in sites)
        {
            string name = Describe(site);
            if (!byName.TryGetValue(name, out var sum)) byName[name] = sum = new Site { FirstFrame = s.FirstFrame };
            sum.Bytes += s.Bytes;
            sum.Times += s.Times;
            sum.FirstFrame = Math.Min(sum.FirstFrame, s.FirstFrame);
        }
        var sb = new StringBuilder("allocation trace from frame ").Append(FromFrame).Append(':');
        foreach (var (name, s) in byName.OrderByDescending(p => p.Value.Bytes))
            sb.Append('\n').Append(s.Bytes).Append(" B in ").Append(s.Times).Append(" marks (first frame ")
                .Append(s.FirstFrame).Append("): ").Append(name);
        return sb.ToString();
    }

    private static string Describe(object site) => site switch
    {
        string s => s,
        Delegate d => $"{d.Method.DeclaringType?.FullName}.{d.Method.Name}",
        _ => site.GetType().FullName ?? site.GetType().Name,
    };
}
