/*
 * Exercises demolition pieces: which ones stay held, which fall when support goes, how a
 * simulation type reaches the rigidbody, and how clusters, fractures and impacts set pieces free.
 * A HeadlessRunner is made first, then DestructionScene builds the objects, and stepping the
 * runner starts the components and moves the bodies. DemolitionSystem.Current and
 * Fracture.Instance are the shared state, read after the runner exists. RecordingBody and
 * BreakingBody plug into the piece's own hooks, the first to log their order and the second to
 * break a piece as it is let go.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;

namespace Engine.Tests.Destruction;

public sealed class DemolitionTests
{
    /// <summary>A piece that records the facility's steps, as the game's wall pieces do.</summary>
    private sealed class RecordingBody : DemolitionBody
    {
        /// <summary>
        /// Entries are appended as the hooks run and hold the values of that moment, so the list
        /// checks both the order of the hooks and the type each one saw.
        /// </summary>
        public readonly List<string> Steps = new();
        protected override void OnCreated() => Steps.Add("created:" + SimulationType);
        protected override void OnStarted() => Steps.Add("started:" + SimulationType);
        /// <summary>
        /// Body is read with a null check because a piece of type Static has no rigidbody; the last
        /// part of the entry is then empty.
        /// </summary>
        protected override void OnPhysicsSetUp() => Steps.Add($"setup:{SimulationType}:{Body?.IsKinematic}");
    }

    /// <summary>A piece that breaks itself as soon as it falls, the way the game's fracture hook does.</summary>
    private sealed class BreakingBody : DemolitionBody
    {
        /// <summary>
        /// This hook also runs for the Inactive set-up at the start, so without the guard a
        /// standing piece would shatter at once. Only a Dynamic piece under gravity gets through,
        /// and a name containing "cls" keeps the piece whole.
        /// </summary>
        protected override void OnPhysicsSetUp()
        {
            if (ExcludeFromPhysics || SimulationType != SimulationType.Dynamic || !UseGravity || Name.Contains("cls")) return;
            // The option has to be on the object before Explode is called, since that call works
            // with the force set here. Zero force lets the fragments drop without being thrown.
            var option = GameObject.AddComponent<FractureOption>();
            option.UseLocalForce = true;
            option.Force = 0f;
            Fracture.Instance.Explode(GameObject);
        }
    }

    /// <summary>
    /// The wall has to hold by itself first, so that the later fall can only come from losing row
    /// 0.
    /// </summary>
    [Fact]
    public void RemovingTheBottomRow_DropsTheUnsupportedPiecesAbove()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var wall = DestructionScene.Wall(3, 3);
        runner.Step(2);
        var demolition = DemolitionSystem.Current;
        Assert.Equal(9, demolition.StandingCount);
        foreach (var piece in wall)
        {
            Assert.Equal(SimulationType.Inactive, piece.SimulationType);
            Assert.True(piece.Body!.IsKinematic);
            Assert.False(piece.Body.UseGravity);
        }
        // Thirty more steps without any change show that the support check does not release a wall
        // that still rests on its bottom row.
        runner.Step(30);
        Assert.All(wall.Cast<DemolitionBody>(), p => Assert.Equal(SimulationType.Inactive, p.SimulationType));

        // With row 0 gone, neither row 1 nor row 2 has a path to the ground, so the next steps
        // must release six pieces: 3 columns in 2 rows.
        for (var c = 0; c < 3; c++) EngineObject.Destroy(wall[0, c].GameObject);
        runner.Step(3);

        for (var r = 1; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                Assert.Equal(SimulationType.Dynamic, wall[r, c].SimulationType);
                Assert.False(wall[r, c].Body!.IsKinematic);
                Assert.True(wall[r, c].Body!.UseGravity);
            }
        }
        // The height is taken after the release, so the half metre is measured over the following
        // 30 steps only.
        var before = wall[2, 1].Transform.Position.Y;
        runner.Step(30);
        Assert.True(wall[2, 1].Transform.Position.Y < before - 0.5f, "the top piece fell");
        Assert.Equal(0, demolition.StandingCount);
    }

    [Fact]
    public void DeactivatingSomeOfTheBottomRow_KeepsTheWallStanding()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var wall = DestructionScene.Wall(3, 3);
        runner.Step(2);

        // A deactivated piece counts as gone just like a destroyed one. The middle piece wall[0,
        // 1] stays and is enough to carry both upper rows, leaving 9 - 2 = 7 standing.
        wall[0, 0].GameObject.SetActive(false);
        wall[0, 2].GameObject.SetActive(false);
        runner.Step(10);

        for (var r = 1; r < 3; r++)
            for (var c = 0; c < 3; c++)
                Assert.Equal(SimulationType.Inactive, wall[r, c].SimulationType);
        Assert.Equal(7, DemolitionSystem.Current.StandingCount);
    }

    /// <summary>
    /// The beam is the middle piece of the top row in a wall of 3 columns and 2 rows. Once row 0 is
    /// destroyed it is the only thing left that can hold wall[1, 0] and wall[1, 2], which touch its
    /// sides.
    /// </summary>
    [Fact]
    public void UnyieldingPiece_NeverMoves_AndHoldsItsNeighbours()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var wall = DestructionScene.Wall(3, 2);
        var beam = wall[1, 1];
        beam.Unyielding = true;
        runner.Step(2);
        var at = beam.Transform.Position;

        for (var c = 0; c < 3; c++) EngineObject.Destroy(wall[0, c].GameObject);
        // Activate would free an ordinary inactive piece, so calling it here shows that Unyielding
        // overrides an explicit request as well as the loss of support.
        beam.Activate();
        runner.Step(60);

        Assert.Equal(SimulationType.Inactive, beam.SimulationType);
        Assert.Equal(at, beam.Transform.Position);
        Assert.True(beam.Body!.IsKinematic);
        Assert.Equal(SimulationType.Inactive, wall[1, 0].SimulationType);
        Assert.Equal(SimulationType.Inactive, wall[1, 2].SimulationType);
    }

    /// <summary>
    /// In the Static row the last two values are never compared, because the test returns once it
    /// has seen that there is no body.
    /// </summary>
    public static TheoryData<SimulationType, bool, bool, bool> Types => new()
    {
        // type, has body, kinematic, gravity
        { SimulationType.Dynamic, true, false, true },
        { SimulationType.Sleeping, true, false, true },
        { SimulationType.Inactive, true, true, false },
        { SimulationType.Kinematic, true, true, false },
        { SimulationType.Static, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void SimulationType_IsAppliedToTheBodyAtStart(SimulationType type, bool hasBody, bool kinematic, bool gravity)
    {
        var runner = new HeadlessRunner();
        var piece = DestructionScene.Piece<DemolitionBody>("Piece", new Vector3(0f, 10f, 0f), Vector3.One);
        // The type is set between creation and the first step, since start is when it is applied
        // to the rigidbody.
        piece.SimulationType = type;
        runner.Step();

        var body = piece.GetComponent<Rigidbody>();
        Assert.Equal(hasBody, body is not null);
        if (body is null) return;
        Assert.Equal(kinematic, body.IsKinematic);
        Assert.Equal(gravity, body.UseGravity);
    }

    /// <summary>
    /// A sleeping body is not kinematic and does have gravity, so only its sleep keeps it at y =
    /// 10. The check allows for rounding to three decimals.
    /// </summary>
    [Fact]
    public void SleepingPiece_StaysPutUntilActivated()
    {
        var runner = new HeadlessRunner();
        var piece = DestructionScene.Piece<DemolitionBody>("Piece", new Vector3(0f, 10f, 0f), Vector3.One);
        piece.SimulationType = SimulationType.Sleeping;
        runner.Step(20);

        Assert.Equal(10f, piece.Transform.Position.Y, 3);
        Assert.True(piece.Body!.IsSleeping);
    }

    /// <summary>
    /// Held types turn Dynamic, while Static stays as it is because it has no body to free.
    /// </summary>
    [Theory]
    [InlineData(SimulationType.Inactive, SimulationType.Dynamic)]
    [InlineData(SimulationType.Kinematic, SimulationType.Dynamic)]
    [InlineData(SimulationType.Sleeping, SimulationType.Dynamic)]
    [InlineData(SimulationType.Static, SimulationType.Static)]
    public void Activate_FreesHeldBodies(SimulationType from, SimulationType to)
    {
        var runner = new HeadlessRunner();
        var piece = DestructionScene.Piece<DemolitionBody>("Piece", new Vector3(0f, 10f, 0f), Vector3.One);
        piece.SimulationType = from;
        runner.Step();

        piece.Activate();
        runner.Step(20);

        Assert.Equal(to, piece.SimulationType);
        // One comparison covers both outcomes: a freed piece must have dropped from 10 to below
        // 9.5, and a Static one must not have.
        Assert.Equal(to == SimulationType.Dynamic, piece.Transform.Position.Y < 9.5f);
    }

    [Fact]
    public void Hooks_RunAtCreationStartAndAfterEveryPhysicsSetUp()
    {
        var runner = new HeadlessRunner();
        var events = new List<string>();
        // The handlers are attached before the piece is made, because its creation event would
        // otherwise be missed.
        var demolition = DemolitionSystem.Current;
        demolition.BodyCreated += b => events.Add("created");
        demolition.BodyStarted += b => events.Add("started");
        demolition.PhysicsSetUp += b => events.Add("setup:" + b.SimulationType);
        var piece = DestructionScene.Piece<RecordingBody>("Piece", new Vector3(0f, 10f, 0f), Vector3.One);
        runner.Step();

        // No step follows this call, so the second set-up entry proves that Activate sets up the
        // physics before it returns.
        piece.Activate();

        // The first three entries come from creation and start with the default type Inactive,
        // whose body is kinematic. Activate adds only a set-up entry, now Dynamic and not
        // kinematic, and does not repeat the start.
        Assert.Equal(new[] { "created:Inactive", "started:Inactive", "setup:Inactive:True", "setup:Dynamic:False" }, piece.Steps);
        Assert.Equal(new[] { "created", "started", "setup:Inactive", "setup:Dynamic" }, events);
    }

    /// <summary>
    /// Builds 2 rows of 3 chunks under one root. The chunks have colliders but no rigidbody of
    /// their own, so they belong to the root's body until they are demolished. Chunk [1, 2] of a
    /// cluster at the origin sits at (2, 1.5, 0).
    /// </summary>
    private static (RecordingBody Cluster, Collider[,] Pieces) Cluster(Vector3 at)
    {
        var root = new GameObject("Cluster");
        root.Transform.Position = at;
        var pieces = new Collider[2, 3];
        for (var r = 0; r < 2; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                var go = DestructionScene.Prop($"Chunk {r}-{c}", at + new Vector3(c, 0.5f + r, 0f), new Vector3(1f, 1f, 0.3f));
                go.Transform.SetParent(root.Transform, worldPositionStays: true);
                pieces[r, c] = go.AddComponent<BoxCollider>();
            }
        }
        var body = root.AddComponent<RecordingBody>();
        // The type is set before the first step, so the component already counts as a cluster when
        // it starts.
        body.ObjectType = DemolitionObjectType.ConnectedCluster;
        return (body, pieces);
    }

    [Fact]
    public void ClusterDemolition_FreesExactlyTheGivenPieces_AsDynamicBodiesOfTheSameKind()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var (cluster, pieces) = Cluster(Vector3.Zero);
        runner.Step(2);
        Assert.Equal(6, cluster.Pieces().Count);
        Assert.Same(cluster.Body, pieces[1, 1].AttachedRigidbody);

        // Both pieces come from the top row, so nothing else loses its support and 6 - 2 = 4
        // pieces must remain.
        var freed = cluster.DemolishCluster(new[] { pieces[1, 0], pieces[1, 1] });
        runner.Step(40);

        Assert.Equal(new[] { pieces[1, 0].GameObject, pieces[1, 1].GameObject }, freed.Select(b => b.GameObject));
        Assert.All(freed, b =>
        {
            Assert.IsType<RecordingBody>(b);
            Assert.Equal(SimulationType.Dynamic, b.SimulationType);
            Assert.Equal(DemolitionObjectType.Mesh, b.ObjectType);
            Assert.Null(b.Transform.Parent);
            // The new component is created with the default type and switched to Dynamic before it
            // starts. That is why there is a single set-up, with no Inactive one before it.
            Assert.Equal(new[] { "created:Inactive", "started:Dynamic", "setup:Dynamic:False" }, ((RecordingBody)b).Steps);
            Assert.False(b.Body!.IsKinematic);
            Assert.Same(b.Body, b.GetComponent<Collider>()!.AttachedRigidbody);
        });
        Assert.Equal(4, cluster.Pieces().Count);
        Assert.All(cluster.Pieces(), p => Assert.Same(cluster.Body, p.AttachedRigidbody));
        // Chunk [1, 2] still rests on [0, 2], so it must not have moved.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), pieces[1, 2].Transform.Position);
    }

    [Fact]
    public void ClusterDemolition_FreesThePiecesTouchingAnOutsideCollider()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var (cluster, pieces) = Cluster(Vector3.Zero);
        var rock = new GameObject("Rock");
        // The sphere spans z from -0.7 to -0.1 and the chunks begin at z = -0.15, so they overlap
        // by 0.05. In x and y it stays inside chunk [1, 2], so no other chunk is touched.
        rock.Transform.Position = new Vector3(2f, 1.5f, -0.4f);
        var rockCollider = rock.AddComponent<SphereCollider>();
        rockCollider.Radius = 0.3f;
        runner.Step(2);

        var freed = cluster.DemolishCluster(new Collider[] { rockCollider });

        Assert.Equal(new[] { pieces[1, 2].GameObject }, freed.Select(b => b.GameObject));
    }

    [Fact]
    public void ClusterDemolition_DropsTheClusterPiecesLeftWithoutSupport()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var (cluster, pieces) = Cluster(Vector3.Zero);
        runner.Step(2);

        // The result lists only the three pieces passed in. The top row is released by the support
        // check in the following steps, which is why its pieces are checked through their own
        // components.
        var freed = cluster.DemolishCluster(new[] { pieces[0, 0], pieces[0, 1], pieces[0, 2] });
        runner.Step(3);

        Assert.Equal(3, freed.Count);
        Assert.Empty(cluster.Pieces());
        Assert.All(new[] { pieces[1, 0], pieces[1, 1], pieces[1, 2] }, p => Assert.Equal(SimulationType.Dynamic, p.GetComponent<DemolitionBody>()!.SimulationType));
    }

    /// <summary>
    /// A piece that is not a cluster answers with an empty list, even for its own collider, and a
    /// null argument gives the same result without throwing.
    /// </summary>
    [Fact]
    public void NotACluster_DemolishesNothing()
    {
        var runner = new HeadlessRunner();
        var piece = DestructionScene.Piece<DemolitionBody>("Piece", Vector3.Zero, Vector3.One);
        runner.Step();

        Assert.Empty(piece.DemolishCluster(new[] { piece.GetComponent<Collider>() }));
        Assert.Empty(piece.DemolishCluster(null));
    }

    [Fact]
    public void PiecesThatBreakWhenTheyFall_LeaveFragmentsAndBringDownWhatTheyHeld()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var bottom = DestructionScene.Piece<BreakingBody>("Bottom", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var top = DestructionScene.Piece<BreakingBody>("Top", new Vector3(0f, 1.5f, 0f), Vector3.One);
        // Nothing lies below this piece at x = 1; it is held only by touching "Top", so it must
        // come down once that one breaks.
        var keeper = DestructionScene.Piece<BreakingBody>("Top cls", new Vector3(1f, 1.5f, 0f), Vector3.One);
        runner.Step(2);
        Assert.Equal(0, Fracture.Instance.LiveCount);

        // Activation runs the set-up hook at once, and the hook explodes the piece, so it is
        // hidden before any step. Exploding it again yields nothing.
        bottom.Activate();
        Assert.False(bottom.GameObject.ActiveSelf);
        Assert.Empty(Fracture.Instance.Explode(bottom.GameObject));
        runner.Step(3);

        Assert.False(top.GameObject.ActiveSelf);
        Assert.Equal(SimulationType.Dynamic, keeper.SimulationType);
        Assert.True(keeper.GameObject.ActiveSelf, "names with \"cls\" fall whole");
        // Two unit cubes have broken, "Bottom" and "Top", and each gives 4 to 8 fragments.
        Assert.InRange(Fracture.Instance.LiveCount, 8, 16);
    }

    /// <summary>
    /// Two conditions must hold for a hit to free the piece: the body is fast enough, and it is not
    /// a fragment. The third case repeats the speed of 12 with a fragment and expects no effect.
    /// </summary>
    [Theory]
    [InlineData(12f, false, true)]
    [InlineData(2f, false, false)]
    [InlineData(12f, true, false)]
    public void ImpactOfAMovingBody_ActivatesAnInactivePiece(float speed, bool fromFragment, bool activated)
    {
        var runner = new HeadlessRunner();
        // The full name is needed because inside the Engine namespaces plain "Physics" means the
        // namespace and not the class. Without gravity the ball flies straight along z.
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var piece = DestructionScene.Piece<DemolitionBody>("Piece", new Vector3(0f, 5f, 0f), Vector3.One);
        runner.Step();
        Rigidbody ball;
        if (fromFragment)
        {
            var fragments = Fracture.Instance.Explode(DestructionScene.Prop("Shell", new Vector3(0f, 5f, -2f), new Vector3(0.4f, 0.4f, 0.4f)));
            ball = fragments[0].Body;
            // The other fragments are hidden so that only one can strike the piece, and it is
            // moved back onto the line through the piece's centre.
            foreach (var f in fragments.Skip(1)) f.GameObject.SetActive(false);
            ball.Transform.Position = new Vector3(0f, 5f, -2f);
        }
        else
        {
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(0f, 5f, -2f);
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            ball = go.AddComponent<Rigidbody>();
        }
        runner.Step();
        // This replaces whatever velocity the explosion left on a fragment, so both kinds of ball
        // arrive at the speed under test.
        ball.Velocity = new Vector3(0f, 0f, speed);
        runner.Step(40);

        Assert.Equal(activated ? SimulationType.Dynamic : SimulationType.Inactive, piece.SimulationType);
    }
}
