using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RendererBatchTests
{
    private static readonly Mesh Box = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh();

    /// <summary>
    /// A group of pieces in a row; the last <paramref name="bracketed"/> of them hang on a "Bracket" below the group. With
    /// <paramref name="drawn"/> every frame ends in a drawing phase that refreshes the batches as the desktop backend does.
    /// </summary>
    private static (HeadlessRunner run, RendererBatch batch, List<MeshRenderer> pieces, Material mat) Wall(int count = 6, int bracketed = 0, bool drawn = true)
    {
        var run = new HeadlessRunner();
        if (drawn) run.Runtime.Render = () => RenderWorld.Current.RefreshBatches();
        var root = new GameObject("Walls");
        var bracket = new GameObject("Bracket");
        bracket.Transform.SetParent(root.Transform);
        var mat = new Material(ShaderNames.Lit);
        var pieces = new List<MeshRenderer>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("piece " + i);
            go.Transform.SetParent(i >= count - bracketed ? bracket.Transform : root.Transform);
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<MeshFilter>().Mesh = Box;
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            pieces.Add(r);
        }
        var batch = root.AddComponent<RendererBatch>();
        run.Step();
        return (run, batch, pieces, mat);
    }

    /// <summary>What the backend draws: enabled renderers not left to a batch.</summary>
    private static List<Renderer> Drawn() => RenderWorld.Current.Renderers.Where(r => r.IsDrawn && !r.IsBatched).ToList();

    private static int DrawnVertices() => Drawn().Sum(r => r.DrawnMesh?.Vertices.Length ?? 0);

    [Fact]
    public void StillPieces_AreDrawnAsOneCombinedMesh()
    {
        var (_, batch, pieces, mat) = Wall();
        var combined = Assert.Single(Drawn());
        Assert.Equal(MeshCombiner.CombinedName, combined.Name);
        Assert.Same(mat, combined.MaterialAt(0));
        Assert.Equal(6 * Box.Vertices.Length, DrawnVertices());
        Assert.Equal(6, batch.BatchedCount);
        // The pieces stay what they were for the game.
        Assert.All(pieces, p => Assert.True(p.IsActiveAndEnabled && p.IsBatched));
        // The combined mesh lies where the pieces are.
        Assert.Equal(5.5f, combined.Bounds.Max.X, 3);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // change, whether the piece still draws by itself afterwards
        { "moved", true }, { "disabled", false }, { "deactivated", false }, { "destroyed", false },
        { "mesh edited", true }, { "made see-through", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangedPiece_LeavesTheBatch_AndTheRestIsRebuilt(string change, bool drawsItself)
    {
        var (run, batch, pieces, _) = Wall();
        var p = pieces[2];
        switch (change)
        {
            case "moved": p.Transform.Position += new Vector3(0, -0.5f, 0); break;
            case "disabled": p.Enabled = false; break;
            case "deactivated": p.GameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(p.GameObject); break;
            case "made see-through": p.SharedMaterial = new Material(ShaderNames.Transparent); break;
            case "mesh edited":
                var own = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh();
                p.GetComponent<MeshFilter>()!.Mesh = own;
                run.Step();
                own.MarkChanged();
                break;
        }
        // A destroyed object goes at the end of the frame; the batch sees it gone on the next one.
        run.Step(2);
        Assert.Equal(5, batch.BatchedCount);
        Assert.False(p.Exists && p.IsBatched);
        var drawn = Drawn();
        Assert.Equal(drawsItself, drawn.Contains(p));
        Assert.Equal(5 * Box.Vertices.Length + (drawsItself ? p.DrawnMesh!.Vertices.Length : 0), DrawnVertices());
        // A piece once out stays out, also when it is put back.
        if (change == "moved") { p.Transform.Position -= new Vector3(0, -0.5f, 0); run.Step(); Assert.False(p.IsBatched); }
    }

    [Fact]
    public void MovingGroup_CarriesItsCombinedMesh_AndKeepsItsPieces()
    {
        var (run, batch, pieces, _) = Wall();
        batch.Transform.Position = new Vector3(10, 0, 0);
        batch.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        run.Step();
        Assert.Equal(6, batch.BatchedCount);
        var combined = Assert.Single(Drawn());
        // The combined mesh covers the pieces where they now stand.
        var b = combined.Bounds;
        foreach (var p in pieces) Assert.True(b.Contains(p.Transform.Position), $"{p.Name} at {p.Transform.Position} outside {b.Min}..{b.Max}");
        Assert.False(b.Contains(new Vector3(2.5f, 0, 0)));
    }

    [Fact]
    public void FlashedPieces_StayBatched_InTheirNewGroup()
    {
        // A hit flash puts the whole model on another layer for a moment: regrouped, not handed back.
        var (run, batch, pieces, mat) = Wall();
        foreach (var p in pieces.Take(3)) p.GameObject.Layer = 3;
        var flash = new Material(ShaderNames.Lit);
        pieces[5].SharedMaterial = flash;
        run.Step();
        Assert.Equal(6, batch.BatchedCount);
        var drawn = Drawn();
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, r => Assert.Equal(MeshCombiner.CombinedName, r.Name));
        Assert.Single(drawn, r => r.GameObject.Layer == 3 && ReferenceEquals(r.MaterialAt(0), mat));
        Assert.Single(drawn, r => ReferenceEquals(r.MaterialAt(0), flash));
        Assert.Equal(6 * Box.Vertices.Length, DrawnVertices());
        foreach (var p in pieces.Take(3)) p.GameObject.Layer = 0;
        run.Step();
        Assert.Equal(2, Drawn().Count);
    }

    [Fact]
    public void NestedBatch_OwnsItsBranch()
    {
        // A turret with its own batch turns on a hull with one: the hull's batch keeps its pieces, the turret's its own.
        var (run, hull, pieces, mat) = Wall();
        var turret = new GameObject("turret");
        turret.Transform.SetParent(hull.Transform);
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("turret piece " + i);
            go.Transform.SetParent(turret.Transform);
            go.Transform.LocalPosition = new Vector3(0, 1, i);
            go.AddComponent<MeshFilter>().Mesh = Box;
            go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        }
        var own = turret.AddComponent<RendererBatch>();
        EngineObject.Destroy(hull);
        run.Step();
        hull = pieces[0].Transform.Parent!.GameObject.AddComponent<RendererBatch>();
        run.Step();
        turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        run.Step();
        Assert.Equal(6, hull.BatchedCount);
        Assert.Equal(4, own.BatchedCount);
        Assert.Equal(2, Drawn().Count);
    }

    [Fact]
    public void BatchRemoved_HandsEveryPieceBack()
    {
        var (run, batch, pieces, _) = Wall();
        EngineObject.Destroy(batch);
        run.Step();
        Assert.All(pieces, p => Assert.False(p.IsBatched));
        Assert.Equal(6, Drawn().Count);
        Assert.DoesNotContain(Drawn(), r => r.Name == MeshCombiner.CombinedName);
    }

    [Fact]
    public void FewPiecesLeft_DrawThemselves()
    {
        var (run, batch, pieces, _) = Wall(count: 4);
        Assert.Single(Drawn());
        pieces[0].Enabled = false;
        run.Step();
        Assert.Equal(0, batch.BatchedCount);
        Assert.Equal(3, Drawn().Count);
        Assert.All(pieces.Skip(1), p => Assert.False(p.IsBatched));
    }

    [Fact]
    public void GroupSwitchedOff_HidesItsCombinedMesh()
    {
        var (run, batch, _, _) = Wall();
        batch.GameObject.SetActive(false);
        run.Step();
        Assert.Empty(Drawn());
        batch.GameObject.SetActive(true);
        run.Step();
        // Switching the group off took every piece out; they draw themselves again.
        Assert.Equal(6, Drawn().Count);
    }

    [Fact]
    public void WithoutDrawing_MembershipIsKeptEveryFrame_AndTheCombinedMeshWaitsForAReader()
    {
        var (run, batch, pieces, _) = Wall(drawn: false);
        run.Step(3);
        // Nothing drew: no combined mesh was built, yet the pieces know they are batched.
        Assert.DoesNotContain(run.Runtime.Objects, o => o.Name == MeshCombiner.CombinedName);
        Assert.Equal(6, batch.BatchedCount);
        Assert.All(pieces, p => Assert.True(p.IsBatched));
        // A piece that moves and comes back frames later is out for good, as when drawn every frame.
        pieces[2].Transform.Position += new Vector3(0, 1, 0);
        run.Step();
        pieces[2].Transform.Position -= new Vector3(0, 1, 0);
        run.Step();
        Assert.Equal(5, batch.BatchedCount);
        Assert.False(pieces[2].IsBatched);
        // Asked for, the combined mesh holds the five left, where they are.
        var combined = Assert.Single(batch.CombinedObjects);
        Assert.True(combined.ActiveInHierarchy);
        Assert.Equal(5 * Box.Vertices.Length, combined.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
        Assert.Equal(6 * Box.Vertices.Length, DrawnVertices());
    }

    public static TheoryData<string> Scripts => new()
    {
        "flash, then the group moves", "a piece moves, then the group turns", "group off and on", "pieces leave until few are left",
        "bracket turns every frame", "a piece destroyed while the group moves",
    };

    // What is written at the start of frame <paramref name="frame"/> of a script.
    private static void Play(string script, int frame, RendererBatch batch, List<MeshRenderer> pieces, Material flash)
    {
        var root = batch.Transform;
        switch (script, frame)
        {
            case ("flash, then the group moves", 0): pieces[1].SharedMaterial = flash; pieces[4].GameObject.Layer = 2; break;
            case ("flash, then the group moves", 2): root.Position = new Vector3(4, 1, 0); break;
            case ("flash, then the group moves", 3): pieces[4].GameObject.Layer = 0; break;
            case ("a piece moves, then the group turns", 0): pieces[3].Transform.LocalPosition += Vector3.UnitY; break;
            case ("a piece moves, then the group turns", 2): root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case ("group off and on", 1): batch.GameObject.SetActive(false); break;
            case ("group off and on", 3): batch.GameObject.SetActive(true); break;
            case ("pieces leave until few are left", 0): pieces[0].Enabled = false; break;
            case ("pieces leave until few are left", 2): pieces[1].Transform.LocalScale = new Vector3(2, 1, 1); break;
            case ("pieces leave until few are left", 3): pieces[2].Enabled = false; break;
            case ("bracket turns every frame", _): pieces[5].Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f * (frame + 1)); break;
            case ("a piece destroyed while the group moves", 1): EngineObject.Destroy(pieces[2].GameObject); root.Position += Vector3.UnitZ; break;
            case ("a piece destroyed while the group moves", 2): root.Position += Vector3.UnitZ; break;
        }
    }

    private static List<string> Picture(Material wall) => Drawn()
        .Select(r => $"{r.Name} layer {r.GameObject.Layer} {(ReferenceEquals(r.MaterialAt(0), wall) ? "wall" : "flash")} {r.DrawnMesh?.Vertices.Length} {r.Bounds.Min:F3} {r.Bounds.Max:F3}")
        .Order().ToList();

    /// <summary>
    /// The same frames drawn every frame (the window) and drawn only at the end (headless, then a reader): the last picture
    /// and the membership are the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void DrawnAtTheEndOnly_GivesThePictureOfDrawingEveryFrame(string script)
    {
        (List<string> picture, int batched, bool[] pieces) Run(bool everyFrame)
        {
            var (run, batch, pieces, wall) = Wall(bracketed: 2, drawn: everyFrame);
            var flash = new Material(ShaderNames.Lit);
            for (var frame = 0; frame < 5; frame++) { Play(script, frame, batch, pieces, flash); run.Step(); }
            RenderWorld.Current.RefreshBatches();
            return (Picture(wall), batch.BatchedCount, pieces.Select(p => p.Exists && p.IsBatched).ToArray());
        }
        var window = Run(true);
        var late = Run(false);
        Assert.Equal(window.picture, late.picture);
        Assert.Equal(window.batched, late.batched);
        Assert.Equal(window.pieces, late.pieces);
    }

    public static TheoryData<string, int> PoseWrites => new()
    {
        // what is written in one frame, pieces left in the batch afterwards (pieces 4 and 5 hang on the bracket)
        { "bracket moved", 4 },
        { "bracket moved and back", 6 },
        { "bracket set to its own pose", 6 },
        { "piece moved and back", 6 },
        { "piece set to its own pose", 6 },
        { "group moved while the bracket turns", 4 },
        { "bracketed piece moved through the world position", 5 },
        { "piece taken out of the group keeping its local pose", 5 },
        { "bracket taken out of the group keeping its local pose", 4 },
    };

    [Theory]
    [MemberData(nameof(PoseWrites))]
    public void PoseWrites_AfterStillFrames_KeepOrDropExactlyTheMovedPieces(string change, int left)
    {
        var (run, batch, pieces, _) = Wall(bracketed: 2);
        var root = batch.Transform;
        var bracket = pieces[5].Transform.Parent!;
        var up = new Vector3(0, 0.5f, 0);
        // A few still frames first: the batch then has nothing to compare and must still see what comes.
        run.Step(3);
        Assert.Equal(6, batch.BatchedCount);
        switch (change)
        {
            case "bracket moved": bracket.LocalPosition += up; break;
            case "bracket moved and back": bracket.LocalPosition += up; bracket.LocalPosition -= up; break;
            case "bracket set to its own pose":
                bracket.LocalPosition = bracket.LocalPosition; bracket.LocalRotation = bracket.LocalRotation; bracket.LocalScale = bracket.LocalScale;
                break;
            case "piece moved and back": pieces[2].Transform.Position += up; pieces[2].Transform.Position -= up; break;
            case "piece set to its own pose":
                pieces[2].Transform.LocalPosition = pieces[2].Transform.LocalPosition; pieces[2].Transform.LocalRotation = pieces[2].Transform.LocalRotation;
                break;
            case "group moved while the bracket turns":
                root.Position = new Vector3(3, 0, 1);
                bracket.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                break;
            case "bracketed piece moved through the world position": pieces[4].Transform.Position += up; break;
            case "piece taken out of the group keeping its local pose": pieces[1].Transform.SetParent(null, false); break;
            case "bracket taken out of the group keeping its local pose": bracket.SetParent(null, false); break;
        }
        run.Step(2);
        Assert.Equal(left, batch.BatchedCount);
        Assert.Equal(6 - left, pieces.Count(p => !p.IsBatched));
        Assert.Equal(left * Box.Vertices.Length + (6 - left) * Box.Vertices.Length, DrawnVertices());
        if (left < 6) return;
        // Nothing was hidden for later: a move of the bracket frames after the checked write still takes its pieces out.
        run.Step(2);
        bracket.LocalPosition += up;
        run.Step();
        Assert.Equal(4, batch.BatchedCount);
        Assert.False(pieces[4].IsBatched || pieces[5].IsBatched);
    }
}
