using Engine.Core;

namespace Game.Core;

/// <summary>One debris piece waiting to shrink away.</summary>
[Serializable]
public sealed class BrokenPart
{
    /// <summary>The piece.</summary>
    public GameObject? part;
    /// <summary>Clock time at which the piece was recorded, seconds of scaled time.</summary>
    public float time;
}
