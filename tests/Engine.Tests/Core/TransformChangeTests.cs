/*
 * Builds small hierarchies, moves an ancestor and checks what reaches the transforms below it.
 * Moves and Looks are tables of named actions that the theories combine, so each way of changing a
 * pose meets each way of looking at one. The case most tests aim at is a stale subtree, one whose
 * poses were not read since the last move, because the next move must still get through to it.
 * Expected world poses come from Reference, which shares no cached state with the transforms.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// What a pose change promises below it: descendants' versions and changed flags move, their watchers hear of it once until
/// they take it, and world poses read afterwards are right, however often a hierarchy is changed between two looks.
/// </summary>
public sealed class TransformChangeTests
{
    /// <summary>
    /// Counts the calls it receives. While _watchQueued is set on a transform, further changes do
    /// not call again; Take clears it and so arms the next call.
    /// </summary>
    private sealed class Watcher : ITransformWatcher
    {
        public int Heard;
        public void TransformChanged(Transform transform) => Heard++;

        // What physics does at its step: takes every change it was told of.
        public void Take(Transform t) => t._watchQueued = false;
    }

    private static (Transform root, Transform child, Transform grandchild) Chain()
    {
        // Created for its effect and not kept: the game objects below take no runtime argument, so
        // the runner has to exist before them.
        _ = new HeadlessRunner();
        var root = new GameObject("root").Transform;
        var child = new GameObject("child").Transform;
        var grandchild = new GameObject("grandchild").Transform;
        child.SetParent(root, false);
        grandchild.SetParent(child, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        grandchild.LocalPosition = new Vector3(0, 0, 2);
        // With the root at the origin, the world positions are (0, 1, 0) for the child and (0, 1,
        // 2) for the grandchild.
        return (root, child, grandchild);
    }

    /// <summary>
    /// The number makes successive calls set different poses, since setting the same value again
    /// might not count as a change. Translate and rotate ignore it because they add to the current
    /// pose.
    /// </summary>
    private static readonly Dictionary<string, Action<Transform, int>> Moves = new()
    {
        ["position"] = (t, i) => t.Position = new Vector3(i, 0, 0),
        ["local position"] = (t, i) => t.LocalPosition = new Vector3(0, i, 0),
        ["rotation"] = (t, i) => t.Rotation = MathUtil.Euler(0, 10 * i, 0),
        ["local rotation"] = (t, i) => t.LocalRotation = MathUtil.Euler(5 * i, 0, 0),
        ["scale"] = (t, i) => t.LocalScale = new Vector3(1 + i),
        ["position and rotation"] = (t, i) => t.SetPositionAndRotation(new Vector3(0, 0, i), MathUtil.Euler(0, 0, 7 * i)),
        ["translate"] = (t, i) => t.Translate(new Vector3(1, 0, 0)),
        ["rotate"] = (t, i) => t.Rotate(new Vector3(0, 15, 0)),
    };

    public static TheoryData<string> MoveNames => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void MovedRoot_TellsAWatchedGrandchildOnce_UntilTheWatcherTakesIt(string move)
    {
        var (root, _, grandchild) = Chain();
        var w = new Watcher();
        grandchild._watcher = w;
        Moves[move](root, 1);
        Moves[move](root, 2);
        Moves[move](root, 3);
        // Three moves give one call: the first queues the change and the other two find it still
        // queued.
        Assert.Equal(1, w.Heard);
        w.Take(grandchild);
        // No pose was read in between: the subtree is still stale, yet the next move must be heard.
        Moves[move](root, 4);
        Moves[move](root, 5);
        Assert.Equal(2, w.Heard);
    }

    /// <summary>
    /// The first move leaves the subtree stale before anyone watches. A move that stopped at
    /// already stale transforms would never reach the new watcher, first on the grandchild and then
    /// on the child.
    /// </summary>
    [Fact]
    public void WatcherSetBelowAnUnreadMove_HearsTheNextOne()
    {
        var (root, child, grandchild) = Chain();
        root.Position = new Vector3(1, 0, 0);
        var w = new Watcher();
        grandchild._watcher = w;
        root.Position = new Vector3(2, 0, 0);
        Assert.Equal(1, w.Heard);
        var w2 = new Watcher();
        child._watcher = w2;
        root.Position = new Vector3(3, 0, 0);
        Assert.Equal(1, w2.Heard);
    }

    // How a module looks at a transform between two changes of an ancestor, and what it must then see after the second.
    private static readonly Dictionary<string, Func<Transform, Action>> Looks = new()
    {
        ["version"] = t =>
        {
            var v = t.Version;
            return () => Assert.NotEqual(v, t.Version);
        },
        ["changed flag cleared"] = t =>
        {
            // Clearing the flag is the whole look here; no pose is read, so the subtree stays
            // stale.
            t.HasChanged = false;
            return () => Assert.True(t.HasChanged, t.Name);
        },
        ["world position"] = t =>
        {
            _ = t.Position;
            // Sending the zero point through the reference matrix yields its translation, which is
            // the expected world position.
            return () => Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, Reference(t)), t.Position) < 1e-4f, t.Name);
        },
    };

    public static TheoryData<string, string> LooksAndMoves()
    {
        var data = new TheoryData<string, string>();
        foreach (var look in Looks.Keys)
            foreach (var move in Moves.Keys)
                data.Add(look, move);
        return data;
    }

    [Theory]
    [MemberData(nameof(LooksAndMoves))]
    public void EveryMoveAfterALook_ReachesEachDescendant(string look, string move)
    {
        // 1 looks at the child and 2 at the grandchild, each on a fresh chain so that neither look
        // affects the other.
        foreach (var looked in new[] { 1, 2 })
        {
            var (root, child, grandchild) = Chain();
            var t = looked == 1 ? child : grandchild;
            // Each round uses two new numbers, 2 and 3, then 4 and 5, then 6 and 7, so no pose is
            // set twice. Later rounds start from the state that the earlier check left behind.
            for (var i = 1; i <= 3; i++)
            {
                // The first move leaves the subtree stale and unread; only the look tells it apart from a second move.
                Moves[move](root, 2 * i);
                var check = Looks[look](t);
                Moves[move](root, 2 * i + 1);
                check();
            }
        }
    }

    [Fact]
    public void LookAtAGrandchild_MakesTheNextMoveOfTheRootReachIt_ThroughAnUnreadChild()
    {
        var (root, child, grandchild) = Chain();
        root.Position = new Vector3(1, 0, 0);
        // Reading the version counts as a look even though it reads no pose, so the next move has
        // to change it again.
        var v = grandchild.Version;
        // The child is stale and unread; the grandchild was looked at.
        root.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(v, grandchild.Version);
        // The sum of the three offsets: (2, 0, 0) from the root, (0, 1, 0) from the child and (0,
        // 0, 2) of its own.
        Assert.Equal(new Vector3(2, 1, 2), grandchild.Position);
        _ = child;
    }

    [Fact]
    public void ReparentedUnderAStaleParent_FollowsItsLaterMoves()
    {
        var (root, child, _) = Chain();
        root.Position = new Vector3(5, 0, 0);
        var other = new GameObject("other").Transform;
        var w = new Watcher();
        other._watcher = w;
        other.SetParent(child, false);
        // Reparenting is itself a change and accounts for the first call. Taking it lets the
        // root's move bring the count to 2.
        w.Take(other);
        var v = other.Version;
        root.Position = new Vector3(6, 0, 0);
        Assert.Equal(2, w.Heard);
        Assert.NotEqual(v, other.Version);
        Assert.Equal(new Vector3(6, 1, 0), other.Position);
    }

    // The world matrix composed from scratch with the framework's own matrices, as a reference.
    private static Matrix4x4 Reference(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
        // rotation, translation, then the parent's matrix on the right. Another order gives
        // different poses.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * Reference(t.Parent);
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"{what}: [{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
    }

    [Fact]
    public void WorldPoses_ReadAtAnyPointOfAChainOfMoves_MatchTheComposedMatrices()
    {
        _ = new HeadlessRunner();
        // A fixed seed repeats the same hierarchy and moves on each run, so a failing step number
        // can be reproduced.
        var rng = new Random(76);
        var nodes = new List<Transform> { new GameObject("n0").Transform };
        for (var i = 1; i < 12; i++)
        {
            var t = new GameObject("n" + i).Transform;
            // Picks a parent only among nodes made earlier, which rules out cycles and keeps n0 as
            // the root.
            t.SetParent(nodes[rng.Next(nodes.Count)], false);
            nodes.Add(t);
        }
        // Gives a value between -a and a.
        float R(float a) => (float)(rng.NextDouble() * 2 - 1) * a;
        for (var step = 0; step < 400; step++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(R(5), R(5), R(5)); break;
                case 1: t.LocalRotation = MathUtil.Euler(R(180), R(180), R(180)); break;
                // Keeps scales above zero, with x from 0.1 to 0.9 and y from 0.5 to 1.5, so that a
                // world position set on a child can be converted back to a local one.
                case 2: t.LocalScale = new Vector3(0.5f + R(0.4f), 1f + R(0.5f), 1f); break;
                case 3: t.Position = new Vector3(R(9), R(9), R(9)); break;
                case 4: t.Rotation = MathUtil.Euler(R(90), R(180), 0); break;
                // About one step in six reads, so several unread moves usually pile up before a
                // pose is compared.
                default:
                    var reader = nodes[rng.Next(nodes.Count)];
                    Near(Reference(reader), reader.LocalToWorldMatrix, $"{reader.Name} at step {step}");
                    // The expected rotation is built from rotations alone, because the matrix also
                    // carries scale. The local rotation, on the right, is applied first.
                    var q = Quaternion.Normalize(reader.Parent is null ? reader.LocalRotation : reader.Parent.Rotation * reader.LocalRotation);
                    Assert.True(MathUtil.Angle(q, reader.Rotation) < 0.01f, $"{reader.Name} rotation at step {step}");
                    break;
            }
        }
        foreach (var t in nodes) Near(Reference(t), t.LocalToWorldMatrix, t.Name);
    }
}
