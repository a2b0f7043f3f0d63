namespace Overtown.Content.Audio;

/// <summary>White noise in [-1, 1) from a fixed seed, so a synthesised sound is the same every time.</summary>
internal sealed class SynthNoise(int seed)
{
    private uint state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
