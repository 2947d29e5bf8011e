using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Combat;

public sealed class HomingTests
{
    /// <summary>
    /// Gives a slow rocket that sees 150 units far and 45 degrees to the side. When no priorities
    /// are passed, ground targets are used, so a test that wants an empty list has to assign it
    /// afterwards.
    /// </summary>
    private static CombatScope Scope(WeaponTemplates.TemplateName name = WeaponTemplates.TemplateName.HomingRocket,
        WeaponTemplates.HomingType type = WeaponTemplates.HomingType.homingOnWay, params WeaponTemplates.HomingPriority[] priorities)
    {
        var s = new CombatScope();
        s.Runner.Step();
        s.Hero.damage = 1850f;
        var w = s.Weapon;
        w.templateName = name;
        w.speed = 1f;
        w.homing = true;
        w.homingParams = new WeaponTemplates.HomingParams
        {
            homingType = type, angle = 45f, distance = 150f, directionChangeSpeed = 2f,
            homingPriorities = priorities.Length > 0 ? priorities : new[] { WeaponTemplates.HomingPriority.Ground },
        };
        return s;
    }

    private static HeroBullet Fire(CombatScope s, Vector3 from, Vector3 direction, WeaponTemplates.Weapon? weapon = null)
    {
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, from, MathUtil.LookRotation(direction), s.Container.Transform);
        var bullet = root.GetComponentInChildren<HeroBullet>()!;
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = weapon ?? s.Weapon;
        return bullet;
    }

    /// <summary>
    /// The object gets no collider, so it can be found through its registry but cannot stop a shot.
    /// </summary>
    private static GameObject Candidate(List<GameObject> registry, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        registry.Add(go);
        return go;
    }

    /// <summary>
    /// Priority comes before distance: the soldier at 40 beats the tanks at about 25.3 when
    /// soldiers are listed first. The two tanks are equally far, so the one registered first wins.
    /// The tank at 200 is out of range, and the one at (12, 0, 3) is nearest of all but about 76
    /// degrees off the flight direction. With no priorities, nothing is chosen or claimed.
    /// </summary>
    [Theory]
    [InlineData("Soldiers,Ground", "soldier")]
    [InlineData("Ground,Soldiers", "tank left")]
    [InlineData("Air,Ground", "aircraft")]
    [InlineData("", null)]
    public void OnTheWay_TheFirstPriorityWithACandidateWins_ThenTheNearest_TiesKeepListOrder(string priorities, string? expected)
    {
        // Without RemoveEmptyEntries the empty string would give one empty entry, which Enum.Parse
        // rejects with an exception.
        var order = priorities.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<WeaponTemplates.HomingPriority>).ToArray();
        using var s = Scope();
        s.Weapon.homingParams.homingPriorities = order;
        Candidate(GameManager.soldiers, "soldier", new Vector3(0f, 0f, 40f));
        Candidate(GameManager.tanks, "tank left", new Vector3(-4f, 0f, 25f));
        Candidate(GameManager.tanks, "tank right", new Vector3(4f, 0f, 25f));
        Candidate(GameManager.tanks, "tank too far", new Vector3(0f, 0f, 200f));
        Candidate(GameManager.tanks, "tank aside", new Vector3(12f, 0f, 3f));
        Candidate(GameManager.airEnemies, "aircraft", new Vector3(0f, 3f, 30f));
        var rocket = Fire(s, Vector3.Zero, Vector3.UnitZ);
        s.Runner.Step();

        Assert.Equal(expected, rocket.homingObject?.Name);
        Assert.Equal(expected is null ? 0 : 1, s.Hero.homingList.Count);
    }

    [Fact]
    public void Searches_AreATenthOfASecondApart_SteeringRunsEveryFrame()
    {
        using var s = Scope();
        var rocket = Fire(s, Vector3.Zero, Vector3.UnitZ);
        s.Runner.Step();
        var next = rocket.homingTimeout;
        Assert.Equal(Time.time + 0.1f, next, 4);
        // The tank is added only after the first search found nothing, so it has to wait for the
        // next search although it is in range and about 18 degrees off the nose.
        var tank = Candidate(GameManager.tanks, "tank", new Vector3(10f, 0f, 30f));
        // Steps only while the next frame of 1/60 s would not pass the search time. The target
        // must stay unset through all these frames and appear with the one after them.
        while (Time.time + 1f / 60f <= next)
        {
            s.Runner.Step();
            Assert.Null(rocket.homingObject);
        }
        s.Runner.Step();
        Assert.Same(tank, rocket.homingObject);
        var before = MathUtil.Angle(rocket.Transform.Forward, tank.Transform.Position - rocket.Transform.Position);
        s.Runner.Step();
        Assert.True(MathUtil.Angle(rocket.Transform.Forward, tank.Transform.Position - rocket.Transform.Position) < before);
    }

    /// <summary>
    /// The rocket starts one unit from the camera and flies straight at the tank, so distance and
    /// angle fit in all three cases and only the claim or the camera view can rule the tank out. A
    /// failed choice at the shot switches the rocket to homingOnWay.
    /// </summary>
    [Theory]
    [InlineData("on screen", true)]
    [InlineData("claimed", false)]
    [InlineData("behind the camera", false)]
    public void AtTheShot_OnlyAnUnclaimedTargetInFrontOnScreen_ElseTheRocketSearchesOnTheWay(string where, bool chosenAtShot)
    {
        using var s = Scope(type: WeaponTemplates.HomingType.homingOnShoot);
        s.Weapon.homingParams.angle = 90f;
        var cam = s.MainCamera.Transform;
        var behind = where == "behind the camera";
        // Straight behind the camera a point maps into the middle of the view; only its depth tells it apart.
        var at = cam.Position + cam.Forward * (behind ? -25f : 25f);
        var tank = Candidate(GameManager.tanks, "tank", at);
        if (where == "claimed") s.Hero.homingList.Add(tank);
        var from = cam.Position + cam.Forward * (behind ? -1f : 1f);
        var rocket = Fire(s, from, Vector3.Normalize(at - from));
        s.Runner.Step();

        Assert.Equal(chosenAtShot ? tank : null, rocket.homingObject);
        Assert.Equal(chosenAtShot ? WeaponTemplates.HomingType.homingOnShoot : WeaponTemplates.HomingType.homingOnWay, rocket.homingType);
        // Lasts longer than the 0.1 s between searches. The search on the way looks at neither
        // claims nor the camera, so the rocket then takes the tank in the two rejected cases as
        // well.
        s.Runner.StepSeconds(0.15f);
        Assert.Same(tank, rocket.homingObject);
    }

    /// <summary>
    /// The tank at (20, 0, -30) is about 146 degrees off the firing direction, far beyond the 45
    /// degree limit, and this rocket still takes it and turns to it within one step. Without a
    /// target it leaves in a random direction and goes on searching on the way. The fixed seed
    /// makes that direction repeatable.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheThirdHomingRocket_FacesAFoundTargetAtOnce_EvenOffScreen_OrFliesOffAnyWay(bool withTarget)
    {
        using var s = Scope(WeaponTemplates.TemplateName.HomingRocket3, WeaponTemplates.HomingType.homingOnShoot);
        Rng.Seed(7);
        var tank = withTarget ? Candidate(GameManager.tanks, "tank", new Vector3(20f, 0f, -30f)) : null;
        var rocket = Fire(s, Vector3.Zero, Vector3.UnitZ);
        s.Runner.Step();

        if (withTarget)
        {
            Assert.Same(tank, rocket.homingObject);
            Assert.True(MathUtil.Angle(rocket.Transform.Forward, tank!.Transform.Position - rocket.Transform.Position) < 1f);
        }
        else
        {
            Assert.Null(rocket.homingObject);
            Assert.True(MathUtil.Angle(rocket.Transform.Forward, Vector3.UnitZ) > 1f);
        }
        Assert.Equal(withTarget ? WeaponTemplates.HomingType.homingOnShoot : WeaponTemplates.HomingType.homingOnWay, rocket.homingType);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(100f, false)]
    public void AChosenTarget_IsSteeredToOnlyWithinTheAngle_ButStaysChosen(float offDegrees, bool steered)
    {
        using var s = Scope();
        var tank = Candidate(GameManager.tanks, "tank", new Vector3(0f, 0f, 40f));
        var rocket = Fire(s, Vector3.Zero, Vector3.UnitZ);
        s.Runner.Step();
        Assert.Same(tank, rocket.homingObject);
        // Turns the rocket by hand after the target is chosen. At 30 degrees it is inside the
        // limit of 45 and steers back. At 100 degrees it keeps its heading but does not give the
        // target up.
        rocket.Transform.Rotation = MathUtil.Euler(0f, offDegrees, 0f);
        var before = rocket.Transform.Rotation;
        s.Runner.Step(3);

        Assert.Same(tank, rocket.homingObject);
        Assert.Equal(steered, MathUtil.Angle(before, rocket.Transform.Rotation) > 0.5f);
    }

    /// <summary>
    /// The columns are the kind of target, the offset before the call, the offset expected after it
    /// and the name of the object aimed at. The jeep has no case in the switch below, so its target
    /// carries no component and the earlier offset of 7 must survive. The last two rows change the
    /// target object and leave the offset at zero.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string> Kinds => new()
    {
        { "tank", Vector3.Zero, new Vector3(0f, 1f, 0f), "target" },
        { "soldier", Vector3.Zero, new Vector3(0f, 0.5f, 0f), "target" },
        { "turret", Vector3.Zero, new Vector3(0f, 1f, 0f), "target" },
        { "anti-aircraft gun", Vector3.Zero, new Vector3(0f, 1f, 0f), "target" },
        { "mech", Vector3.Zero, new Vector3(0f, 2f, 0f), "target" },
        { "jeep", new Vector3(0f, 7f, 0f), new Vector3(0f, 7f, 0f), "target" },
        { "cruiser", Vector3.Zero, Vector3.Zero, "bridge" },
        { "submarine", Vector3.Zero, Vector3.Zero, "hatch" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KindAdjustment_AimsAboveVehiclesAndInfantry_AndAtTheOfferedPartOfLargeTargets(string kind, Vector3 previous, Vector3 offset, string aimed)
    {
        using var s = new CombatScope(build: false);
        var target = new GameObject("target");
        // The enemies themselves stay asleep: only the kind of component counts.
        target.SetActive(false);
        switch (kind)
        {
            case "tank": target.AddComponent<EnemyTank>(); break;
            case "soldier": target.AddComponent<Soldier>(); break;
            case "turret": target.AddComponent<Turret>(); break;
            case "anti-aircraft gun": target.AddComponent<HeightMarker>(); break;
            case "mech": target.AddComponent<Mech>(); break;
            case "cruiser": target.AddComponent<RedirectStandIn>().Part = Part(target, "bridge"); break;
            case "submarine":
                var sub = target.AddComponent<AimPointsRecorder>();
                sub.Pick = Part(target, "hatch");
                break;
        }
        var rocket = new GameObject("rocket").AddComponent<HeroBullet>();
        rocket.homingObject = target;
        rocket.homingOffset = previous;
        rocket.SetHomingOffset();

        Assert.Equal(offset, rocket.homingOffset);
        Assert.Equal(aimed, rocket.homingObject!.Name);
    }

    private static GameObject Part(GameObject owner, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(owner.Transform, false);
        return part;
    }

    /// <summary>
    /// Each listed name is the aim of one new shot, and the claims left by earlier shots push later
    /// ones further down the list. The switched-off plate1 is passed over. A body hit count of 3
    /// removes body1 from the choice, and the chain row with a head hit count of 3 aims at body0
    /// instead of the other two.
    /// </summary>
    [Theory]
    [InlineData("rocket", 0, 0, "body1 body2 plate0 plate2 bone12 bone12")]
    [InlineData("rocket", 3, 0, "body2 plate0 plate2 bone12")]
    [InlineData("chain", 0, 3, "body0 plate0 plate2 bone12 bone12")]
    [InlineData("homing chain", 0, 0, "body1 body2 plate0 plate2 bone12")]
    public void RobotParts_AreClaimedInOrder_DownToSkeletonBone12(string shooter, int bodyHit, int headHit, string expected)
    {
        using var s = new CombatScope();
        var robot = RobotStandIn.Build(bodyHit, headHit);
        var aimed = new List<string>();
        var chainWeapon = new WeaponTemplates.Weapon { templateName = WeaponTemplates.TemplateName.ChainLaser, homing = shooter == "homing chain" };
        // Runs once per expected name, so the number of shots always matches the row.
        foreach (var _ in expected.Split(' '))
        {
            if (shooter == "rocket")
            {
                var rocket = new GameObject("rocket").AddComponent<HeroBullet>();
                rocket.homingObject = robot.GameObject;
                rocket.SetHomingOffset();
                aimed.Add(rocket.homingObject!.Name);
            }
            else
            {
                var link = new GameObject("link").AddComponent<LaserChain>();
                link.weaponTemplate = chainWeapon;
                link.targetObject = robot.GameObject;
                link.SetHomingOffset();
                aimed.Add(link.targetObject!.Name);
            }
        }

        Assert.Equal(expected, string.Join(' ', aimed));
        var claims = shooter == "chain" ? s.Hero.laserChainList : s.Hero.homingList;
        // Bone 12 is the last resort and is never claimed, which is why it can appear twice in a
        // row. In the first row six aims therefore leave only four claims.
        Assert.DoesNotContain(claims, c => c.Name.StartsWith("bone", StringComparison.Ordinal));
        Assert.Equal(aimed.Count(a => !a.StartsWith("bone", StringComparison.Ordinal)), claims.Count);
    }

    /// <summary>
    /// The weave has zero amplitude, so the 20 degrees come from the fan alone. After roughly 0.17
    /// s, just under the fan time of 0.2 s, the shot is still splayed. Another 0.2 s later the
    /// weaving shot flies straight again, while the other keeps its 20 degrees.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFannedVolley_StartsSplayed_AndTurnsBackAfterTheFanTime_OnlyWhenItWeaves(bool weaves)
    {
        using var s = Scope();
        s.Weapon.homing = false;
        s.Weapon.fanTime = 0.2f;
        s.Weapon.yaw = weaves;
        s.Weapon.yawParams = new WeaponTemplates.YawParams { freq = new Vector3(3f), ampl = Vector3.Zero };
        var shot = Fire(s, Vector3.Zero, Vector3.UnitZ);
        // Must be set before the first step, as the shot is already splayed when that step ends.
        shot.FanPower = new Vector3(0f, 20f, 0f);
        s.Runner.Step();
        Assert.Equal(20f, MathUtil.Angle(shot.Transform.Forward, Vector3.UnitZ), 1);
        s.Runner.StepSeconds(0.15f);
        Assert.Equal(20f, MathUtil.Angle(shot.Transform.Forward, Vector3.UnitZ), 1);
        s.Runner.StepSeconds(0.2f);

        Assert.Equal(weaves ? 0f : 20f, MathUtil.Angle(shot.Transform.Forward, Vector3.UnitZ), 0);
    }

    [Fact]
    public void TheWeave_TurnsTheShotAboutItsAim_WithinTheDrawnAmplitudes()
    {
        using var s = Scope();
        s.Weapon.homing = false;
        s.Weapon.yaw = true;
        s.Weapon.yawParams = new WeaponTemplates.YawParams { freq = new Vector3(6f), ampl = new Vector3(8f, 8f, 0f) };
        Rng.Seed(3);
        var shot = Fire(s, Vector3.Zero, Vector3.UnitZ);
        var angles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            s.Runner.Step();
            angles.Add(MathUtil.Angle(shot.Transform.Forward, Vector3.UnitZ));
        }

        Assert.InRange(shot.amplitude.X, -8f, 8f);
        // Two axes of at most 8 degrees combine to about sqrt(64 + 64) = 11.3 degrees, hence the
        // limit of 11.4. The spread checked next rules out a shot that simply flies straight.
        Assert.All(angles, a => Assert.InRange(a, 0f, 11.4f));
        Assert.True(angles.Max() - angles.Min() > 0.5f);
    }

    [Fact]
    public void TheLaserSalvo_ReleasesItsRocketsAFrameAfterTheHit_AlongTheNormal_EachOnItsOwnTarget_AndTheNextSalvoStartsAfresh()
    {
        using var s = Scope(WeaponTemplates.TemplateName.LaserHomingRockets, WeaponTemplates.HomingType.homingOnShoot);
        GameManager.gameState = GameManager.GameState.InGame;
        var beam = s.Weapon;
        beam.speed = 100f;
        beam.homingRocketTemplate = WeaponTemplates.TemplateName.HomingRocket3;
        beam.rocketsNumber = 3;
        var rocket = new WeaponTemplates.Weapon
        {
            templateName = WeaponTemplates.TemplateName.HomingRocket3, damageCoefficient = 0.5f, speed = 1f, homing = true,
            bulletPrefab = beam.bulletPrefab,
            homingParams = new WeaponTemplates.HomingParams { homingType = WeaponTemplates.HomingType.homingOnShoot, angle = 30f, distance = 500f, directionChangeSpeed = 1f },
        };
        // The beam names its rocket only by template name, so the record has to be in the template
        // list to be found.
        WeaponTemplates.Instance!.templates.Add(rocket);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 30f, 0.2f);
        // The beam's own homing call at the shot claims the tank straight ahead; the rockets share out the other three.
        var ahead = Candidate(GameManager.tanks, "tank ahead", new Vector3(0f, 0f, 40f));
        var targets = new[] { -10f, 10f, 20f }.Select(x => Candidate(GameManager.tanks, $"tank {x}", new Vector3(x, 0f, 40f))).ToHashSet();

        // Compares the weapon record itself, which keeps the beam's own bullet out of the result.
        List<HeroBullet> Rockets() => s.Bullets().Where(b => b.weaponTemplate == rocket).ToList();
        var shot = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.Step();
        // The beam hits during the first step, but the rockets may appear only in the second. They
        // start at the wall's front face, z = 10 - 0.1, and point back along its normal, away from
        // the targets. Their damage of 1850 * 0.5 = 925 and their targets are read one step later.
        Assert.Empty(Rockets());
        s.Runner.Step();
        var first = Rockets();
        Assert.Equal(3, first.Count);
        Assert.All(first, r => Assert.Equal(10f - 0.1f, r.Transform.Position.Z, 2));
        Assert.All(first, r => Assert.Equal(-Vector3.UnitZ, r.direction));
        s.Runner.Step();
        Assert.All(first, r => Assert.Equal(925, r.damage));
        Assert.Equal(targets, first.Select(r => r.homingObject!).ToHashSet());
        Assert.Same(ahead, shot.homingObject);

        // The next salvo of the same weapon: the fire cycle empties the claims first, so its rockets find the same three again.
        s.Controller.StartCoroutine(s.Controller.HeroShootTypes(Vector3.UnitZ, beam, default));
        s.Runner.Step(4);
        // Rockets of the first salvo may still be flying, so they are taken out before counting.
        var second = Rockets().Except(first).ToList();
        Assert.Equal(3, second.Count);
        Assert.Equal(targets, second.Select(r => r.homingObject!).ToHashSet());
    }
}

