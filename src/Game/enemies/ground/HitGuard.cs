using Engine.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// Accepts one hit per clock value, that is one per frame: a blast and a shell landing in the same frame count once. The
/// first hit ever is always accepted.
/// </summary>
public struct HitGuard
{
    private float _last;
    private bool _any;

    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public readonly float LastHitTime => _any ? _last : float.NaN;

    /// <summary>True, and the time kept, when no hit was accepted at the current clock time yet.</summary>
    public bool Accept()
    {
        var now = Time.time;
        if (_any && _last == now) return false;
        _any = true;
        _last = now;
        return true;
    }
}
