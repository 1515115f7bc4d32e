namespace Blockwood.Engine.Audio;

/// <summary>One play request as a silent backend saw it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop);