/// <summary>A height marker of 1 m (the anti-aircraft gun's shape).</summary>
internal sealed class HeightMarker : Behaviour, IHomingHeightOffset
{
    public float HomingHeightOffset => 1f;
}

/// <summary>A large target that redirects homing to one of its parts (the cruiser's shape).</summary>
internal sealed class RedirectStandIn : Behaviour, IHomingRedirect
{
    public GameObject? Part;
    /// <summary>
    /// Falls back to the object itself when no part has been set.
    /// </summary>
    public GameObject GetHomingObject() => Part ?? GameObject;
}

/// <summary>The robot's part lists: three body entries, three armour plates (the middle one gone), thirteen bones.</summary>
internal sealed class RobotStandIn : Behaviour, IRobotParts
{
    public List<string> Calls = new();
    /// <summary>
    /// The three lists stay in index order, because the expected aims name parts by their index.
    /// </summary>
    public List<GameObject> body = new(), armor = new(), skelet = new();
    public int bodyHit, headHit;
    public IReadOnlyList<GameObject> Body => body;
    public IReadOnlyList<GameObject> Armor => armor;
    public IReadOnlyList<GameObject> Skelet => skelet;
    public int BodyHit => bodyHit;
    public int HeadHit => headHit;
    public float Health => 1000f;
    public void HitByLaser(RaycastHit hit, int damage, GameObject hitPart) => Calls.Add($"robot {hitPart.Name} {damage}");

    /// <summary>
    /// Creates the robot with its hit counts already set, so a shot can be aimed at it without a
    /// runner step.
    /// </summary>
    public static RobotStandIn Build(int bodyHit, int headHit)
    {
        var go = new GameObject("robot");
        var r = go.AddComponent<RobotStandIn>();
        (r.bodyHit, r.headHit) = (bodyHit, headHit);
        GameObject Child(string name)
        {
            var c = new GameObject(name);
            c.Transform.SetParent(go.Transform, false);
            return c;
        }
        for (var i = 0; i < 3; i++) r.body.Add(Child("body" + i));
        for (var i = 0; i < 3; i++)
        {
            var plate = Child("plate" + i);
            // A disabled renderer is what marks plate 1 as gone; the plate stays in the list, so
            // the indices of the others do not shift.
            plate.AddComponent<MeshRenderer>().Enabled = i != 1;
            r.armor.Add(plate);
        }
        // Thirteen bones are needed for index 12, the final aim, to exist.
        for (var i = 0; i < 13; i++) r.skelet.Add(Child("bone" + i));
        return r;
    }
}
