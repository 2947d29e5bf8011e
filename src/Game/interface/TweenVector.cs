using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Game.Interface;

/// <summary>A designer tween of a 3-vector from <see cref="startingVector"/> to <see cref="endVector"/>.</summary>
public class TweenVector : TweenBase
{
    /// <summary>Vector at the start of a run.</summary>
    public Vector3 startingVector;
    /// <summary>Vector at the end of a run.</summary>
    public Vector3 endVector;
    /// <summary>The current result.</summary>
    public Vector3 vector3Results;

    /// <inheritdoc/>
    public override void Begin()
    {
        ReverseOrRestart(true);
        isPlaying = true;
    }

    /// <summary>Starts a run between the given vectors.</summary>
    public void Begin(Vector3 pos1, Vector3 pos2)
    {
        ReverseOrRestart(false);
        startingVector = pos1;
        endVector = pos2;
        isPlaying = true;
    }

    private void ReverseOrRestart(bool log)
    {
        if (isPlaying && myTweenType == playStyles.SingleAndSwitch)
        {
            var old = percentComplete;
            percentComplete = MathF.Abs(percentComplete - 1f);
            timer = totalTime * percentComplete;
            SwitchTargets();
            if (log)
                Log.Info("I was " + old.ToString(CultureInfo.InvariantCulture) + "% complete. After switching I will be "
                    + percentComplete.ToString(CultureInfo.InvariantCulture) + " % complete");
            return;
        }
        percentComplete = 0f;
        isDone = false;
        timer = 0f;
    }

    /// <inheritdoc/>
    public override void SwitchTargets() => (startingVector, endVector) = (endVector, startingVector);

    /// <inheritdoc/>
    public override void Completed()
    {
        base.Completed();
        vector3Results = endVector;
    }

    /// <summary>The current result.</summary>
    public Vector3 getVector3Results() => vector3Results;

    protected override void Update()
    {
        Step();
        if (Applying) vector3Results = Vector3.Lerp(startingVector, endVector, Weight);
        Applied();
    }

    /// <summary>Called after each frame's result (the transform member writes it).</summary>
    protected virtual void Applied() { }
}
