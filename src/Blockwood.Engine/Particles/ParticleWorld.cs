using Blockwood.Engine.Diagnostics;

namespace Blockwood.Engine.Particles;

/// <summary>
/// The host's particle systems: templates read once from "Effects/&lt;resource&gt;.json", one pool of
/// finished systems per template, and the list of running ones, advanced every frame by the engine
/// clock. Once the pools are warm, renting, playing and returning systems allocates nothing.
/// </summary>
public sealed class ParticleWorld
{
    public const string Folder = "Effects/";

    private readonly Dictionary<string, ParticleTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<ParticleSystem>> _pools = new(StringComparer.Ordinal);
    private readonly List<ParticleSystem> _running = new(64);

    private ParticleWorld(GameHost? host)
    {
        Host = host;
        host?.Scene.CreateObject("Particles").AddComponent(new ParticleDriver(this, host));
    }

    /// <summary>The world of the running host, made (and hooked into its frame loop) on first use.</summary>
    public static ParticleWorld Current
    {
        get
        {
            var session = Session.Current;
            var world = session.Peek<ParticleWorld>();
            if (world == null)
            {
                world = new ParticleWorld(session.Host);
                session.Set(world);
            }
            return world;
        }
    }

    public GameHost? Host { get; }
    public int RunningCount => _running.Count;

    /// <summary>The template of a resource ("BlockEff/Block_0"); a missing or broken file gives an empty one, logged once.</summary>
    public ParticleTemplate GetTemplate(string resource)
    {
        resource ??= "";
        if (_templates.TryGetValue(resource, out var t)) return t;
        string? text = Load(resource);
        t = text == null
            ? Missing(resource)
            : ParticleTemplate.Parse(text, resource, Load);
        _templates[resource] = t;
        return t;
    }

    /// <summary>Uses a template made in code for a resource name (tests and tools).</summary>
    internal void AddTemplate(string resource, ParticleTemplate template) => _templates[resource] = template;

    private string? Load(string resource) =>
        resource.Length == 0 ? null : Host?.Resources.LoadText(Folder + resource + ".json");

    private static ParticleTemplate Missing(string resource)
    {
        Log.Error($"effect template \"{resource}\" not found (no {Folder}{resource}.json under the assets); it shows nothing");
        return ParticleTemplate.Empty(resource);
    }

    /// <summary>A stopped system of the resource: a finished one from its pool, or a new one.</summary>
    public ParticleSystem Rent(string resource)
    {
        var template = GetTemplate(resource);
        if (_pools.TryGetValue(template.Name, out var pool) && pool.Count > 0)
        {
            var s = pool.Pop();
            s.InPool = false;
            return s;
        }
        return new ParticleSystem(template, this);
    }

    /// <summary>Rents a system, places it and plays it once; it returns to its pool by itself when done.</summary>
    public ParticleSystem PlayOnce(string resource, in System.Numerics.Matrix3x2 transform, Action? completed = null)
    {
        var s = Rent(resource);
        s.SetTransform(transform);
        s.Completed = completed;
        s.ReturnWhenDone = true;
        s.Play();
        return s;
    }

    /// <summary>Stops and clears a system and keeps it for the next <see cref="Rent"/> of its template.</summary>
    public void Return(ParticleSystem system)
    {
        if (system.InPool || system.World != this) return;
        system.Clear();
        system.Completed = null;
        system.ReturnWhenDone = false;
        system.InPool = true;
        if (!_pools.TryGetValue(system.Template.Name, out var pool))
        {
            pool = new Stack<ParticleSystem>(4);
            _pools.Add(system.Template.Name, pool);
        }
        pool.Push(system);
    }

    /// <summary>Systems waiting in the pool of a resource.</summary>
    public int PooledCount(string resource) => _pools.TryGetValue(resource, out var p) ? p.Count : 0;

    internal void Register(ParticleSystem system)
    {
        if (system.Registered) return;
        system.Registered = true;
        _running.Add(system);
    }

    /// <summary>Advances every running system; finished ones leave the list (and go back to their pool if asked).</summary>
    public void Update(float dt)
    {
        // Systems started by a completion during this step begin on the next one.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.IsActive) s.Update(dt);
        }
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsActive)
            {
                _running[w++] = s;
                continue;
            }
            s.Registered = false;
            if (s.ReturnWhenDone) Return(s);
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
