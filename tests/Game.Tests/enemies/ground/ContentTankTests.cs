/*
 * Runs tanks built from the game's content tables through start-up, alarm, firing and death. Spawn
 * fills the scope's asset table, equips the templates and instantiates one tank on a ground slab.
 * The tests then raise the alarm through GameManager or inspect the tank, and read the outcome
 * from the scope's damage list, the static parts list and the game state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

/// <summary>The content templates, once equipped, fight as the stand-ins do.</summary>
public sealed class ContentTankTests
{
    private static EnemyTank Spawn(GroundScope s, string design, Vector3 at, Action<GameObject>? edit = null)
    {
        var table = s.Assets.AllAssets!;
        foreach (var built in new[] { ContentTables.BuildEffects(), ContentTables.BuildProjectiles() })
            foreach (var (k, v) in built.Assets) table[k] = v;
        // FindIndex gives −1 for a design that is not listed, so the name must match a key in
        // Designs.
        table[ContentTables.EnemyTankKey(design)] = EnemyTankModels.Build(Array.FindIndex(EnemyTankModels.Designs, d => d.Key == design));
        EnemyTemplates.Equip(table);
        // The edit needs the components that Equip adds and must come before Instantiate, so that
        // the copy carries the change.
        edit?.Invoke((GameObject)table[ContentTables.EnemyTankKey(design)]);
        var ground = new GameObject("Ground");
        // The slab is 1 m thick, so its top lies at y = 0, just below tanks spawned at 0.2.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var template = (GameObject)table[ContentTables.EnemyTankKey(design)];
        var go = EngineObject.Instantiate(template, at, MathUtil.LookRotation(-Vector3.UnitZ));
        return go.GetComponent<EnemyTank>()!;
    }

    [Theory]
    [InlineData("EnemyTank", 1)]
    [InlineData("EnemyTank_light", 3)]
    [InlineData("EnemyTank_rocket", 1)]
    [InlineData("EnemyTank_laser", 1)]
    public void EquippedTemplate_FindsItsParts_HitsTheHero_AndBreaksApart(string design, int hits)
    {
        using var s = new GroundScope(level: 2);
        var tank = Spawn(s, design, new Vector3(0, 0.2f, 25));
        s.Runner.Step(2);
        Assert.NotNull(tank.tower);
        Assert.NotNull(tank.cannon);
        Assert.NotNull(tank.firePoint);
        Assert.NotNull(tank.healthBar);
        Assert.False(tank.healthBar!.ActiveSelf);

        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        // The light design must land three hits within the same six seconds in which the others
        // need one.
        Assert.True(s.StepUntil(() => s.Damage.Count >= hits, 6f), $"{s.Damage.Count} hits");

        tank.Hit(10000, new RaycastHit { Point = tank.Transform.Position });
        Assert.True(tank.isDead);
        Assert.Contains(tank.tower, LevelContainer.partsList.Select(p => p.part));
        Assert.True(LevelContainer.partsList.Count > 2);
        // The scope holds a single tank, so its death starts the win.
        Assert.Equal(GameManager.GameState.PreWin, GameManager.gameState);
    }

    [Theory]
    [InlineData("BossTank", true)]
    [InlineData("BossTank", false)]
    public void Boss_CarriesOneFacingMarker_AboveItsBar(string design, bool modelMarker)
    {
        using var s = new GroundScope(level: 9);
        // The scope's own entry under this key is a bare object; the real marker template replaces
        // it before Spawn so that its component can be counted.
        s.Assets.AllAssets!["UI/RedSqr"] = InterfaceTemplates.RedSqr();
        var tank = Spawn(s, design, new Vector3(0, 0.2f, 25), template =>
        {
            // Removing the model's marker from the template forces the tank to supply one; with it
            // left in, the tank must not add a second.
            if (!modelMarker) EngineObject.DestroyImmediate(template.Transform.Find("RedSqr")!.GameObject);
            var t = template.GetComponent<EnemyTank>()!;
            t.boss = true;
            t.showSkull = true;
        });
        s.Runner.Step(2);

        // Matching by prefix also catches a copy whose name has gained a suffix, and true includes
        // inactive objects.
        Assert.Single(tank.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true), r => r.GameObject.Name.StartsWith("RedSqr", StringComparison.Ordinal));
        var marker = Assert.Single(tank.GetComponentsInChildren<RedSqr>(true));
        var bar = tank.Transform.Find("Health bar Gradual")!;
        Assert.True(marker.Transform.Position.Y > bar.Position.Y);
    }
}
