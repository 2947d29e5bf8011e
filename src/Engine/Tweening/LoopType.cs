namespace Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle plays from the start again.</summary>
    Restart,
    /// <summary>Odd cycles play backwards over the same curve, so the tween goes there and back.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the previous one ended, by the same change (value tweens; sequences restart).</summary>
    Incremental,
}
