/*
 * Checks how a chain laser passes from tank to tank, and which receivers a chain strike reaches on
 * the struck object. The chain tests build a scope with a weapon, a wall and a link template,
 * place enemies, and step the runner once so that they register in the static tank list. They then
 * fire a beam and step by chosen times, because seeking, striking and fading happen at different
 * moments. The dispatch test needs no beam: it strikes small object trees directly, and recorder
 * components write their calls to one shared list that is compared in order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class LaserChainTests
{
    // A chain-laser tank: the beam fired from the origin along +z at a wall 10 m ahead, with a link template and a strike effect.
    private static CombatScope Scope(int chainNumber = 5, float chainCoeff = 0.5f, float heroDamage = 1000f)
    {
        var s = new CombatScope();
        s.Runner.Step();
        s.Hero.damage = heroDamage;
        var w = s.Weapon;
        w.templateName = WeaponTemplates.TemplateName.ChainLaser;
        w.speed = 100f;
        w.chainNumber = chainNumber;
        w.chainCoeff = chainCoeff;
        w.chainPrefab.prefab = LinkTemplate();
        w.chainHitPrefab.prefab = new GameObject("strike fx");
        w.chainHitPrefab.prefab.MakeTemplate();
        w.chainHitPrefab.scale = Vector3.One;
        // The near face stands at z = 9.9 and covers x from -1 to 1 and y from -1 to 3, so a beam
        // at height 1 along +z meets it, while enemies at x = 3 and beyond stand clear of it.
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 0.2f);
        return s;
    }

    /// <summary>
    /// The LaserChain sits two levels below the template's root, so the tests find links by
    /// searching the container for the component and not by looking at its direct children.
    /// </summary>
    private static GameObject LinkTemplate()
    {
        var root = new GameObject("Link");
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(root.Transform, false);
        var end = new GameObject("End");
        end.Transform.SetParent(beam.Transform, false);
        end.AddComponent<LaserChain>();
        root.MakeTemplate();
        return root;
    }

    private static HeroBullet FireBeam(CombatScope s)
    {
        // Created under the scope's container, which is where Links and the strike effect checks
        // look for what the shot leaves behind.
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, new Vector3(0f, 1f, 0f), Quaternion.Identity, s.Container.Transform);
        var bullet = root.GetComponentInChildren<HeroBullet>()!;
        bullet.CameraDirection = Vector3.UnitZ;
        bullet.WeaponTemplate = s.Weapon;
        return bullet;
    }

    // An enemy without a collider (so the beam meets only the wall), registered with the tanks when it starts.
    private static TargetTank Enemy(float x, float z = 10f)
    {
        var go = new GameObject($"enemy {x}");
        go.Transform.Position = new Vector3(x, 1f, z);
        var t = go.AddComponent<TargetTank>();
        // Far above the largest strike used here, 1000, so that damage gives no reason for a tank
        // to drop out of the chain.
        t.health = 1e6f;
        return t;
    }

    private static List<LaserChain> Links(CombatScope s) => s.Container.GetComponentsInChildren<LaserChain>(true);

    /// <summary>
    /// Weapon link count, then the damage expected on the nearest tanks. Starting from 1000 with a
    /// factor of 0.5, the strikes are 500, 250, 125 and 62, the last being 62.5 as a whole number.
    /// A count of 5 gives four strikes and 2 gives one; a count of 1 still gives one.
    /// </summary>
    public static TheoryData<int, int[]> ChainLengths => new()
    {
        { 5, new[] { 500, 250, 125, 62 } },
        { 2, new[] { 500 } },
        { 1, new[] { 500 } },
    };

    [Theory]
    [MemberData(nameof(ChainLengths))]
    public void Links_StrikeNearestFirst_WithFallingDamage_UpToTheWeaponsLinkCount(int chainNumber, int[] expected)
    {
        using var s = Scope(chainNumber);
        var enemies = new[] { 3f, 6f, 9f, 12f, 15f, 18f }.Select(x => Enemy(x)).ToList();
        s.Runner.Step();
        FireBeam(s);
        s.Runner.StepSeconds(3f);

        // The array follows the tanks' distance and not the time of the hits, so it is the falling
        // damage that proves the nearest was struck first. Assert.Single also fails if the chain
        // returns to a tank it has already struck.
        var struck = enemies.Where(e => e.Hits.Count > 0).Select(e => Assert.Single(e.Hits).Damage).ToArray();
        Assert.Equal(expected, struck);
        Assert.All(enemies.Skip(expected.Length), e => Assert.Empty(e.Hits));
        Assert.Empty(Links(s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EquallyNearEnemies_TheEarlierInCandidateOrderIsStruck(bool rightFirst)
    {
        using var s = Scope(chainNumber: 2);
        // Both tanks are 3 m from the beam's line, so creation order is what separates them.
        // Running it with the sides swapped rules out a preference for left or right.
        var first = Enemy(rightFirst ? 3f : -3f);
        var second = Enemy(rightFirst ? -3f : 3f);
        s.Runner.Step();
        FireBeam(s);
        s.Runner.StepSeconds(1.5f);

        Assert.Single(first.Hits);
        Assert.Empty(second.Hits);
    }

    [Fact]
    public void AnAlreadyStruckLastEnemy_EndsTheChain_AndALinkWithNoCandidateGoesAtOnce()
    {
        using var s = Scope();
        var enemy = Enemy(3f);
        s.Runner.Step();
        FireBeam(s);
        // Long enough for the first link to seek and strike, but checked before the later wait in
        // which the second link looks for a target.
        s.Runner.StepSeconds(0.3f + 0.05f + 0.1f);
        Assert.Equal(500, Assert.Single(enemy.Hits).Damage);
        // The second link seeks after its delay, finds only the struck enemy and is removed at once; the first fades on.
        s.Runner.StepSeconds(0.35f);
        Assert.True(Assert.Single(Links(s)).HasStruck);
        Assert.Single(enemy.Hits);
        s.Runner.StepSeconds(1f);
        Assert.Empty(Links(s));

        // The struck enemy still exists, but with the static list emptied the next beam's link has
        // no candidate. It must be gone within 0.4 s, whereas the link that struck above was still
        // present after 0.8 s.
        GameManager.tanks.Clear();
        FireBeam(s);
        s.Runner.StepSeconds(0.4f);
        Assert.Empty(Links(s));
    }

    [Fact]
    public void ATargetGoneAtTheStrike_GetsNothing_AndTheChainEnds()
    {
        using var s = Scope();
        var enemy = Enemy(3f);
        var other = Enemy(6f);
        s.Runner.Step();
        FireBeam(s);
        // One sixtieth of a second past 0.3 s the link has chosen its target but has not struck
        // yet. Destroying the enemy has to fall in this gap: earlier there is no target to lose,
        // later the damage is done.
        s.Runner.StepSeconds(0.3f + 1f / 60f);
        var link = Assert.Single(Links(s));
        Assert.Same(enemy.GameObject, link.targetObject);
        EngineObject.Destroy(enemy.GameObject);
        s.Runner.StepSeconds(0.5f);

        Assert.Empty(enemy.Hits);
        // The second tank was in reach the whole time, so its empty list shows that a lost target
        // ends the chain and is not replaced by another candidate.
        Assert.Empty(other.Hits);
        Assert.False(link.HasStruck);
        Assert.DoesNotContain(s.Container.Transform.Children, c => c.GameObject.Name == "strike fx");
    }

    [Fact]
    public void TheBeam_StartsTheChainWithItsFullDamage_AndTheStrikeShowsItsEffectAtTheTarget()
    {
        // A factor of 1 leaves the hero's 1000 damage unreduced, and a link count of 2 allows a
        // single strike, so one hit and one effect are expected.
        using var s = Scope(chainNumber: 2, chainCoeff: 1f);
        var enemy = Enemy(3f);
        s.Runner.Step();
        FireBeam(s);
        s.Runner.StepSeconds(0.3f + 0.05f + 2f / 60f);

        Assert.Equal(1000, Assert.Single(enemy.Hits).Damage);
        var fx = Assert.Single(s.Container.Transform.Children, c => c.GameObject.Name == "strike fx");
        Assert.Equal(enemy.Transform.Position, fx.Position);
        // The tank receives an empty hit record, so its point is the default value; the position
        // of the strike is visible from the effect instead.
        Assert.Equal(default(RaycastHit).Point, enemy.Hits[0].Hit.Point);
    }

    /// <summary>
    /// Each row names an object tree built in the test and the calls it must produce, in order. A
    /// tank hit does not stop the search for a further receiver, so the first row expects two
    /// entries, while the other rows expect one or none.
    /// </summary>
    public static TheoryData<string, string[]> Compositions => new()
    {
        { "tank+explosion", new[] { "tank 40", "explosion 40" } },
        { "explosion above", new[] { "explosion 40" } },
        { "aim points above", new[] { "laser target 40" } },
        { "barrel+destructible", new[] { "barrel" } },
        { "destructible above", new[] { "destructible 40" } },
        { "jet-pack", new[] { "jet-pack 40" } },
        { "robot part", new[] { "robot target 40" } },
        { "untagged robot part", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Compositions))]
    public void Strike_HitsATankFirst_ThenTheFirstReceiverThatApplies(string composition, string[] expected)
    {
        using var s = new CombatScope(build: false);
        var calls = new List<string>();
        var owner = new GameObject("owner");
        var target = new GameObject("target");
        // A recorder on the owner is reached only if the dispatch looks upward from the struck
        // child, which is what the rows named "above" rely on.
        target.Transform.SetParent(owner.Transform, false);
        switch (composition)
        {
            case "tank+explosion":
                target.AddComponent<ChainRecorder>().Calls = calls;
                break;
            case "explosion above":
                owner.AddComponent<ExplosionRecorder>().Calls = calls;
                break;
            case "aim points above":
                owner.AddComponent<AimPointsRecorder>().Calls = calls;
                break;
            case "barrel+destructible":
                target.AddComponent<BarrelReceiver>().Calls = calls;
                break;
            case "destructible above":
                owner.AddComponent<DestructibleRecorder>().Calls = calls;
                break;
            case "jet-pack":
                owner.AddComponent<JetPackRecorder>().Calls = calls;
                break;
            case "robot part":
            case "untagged robot part":
                owner.AddComponent<RobotStandIn>().Calls = calls;
                // The tag goes on the struck child while the receiver sits on its parent. Without
                // the tag the same receiver must stay silent, which is the last row.
                if (composition == "robot part") target.Tag = "Robot";
                break;
        }
        HeroHitDispatch.ChainStrike(target, new Vector3(1f, 2f, 3f), 40);

        Assert.Equal(expected, calls);
    }
}

/// <summary>An enemy tank that also carries a hit interface, recording both.</summary>
internal sealed class ChainRecorder : Behaviour, IEnemyTankHit, IExplosion
{
    /// <summary>
    /// The test replaces this list with its own before the strike, so calls through different
    /// interfaces land in one sequence and their order can be compared.
    /// </summary>
    public List<string> Calls = new();
    public float Health => 1f;
    public bool IsBoss => false;
    public bool CheckIfHit(WeaponTemplates.Weapon weapon) => false;
    /// <summary>
    /// The text depends on the record received: "tank 40" appears only for one with no collider and
    /// a zero point, so a filled record changes the entry and fails the comparison.
    /// </summary>
    public void Hit(int damage, RaycastHit hit) => Calls.Add(hit.Collider is null && hit.Point == Vector3.Zero ? $"tank {damage}" : $"tank-with-record {damage}");
    public void HitByBullet(RaycastHit hit, int damage) => Calls.Add(hit.Point == new Vector3(1f, 2f, 3f) ? $"explosion {damage}" : $"explosion-elsewhere {damage}");
}

internal sealed class ExplosionRecorder : Behaviour, IExplosion
{
    public List<string> Calls = new();
    public void HitByBullet(RaycastHit hit, int damage) => Calls.Add($"explosion {damage}");
}

internal sealed class DestructibleRecorder : Behaviour, IDestructibleHit
{
    public List<string> Calls = new();
    public void HitObject(int damage, bool chain, float power) => Calls.Add($"destructible {damage}");
}

internal sealed class JetPackRecorder : Behaviour, IJetPackHit
{
    public List<string> Calls = new();
    public void HitByBullet(int damage) => Calls.Add($"jet-pack {damage}");
}

/// <summary>A target with aim points and a hit interface (the submarine's shape).</summary>
internal sealed class AimPointsRecorder : Behaviour, IHomingParts, IExplosion
{
    public List<string> Calls = new();
    public List<GameObject> Parts = new();
    public GameObject? Pick;
    public IReadOnlyList<GameObject> HomingParts => Parts;
    public GameObject GetHomingObject() => Pick ?? GameObject;
    /// <summary>
    /// Records the name of the part passed in; the expected "laser target 40" therefore proves that
    /// the struck child is handed over, and that this route is taken instead of the explosion one
    /// on the same component.
    /// </summary>
    public void HitByLaser(GameObject hitPart, int damage) => Calls.Add($"laser {hitPart.Name} {damage}");
    public void HitByBullet(RaycastHit hit, int damage) => Calls.Add($"explosion {damage}");
}
