using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once per frame, in the update phase after
/// the behaviours' <c>Update</c>, routines and delayed calls and before tweens (order 100). Events raised by a clip run
/// inside this pass.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated?> _items = new();
    private bool _dirty;

    /// <inheritdoc/>
    public override int Order => 100;

    /// <summary>Number of registered animators and players.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var i in _items) if (i is not null) n++;
            return n;
        }
    }

    internal void Add(IAnimated item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(IAnimated item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _dirty = true;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        var clock = Runtime.Clock;
        var scaled = clock.DeltaTime;
        var real = clock.UnscaledDeltaTime;
        var frame = clock.FrameCount;
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { item.Tick(item.UsesUnscaledTime ? real : scaled, frame); }
            catch (Exception e) { Log.Exception(e, "Animation update"); }
        }
        if (_dirty)
        {
            _items.RemoveAll(static x => x is null);
            _dirty = false;
        }
    }
}

/// <summary>Something the animation system advances each frame.</summary>
internal interface IAnimated
{
    bool UsesUnscaledTime { get; }
    void Tick(float deltaTime, int frame);
}
