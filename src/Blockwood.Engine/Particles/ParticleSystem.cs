using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Engine.Particles;

/// <summary>
/// One running instance of an effect template. All storage is sized from the template when the
/// system is made, so a frame of simulation allocates nothing; systems are reused through the
/// <see cref="ParticleWorld"/>'s pools. Time comes from the world (the engine clock), random
/// numbers from the host's generator.
/// </summary>
public sealed class ParticleSystem
{
    private const int PendingCapacity = 256;
    /// <summary>A frame longer than this many cycles of a looping effect only emits these.</summary>
    private const int MaxCyclesPerStep = 4;

    private readonly ParticleEmitter[] _emitters;
    private readonly Pending[] _pending = new Pending[PendingCapacity];
    private int _pendingCount;
    private float _time;
    private bool _emitting;
    private bool _active;
    private bool _placed = true;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private Matrix3x2 _previous = Matrix3x2.Identity;

    internal ParticleSystem(ParticleTemplate template, ParticleWorld? world)
    {
        Template = template;
        World = world;
        _emitters = new ParticleEmitter[template.Emitters.Count];
        for (int i = 0; i < _emitters.Length; i++) _emitters[i] = new ParticleEmitter(template.Emitters[i]);
    }

    /// <summary>A system outside any pool, advanced by hand (tests and tools).</summary>
    public static ParticleSystem Create(ParticleTemplate template) => new(template, null);

    public ParticleTemplate Template { get; }
    internal ParticleWorld? World { get; }
    internal bool Registered;
    internal bool InPool;

