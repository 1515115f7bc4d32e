using Blockwood.Engine.Backends;

namespace Blockwood.Toolkit.Text;

/// <summary>A styled stretch of plain text; an inline image is one placeholder character with <see cref="Image"/> set.</summary>
public readonly record struct MarkupSpan(int Start, int Length, Rgba? Color, float? Size, string? Image);
