using Engine.Core;

namespace Game.World;

/// <summary>Designer data: the object that marks a model's centre. Nothing reads it.</summary>
public sealed class ObjectCenter : Behaviour
{
    /// <summary>The centre marker (unread).</summary>
    public GameObject? objectCenter;
}