    /// <summary>Runs once each time the system has finished: emission over and the last particle gone.</summary>
    public Action? Completed { get; set; }
    /// <summary>Give the system back to its pool as soon as it has finished (after <see cref="Completed"/>).</summary>
    public bool ReturnWhenDone { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsActive => _active;
    public bool IsEmitting => _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;
    public int EmitterCount => _emitters.Length;
    public ParticleEmitter GetEmitter(int index) => _emitters[index];

    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _emitters.Length; i++) n += _emitters[i].Count;
            return n;
        }
    }

    /// <summary>Emitter space to stage space; world-space particles are born through it.</summary>
    public Matrix3x2 Transform => _transform;

    /// <summary>Where the emitter is now. The first placement after <see cref="WaitForPlacement"/> releases the system.</summary>
    public void SetTransform(in Matrix3x2 m)
    {
        _transform = m;
        if (_placed) return;
        _previous = m;
        _placed = true;
    }

    /// <summary>
    /// Holds the system until its host tells it where it is, so particles left behind in the world
    /// are not born at the stage origin before the host has been drawn once.
    /// </summary>
    public void WaitForPlacement() => _placed = false;

    public bool IsPlaced => _placed;

    /// <summary>Starts from the beginning: particles cleared, bursts re-armed.</summary>
    public void Play()
    {
        ResetState();
        // With nothing to emit it is done at its first step.
        _emitting = _emitters.Length > 0;
        _active = true;
        World?.Register(this);
    }

    /// <summary>Stops emitting; the system finishes when its particles have died.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Gives the system back to the pool it was rented from (a system of no pool is only cleared).</summary>
    public void Release()
    {
        if (World != null) World.Return(this);
        else Clear();
    }

    /// <summary>Removes every particle and stops, without calling <see cref="Completed"/>.</summary>
    public void Clear()
    {
        ResetState();
        _active = false;
    }

    private void ResetState()
    {
        for (int i = 0; i < _emitters.Length; i++) _emitters[i].Reset();
        _pendingCount = 0;
        _time = 0;
        _emitting = false;
        _previous = _transform;
    }

    /// <summary>Advances by dt seconds of engine time.</summary>
    public void Update(float dt)
    {
        if (!_active || !_placed) return;
        var random = GameHost.Current?.Random;
        if (random == null) return;
        if (!(dt > 0)) dt = 0;

        for (int i = 0; i < _emitters.Length; i++) Integrate(_emitters[i], dt);
        if (_emitting) Emit(dt, random);
        FlushPending(dt, random);
        _previous = _transform;

        if (_emitting || _pendingCount > 0 || ParticleCount > 0) return;
        _active = false;
        Completed?.Invoke();
    }

    // ---- simulation ----

    private void Integrate(ParticleEmitter e, float dt)
    {
        var t = e.Template;
        float damp = t.Drag > 0 ? MathF.Exp(-t.Drag * dt) : 1f;
        var items = e.Items;
        int w = 0;
        for (int i = 0; i < e.Count; i++)
        {
            var p = items[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            var before = p.Position;
            p.Velocity = (p.Velocity + t.Gravity * (p.Scale * dt)) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (p.FlipRate != 0) p.Flip = (p.Flip + p.FlipRate * dt) % MathF.Tau;
            if (t.TrailEmitter >= 0 && t.TrailRate > 0)
            {
                p.TrailCredit += t.TrailRate * dt;
                int n = (int)p.TrailCredit;
                p.TrailCredit -= n;
                for (int k = 0; k < n; k++)
                {
                    float f = (k + 1f) / n;
                    Queue(t.TrailEmitter, t.Space, Vector2.Lerp(before, p.Position, f), p.Velocity, p.Scale, (1f - f) * dt, 1);
                }
            }
            items[w++] = p;
        }
        e.Count = w;
    }

    private void Emit(float dt, EngineRandom random)
    {
        float duration = Template.Duration;
        float start = _time, left = dt, offset = 0;
        for (int cycle = 0; ; cycle++)
        {
            float end = start + left;
            if (end < duration)
            {
                EmitWindow(start, end, offset, dt, random);
                _time = end;
                return;
            }
            EmitWindow(start, duration, offset, dt, random);
            if (!Template.Loop || cycle + 1 >= MaxCyclesPerStep)
            {
                if (!Template.Loop) _emitting = false;
                _time = Template.Loop ? 0 : duration;
                if (Template.Loop) Rearm();
                return;
            }
            offset += duration - start;
            left -= duration - start;
            start = 0;
            Rearm();
        }
    }

    private void Rearm()
    {
        for (int i = 0; i < _emitters.Length; i++) Array.Clear(_emitters[i].BurstsFired);
    }

    /// <summary>Emission over cycle time [a, b); offset is how far into the frame a lies.</summary>
    private void EmitWindow(float a, float b, float offset, float dt, EngineRandom random)
    {
        float share = MotionPreference.Current.ParticleScale;
        for (int ei = 0; ei < _emitters.Length; ei++)
        {
            var e = _emitters[ei];
            var t = e.Template;
            float from = MathF.Max(a, t.Delay);
            if (b <= from) continue;

            if (t.Rate > 0)
            {
                e.RateCredit += t.Rate * (b - from) * share;
                int n = (int)e.RateCredit;
                e.RateCredit -= n;
                for (int k = 0; k < n; k++)
                    SpawnOwn(e, Fraction(offset + (from - a) + (b - from) * (k + 1f) / n, dt), dt, random);
            }

            if (t.PerDistance > 0 && dt > 0)
            {
                float moved = Vector2.Distance(_transform.Translation, _previous.Translation);
                e.DistanceCredit += t.PerDistance * moved * ((b - from) / dt) * share;
                int n = (int)e.DistanceCredit;
                e.DistanceCredit -= n;
                for (int k = 0; k < n; k++)
                    SpawnOwn(e, Fraction(offset + (from - a) + (b - from) * (k + 1f) / n, dt), dt, random);
            }

            var bursts = t.Bursts;
            for (int j = 0; j < bursts.Length; j++)
            {
                var burst = bursts[j];
                while (e.BurstsFired[j] < burst.Cycles)
                {
                    float at = t.Delay + burst.Time + e.BurstsFired[j] * burst.Interval;
                    if (at >= b) break;
                    e.BurstsFired[j]++;
                    if (at < a) continue;
                    int n = burst.MinCount == burst.MaxCount ? burst.MinCount : random.Range(burst.MinCount, burst.MaxCount + 1);
                    if (share < 1f && n > 0) n = Math.Max(1, (int)MathF.Round(n * share));
                    float f = Fraction(offset + (at - a), dt);
                    for (int k = 0; k < n; k++) SpawnOwn(e, f, dt, random);
                }
            }
        }
    }

    /// <summary>How fast the emitter itself moves across the stage this frame.</summary>
    private Vector2 EmitterVelocity(float dt) => dt > 0 ? (_transform.Translation - _previous.Translation) / dt : Vector2.Zero;

    private static float Fraction(float intoFrame, float dt) => dt > 0 ? Math.Clamp(intoFrame / dt, 0f, 1f) : 1f;

    /// <summary>A particle of the emitter's own, born f of the way through this frame.</summary>
    private void SpawnOwn(ParticleEmitter e, float f, float dt, EngineRandom random)
    {
        if (e.Count >= e.Items.Length) return;
        var t = e.Template;
        var offset = SampleArea(t, random);
        var velocity = Direction(t, offset, random) * t.Speed.Sample(random);
        float scale = 1f;
        if (t.Space == SimulationSpace.World)
        {
            var m = Lerp(_previous, _transform, f);
            offset = Vector2.Transform(offset, m);
            velocity = Vector2.TransformNormal(velocity, m);
            scale = ScaleOf(m);
            if (t.InheritVelocity != 0) velocity += EmitterVelocity(dt) * t.InheritVelocity;
        }
        Add(e, offset, velocity, scale, (1f - f) * dt, random);
    }

    private void Queue(int emitter, SimulationSpace from, Vector2 position, Vector2 velocity, float scale, float age, int count)
    {
        if (_pendingCount >= _pending.Length) return;
        _pending[_pendingCount++] = new Pending(emitter, from, position, velocity, scale, age, count);
    }

    /// <summary>Births asked for by trails, once every emitter has moved this frame.</summary>
    private void FlushPending(float dt, EngineRandom random)
    {
        Matrix3x2 inverse = default;
        bool haveInverse = false;
        for (int q = 0; q < _pendingCount; q++)
        {
            var r = _pending[q];
            var e = _emitters[r.Emitter];
            var t = e.Template;
            var pos = r.Position;
            var parentVelocity = r.Velocity;
            float scale = r.Scale;
            if (r.From == SimulationSpace.Local && t.Space == SimulationSpace.World)
            {
                var m = dt > 0 ? Lerp(_previous, _transform, 1f - r.Age / dt) : _transform;
                pos = Vector2.Transform(pos, m);
                // A particle riding a moving emitter moves with it as seen from the world.
                parentVelocity = Vector2.TransformNormal(parentVelocity, m) + EmitterVelocity(dt);
                scale = ScaleOf(m);
            }
            else if (r.From == SimulationSpace.World && t.Space == SimulationSpace.Local)
            {
                if (!haveInverse)
                {
                    if (!Matrix3x2.Invert(_transform, out inverse)) inverse = Matrix3x2.Identity;
                    haveInverse = true;
                }
                pos = Vector2.Transform(pos, inverse);
                parentVelocity = Vector2.TransformNormal(parentVelocity, inverse);
                scale = 1f;
            }
            for (int k = 0; k < r.Count; k++)
            {
                if (e.Count >= e.Items.Length) break;
                var offset = SampleArea(t, random);
                var velocity = Direction(t, offset, random) * t.Speed.Sample(random);
                if (t.Space == SimulationSpace.World)
                {
                    offset *= scale;
                    velocity *= scale;
                }
                Add(e, pos + offset, velocity + parentVelocity * t.InheritVelocity, scale, r.Age, random);
            }
        }
        _pendingCount = 0;
    }

    private static void Add(ParticleEmitter e, Vector2 position, Vector2 velocity, float scale, float age, EngineRandom random)
    {
        if (e.Count >= e.Items.Length) return;
        var t = e.Template;
        var p = new Particle
        {
            Velocity = velocity,
            Life = t.Lifetime.Sample(random),
            Size = t.Size.Sample(random),
            Aspect = t.Aspect.Sample(random),
            Rotation = t.Rotation.Sample(random),
            Spin = t.Spin.Sample(random),
            FlipRate = t.FlipRate.Sample(random) * MathF.Tau,
            Scale = scale,
            TrailCredit = random.Value,
        };
        p.Flip = p.FlipRate != 0 ? random.Value * MathF.Tau : 0f;
        p.Color = t.Colors.Length == 0 ? Rgba.White : t.Colors[t.Colors.Length == 1 ? 0 : random.Range(0, t.Colors.Length)];
        // Born partway through the frame: it has already lived and moved the rest of it.
        p.Age = MathF.Min(age, p.Life * 0.5f);
        p.Position = position + velocity * p.Age;
        e.Items[e.Count++] = p;
    }

    private static Vector2 SampleArea(EmitterTemplate t, EngineRandom random)
    {
        switch (t.Area)
        {
            case EmitterArea.Circle:
            {
                float a = random.Value * MathF.Tau;
                float r = t.AreaRadius * MathF.Sqrt(random.Value);
                return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            case EmitterArea.Ring:
            {
                float a = random.Value * MathF.Tau;
                return new Vector2(MathF.Cos(a) * t.AreaRadius, MathF.Sin(a) * t.AreaRadius);
            }
            case EmitterArea.Rect:
                return new Vector2((random.Value - 0.5f) * t.AreaSize.X, (random.Value - 0.5f) * t.AreaSize.Y);
            case EmitterArea.Line:
                return new Vector2((random.Value - 0.5f) * t.AreaSize.X, 0);
            default:
                return Vector2.Zero;
        }
    }

    private static Vector2 Direction(EmitterTemplate t, Vector2 offset, EngineRandom random)
    {
        float jitter = (random.Value - 0.5f) * t.Spread;
        float degrees;
        if (t.Direction == EmitDirection.Radial)
        {
            degrees = offset.LengthSquared() > 1e-6f
                ? MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI)
                : random.Value * 360f;
        }
        else degrees = t.Angle;
        float rad = (degrees + jitter) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    private static Matrix3x2 Lerp(in Matrix3x2 a, in Matrix3x2 b, float f) => f >= 1f ? b : Matrix3x2.Lerp(a, b, f);

    /// <summary>Uniform scale of a matrix (the square root of its area factor).</summary>
    public static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private readonly record struct Pending(int Emitter, SimulationSpace From, Vector2 Position, Vector2 Velocity, float Scale, float Age, int Count);
}
