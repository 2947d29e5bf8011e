namespace Engine.Animation;

/// <summary>
/// A component on an animator's object that supplies the look-at data. It is asked after every animation update of that
/// animator and answers through <see cref="Animator.SetLookAtWeight"/> and <see cref="Animator.SetLookAtPosition"/>;
/// the weights last for that one update.
/// </summary>
public interface IAnimatorLookAtHandler
{
    /// <summary>Called after the pose was written for this frame.</summary>
    void OnAnimatorLookAt(Animator animator);
}
