namespace Engine.Tweening;

/// <summary>
/// The two independent tween groups. Killing or completing one group leaves the other running.
/// </summary>
public enum TweenGroup
{
    /// <summary>The first facility: target tweens, sequences and interface animations. Its tweens survive level changes.</summary>
    First,
    /// <summary>
    /// The second facility: value tweens with update callbacks (trails, count-ups, enemy delays). The game cancels all of
    /// it at every level change and restart, so a target-less tween that writes global state belongs here.
    /// </summary>
    Second,
}
