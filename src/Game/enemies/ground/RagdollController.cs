using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Enemies.Ground;

/// <summary>
/// Switches a rag-doll model between its animation and physics: it starts posed (every body of its hierarchy kinematic);
/// <see cref="EnablePhysics"/> stops its animator and lets the bodies fall, <see cref="DisablePhysics"/> holds them again.
/// Nothing in the game calls the two; animation events or level set-ups can.
/// </summary>
public sealed class RagdollController : Behaviour
{
    protected override void Start() => DisablePhysics();

    /// <summary>Stops the own animator and makes every body of the hierarchy dynamic.</summary>
    public void EnablePhysics()
    {
        if (GetComponent<Animator>() is { } anim) anim.Enabled = false;
        SetKinematic(false);
    }

    /// <summary>Makes every body of the hierarchy kinematic again.</summary>
    public void DisablePhysics() => SetKinematic(true);

    private void SetKinematic(bool on)
    {
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = on;
    }
}
