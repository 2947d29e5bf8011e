using Engine.Core;

namespace Game.Interface;

/// <summary>A group of designer tweens begun, stopped, reset and resumed together, in array order.</summary>
public sealed class TweenSequence : Behaviour
{
    /// <summary>Label for the designer.</summary>
    public string sequenceName = "";
    /// <summary>Begins the sequence at the first frame.</summary>
    public bool testSequenceOnStart;
    /// <summary>The members.</summary>
    public TweenBase[] tweenSequence = Array.Empty<TweenBase>();

    protected override void Start()
    {
        if (testSequenceOnStart) BeginSequence();
    }

    /// <summary>Begins every member.</summary>
    public void BeginSequence() { foreach (var t in Members()) t.Begin(); }
    /// <summary>Stops every member.</summary>
    public void StopSequence() { foreach (var t in Members()) t.Stop(); }
    /// <summary>Resumes every member.</summary>
    public void ResumeSequence() { foreach (var t in Members()) t.Resume(); }
    /// <summary>Resets every member to the start of its run.</summary>
    public void ResetSequence() { foreach (var t in Members()) t.Reset(); }

    /// <summary>Resets, then resumes (members that are not playing stay idle).</summary>
    public void ResetAndPlaySequence()
    {
        ResetSequence();
        ResumeSequence();
    }

    /// <summary>
    /// The member with the greatest duration (the earlier on ties); when none is longer than 0.4 s, an idle 0.4-s tween of
    /// this sequence, made at the first such call and reused by the later ones.
    /// </summary>
    public TweenBase GetLongestTween()
    {
        TweenBase? longest = null;
        var best = 0.4f;
        foreach (var t in Members())
        {
            if (t.duration <= best) continue;
            best = t.duration;
            longest = t;
        }
        if (longest is not null) return longest;
        if (_defaultTween is not { Exists: true })
        {
            var holder = new GameObject("default tween");
            holder.Transform.SetParent(Transform, false);
            _defaultTween = holder.AddComponent<TweenValue>();
        }
        return _defaultTween;
    }

    [NonSerialized] private TweenValue? _defaultTween;

    private IEnumerable<TweenBase> Members() => tweenSequence.Where(t => t is { Exists: true });
}
