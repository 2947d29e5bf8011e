/*
 * Checks that a body added between two frames takes a velocity, an impulse or an explosion
 * straight away, before any step has run with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class FreshBodyTests
{
    public static TheoryData<string> Pushes => new() { "velocity", "impulse", "explosion" };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void ABodySpawnedThisFrame_CanBePushedAtOnce(string how)
    {
        var runner = new HeadlessRunner();
        runner.Step();
        var go = new GameObject("debris");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        switch (how)
        {
            case "velocity": rb.Velocity = new Vector3(0, 0, 5); break;
            case "impulse": rb.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange); break;
            // The blast centre lies 1 m behind the body and within the radius of 5, so the push is
            // along +Z like the others.
            case "explosion": rb.AddExplosionForce(50f, new Vector3(0, 0, -1), 5f, 0f, ForceMode.Impulse); break;
        }
        runner.Step(10);
        Assert.True(go.Transform.Position.Z > 0.5f, $"{how}: {go.Transform.Position}");
    }
}
