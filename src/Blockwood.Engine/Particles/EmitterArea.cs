namespace Blockwood.Engine.Particles;

/// <summary>Where in the emitter new particles appear.</summary>
public enum EmitterArea : byte
{
    Point,
    /// <summary>Anywhere inside a circle of the radius.</summary>
    Circle,
    /// <summary>On the edge of a circle of the radius.</summary>
    Ring,
    /// <summary>Anywhere inside a centred rectangle.</summary>
    Rect,
    /// <summary>On a centred horizontal segment.</summary>
    Line,
}
