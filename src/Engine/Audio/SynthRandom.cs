namespace Engine.Audio;

/// <summary>A small xorshift generator so that synthesis is identical for a seed on every machine and run.</summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        // Spread consecutive seeds apart; zero is a fixed point of xorshift.
        var s = (uint)seed * 2654435761u + 0x9E3779B9u;
        _state = s == 0 ? 0x6D2B79F5u : s;
        for (var i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A stable 32-bit hash of a text (FNV-1a), for per-name seeds that do not change between runs.</summary>
    public static int Hash(string text, int seed)
    {
        var h = 2166136261u ^ (uint)seed;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)h;
    }
}
