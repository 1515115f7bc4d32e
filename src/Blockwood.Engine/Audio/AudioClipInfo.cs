namespace Blockwood.Engine.Audio;

/// <summary>What the header of a sound file says about it.</summary>
public readonly record struct AudioClipInfo(string Format, int Channels, int SampleRate, long Frames)
{
    public float LengthSeconds => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;
}
