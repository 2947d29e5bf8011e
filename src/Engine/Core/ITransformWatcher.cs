namespace Engine.Core;

/// <summary>
/// An engine module that must hear of pose changes of the transforms it set itself on (physics takes only the bodies and
/// colliders that moved, instead of scanning them all each step).
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// The world pose of <paramref name="transform"/> changed (its own, an inherited, or its object's layer). Called once until
    /// the watcher clears <see cref="Transform._watchQueued"/>, at the first change after that.
    /// </summary>
    void TransformChanged(Transform transform);
}
