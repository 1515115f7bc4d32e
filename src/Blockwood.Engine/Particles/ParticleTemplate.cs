namespace Blockwood.Engine.Particles;

/// <summary>
/// An effect as data: its emitters, how long a cycle emits and whether it loops. Read from
/// "Effects/&lt;resource&gt;.json"; a bad value is logged and replaced by its default.
/// </summary>
public sealed class ParticleTemplate
{
    internal ParticleTemplate(string name, float duration, bool loop, EmitterTemplate[] emitters)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Emitters = emitters;
        for (int i = 0; i < emitters.Length; i++)
            if (emitters[i].Space == SimulationSpace.World) UsesWorldSpace = true;
    }

    /// <summary>The resource it was read from ("LiPao/flareStar").</summary>
    public string Name { get; }
    /// <summary>Seconds the emitters emit in one cycle.</summary>
    public float Duration { get; }
    public bool Loop { get; }
    public IReadOnlyList<EmitterTemplate> Emitters { get; }
    /// <summary>Whether any emitter leaves its particles behind in stage units.</summary>
    public bool UsesWorldSpace { get; }

    /// <summary>An effect that shows nothing and is done at once (what a missing file gives).</summary>
    public static ParticleTemplate Empty(string name) => new(name, 0.01f, false, []);

    /// <summary>
    /// Reads a template from its JSON text. <paramref name="loadBase"/> gives the text of a template
    /// this one builds on ("base"); without it a base cannot be followed.
    /// </summary>
    public static ParticleTemplate Parse(string? json, string name, Func<string, string?>? loadBase = null) =>
        TemplateReader.Read(json, name, loadBase);
}
