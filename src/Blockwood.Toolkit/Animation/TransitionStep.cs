using System.Numerics;
using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Animation;

/// <summary>One keyframe step of a transition: a property of a target over [At, At + Duration].</summary>
public sealed class TransitionStep
{
    /// <summary>Child path from the owner ("" is the owner itself).</summary>
    public string TargetPath { get; init; } = "";
    public TransitionProperty Property { get; init; }
    public float At { get; init; }
    public float Duration { get; init; }
    public Ease Ease { get; init; }
    public bool HasFrom { get; init; }
    public Vector2 From { get; init; }
    /// <summary>End value; with <see cref="Relative"/> it is added to the start value.</summary>
    public Vector2 To { get; init; }
    public bool Relative { get; init; }
    public Rgba ColorFrom { get; init; }
    public Rgba ColorTo { get; init; }
    public bool Flag { get; init; }
    /// <summary>Sound name, or the controller name of a page step.</summary>
    public string Label { get; init; } = "";
    /// <summary>Page name of a page step (an index when it parses as one).</summary>
    public string Page { get; init; } = "";

    internal UiElement? Target;
    internal bool Started;
    internal bool Done;
    internal Vector2 StartValue;
    internal Rgba StartColor;

    public float End => At + Duration;
}
