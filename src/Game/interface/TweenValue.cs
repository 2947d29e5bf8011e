namespace Game.Interface;

/// <summary>A designer tween of one float from <see cref="startValue"/> to <see cref="endValue"/>.</summary>
public class TweenValue : TweenBase
{
    /// <summary>Value at the start of a run.</summary>
    public float startValue = 1f;
    /// <summary>Value at the end of a run.</summary>
    public float endValue;
    /// <summary>The current result.</summary>
    public float value;

    /// <inheritdoc/>
    public override void Begin()
    {
        if (isPlaying)
        {
            timer = 0f;
            value = endValue;
            if (myTweenType == playStyles.SingleAndSwitch)
            {
                percentComplete = MathF.Abs(percentComplete - 1f);
                timer = totalTime * percentComplete;
                SwitchTargets();
            }
        }
        isPlaying = true;
    }

    /// <summary>Starts a run between the given values.</summary>
    public void Begin(float start, float end)
    {
        startValue = start;
        endValue = end;
        isPlaying = true;
    }

    /// <inheritdoc/>
    public override void Completed()
    {
        base.Completed();
        value = endValue;
    }

    /// <inheritdoc/>
    public override void SwitchTargets() => (startValue, endValue) = (endValue, startValue);

    /// <summary>The current result.</summary>
    public float getValueResults() => value;

    protected override void Update()
    {
        Step();
        if (Applying) value = startValue + (endValue - startValue) * Weight;
    }
}
