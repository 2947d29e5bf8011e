using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A crew figure standing in the hero helicopter: in the crash it is thrown out as a rag doll and handed to the debris list.
/// Its child 0 is the character ("SA_Character"), whose child 0 is the body recorded as debris.
/// </summary>
public sealed class IdleSoldier : Behaviour
{
    /// <summary>Impulse given to each bone along the figure's forward direction, newton-seconds.</summary>
    public const float ThrowImpulse = 30f;

    /// <summary>Turns the figure into a falling rag doll under the level container and records it as debris.</summary>
    public void KillSoldier()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (GetComponent<ClipPlayer>() is { } clip) clip.Enabled = false;
        Transform.SetParent(LevelContainer.Instance?.Transform, true);
        SetKinematic(false);
        AddToBrokenParts();
    }

    /// <summary>
    /// False: the figure steps 1 m forward, every bone below it becomes dynamic with an impulse along the figure's forward and
    /// its colliders come on. True: bones kinematic with the same impulse, sphere and box colliders off.
    /// </summary>
    public void SetKinematic(bool value)
    {
        var forward = Transform.Forward;
        if (!value) Transform.Position += forward;
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true))
        {
            if (rb.GameObject == GameObject) continue;
            rb.IsKinematic = value;
            rb.AddForce(ThrowImpulse * forward, ForceMode.Impulse);
        }
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (c.GameObject == GameObject) continue;
            if (c is SphereCollider or BoxCollider) c.Enabled = !value;
            else if (c is CapsuleCollider && !value) c.Enabled = true;
        }
    }

    /// <summary>Records the figure's child 0/0 as debris with the current time.</summary>
    public void AddToBrokenParts()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).ChildCount == 0) return;
        LevelContainer.AddPart(Transform.GetChild(0).GetChild(0).GameObject);
    }
}
