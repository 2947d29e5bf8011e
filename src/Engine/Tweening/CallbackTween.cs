namespace Engine.Tweening;

/// <summary>A tween without a value: a delayed call (its <c>OnComplete</c>) or a plain wait.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(TweenEngine? engine, float delay) : base(engine, 0f)
    {
        _delay = Sanitize(delay, "delay");
        _ease = Ease.Linear;
    }

    internal override void Apply(int cycle, double seconds) { }
}
