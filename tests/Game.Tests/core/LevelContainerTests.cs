/*
 * Follows debris and pushed bodies through LevelContainer, which holds them in static lists and
 * works them off as frames pass. Tests register objects with AddPart or AddPush, then step the
 * runner to see when they shrink, vanish or are forgotten. Level must run first, because the lists
 * outlive a single test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Tests.Core;

public sealed class LevelContainerTests
{
    private sealed class FakeSoldier : Behaviour, IDebrisOwner { }

    private static HeadlessRunner Level()
    {
        var runner = new HeadlessRunner();
        // The lists are static, so entries left by an earlier test would upset the counts and the
        // one-per-frame timing.
        LevelContainer.partsList.Clear();
        LevelContainer.lastAddForce.Clear();
        new GameObject("LevelContainer").AddComponent<LevelContainer>();
        return runner;
    }

    [Fact]
    public void Piece_KeepsSizeAndColliderForWaitTime_ThenShrinksAndGoes()
    {
        var runner = Level();
        var piece = new GameObject("piece");
        piece.AddComponent<BoxCollider>();
        LevelContainer.AddPart(piece);
        // After 170 steps the piece is untouched, by 182 it has lost its collider and begun to
        // shrink, and by 222 it is gone.
        runner.Step(170);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.NotNull(piece.GetComponent<BoxCollider>());
        runner.Step(12);
        Assert.Null(piece.GetComponent<BoxCollider>());
        Assert.True(piece.Transform.LocalScale.X < 1f);
        runner.Step(40);
        Assert.False(piece.Exists);
        Assert.Empty(LevelContainer.partsList);
    }

    [Fact]
    public void TenPiecesDue_ShrinkTogether_ButGoOnePerFrame()
    {
        var runner = Level();
        var pieces = Enumerable.Range(0, 10).Select(i => new GameObject($"p{i}")).ToList();
        foreach (var p in pieces) LevelContainer.AddPart(p);
        Assert.True(runner.StepUntil(() => pieces.Any(p => !p.Exists), 400));
        // The wait ends on the first frame that removes a piece, leaving 9; one more step leaves
        // 8, and 8 more leave none.
        Assert.Equal(9, pieces.Count(p => p.Exists));
        runner.Step();
        Assert.Equal(8, pieces.Count(p => p.Exists));
        runner.Step(8);
        Assert.All(pieces, p => Assert.False(p.Exists));
    }

    [Fact]
    public void ShrunkPiece_RemovesItsOwner()
    {
        var runner = Level();
        var soldier = new GameObject("soldier");
        // The limb's parent is found through its IDebrisOwner component, whereas the doll below
        // has none and goes because it is the parent of an object named SA_Character.
        soldier.AddComponent<FakeSoldier>();
        var limb = new GameObject("limb");
        limb.Transform.SetParent(soldier.Transform);
        var doll = new GameObject("doll");
        var character = new GameObject("SA_Character");
        character.Transform.SetParent(doll.Transform);
        var bone = new GameObject("bone");
        bone.Transform.SetParent(character.Transform);
        LevelContainer.AddPart(limb);
        LevelContainer.AddPart(bone);
        runner.Step(260);
        Assert.False(soldier.Exists);
        Assert.False(doll.Exists);
    }

    [Fact]
    public void OldPushes_AreForgottenOnePerFrame()
    {
        var runner = Level();
        var a = new GameObject("a").AddComponent<Rigidbody>();
        var b = new GameObject("b").AddComponent<Rigidbody>();
        LevelContainer.AddPush(a);
        LevelContainer.AddPush(b);
        Assert.True(LevelContainer.WasPushed(a));
        // Both pushes were added together, so finding exactly one left shows that they expire
        // singly and not as a batch.
        Assert.True(runner.StepUntil(() => LevelContainer.lastAddForce.Count < 2, 60));
        Assert.Single(LevelContainer.lastAddForce);
        runner.Step();
        Assert.Empty(LevelContainer.lastAddForce);
    }
}
