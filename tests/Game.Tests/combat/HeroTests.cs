/*
 * Checks how the hero gets its stats, model and weapon, and how ammunition, special charge and
 * incoming damage change them afterwards. The hero is built during the first runner step, so tests
 * write the saved values, crew, skins or game mode into the scope before that step and read the
 * hero after it. Saved values are reached through the Mv extension, which returns the shared
 * MainValues object. Damage tests also set the static game state by hand, since hits count only
 * while a game is running.
 */
using Engine.Core;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class HeroTests
{
    /// <summary>
    /// Puts the perks on crew member 0 and sets that member's saved level, which is the number of
    /// perks unlocked. Like the other saved values, this has to happen before the first step.
    /// </summary>
    private static void Crew(CombatScope s, int unlocked, params HeroTankTemplate.Perks[] perks)
    {
        s.Tanks.tankMan[0].perks = perks.ToList();
        s.Mv().tankMan[0]!.level = unlocked;
    }

    /// <summary>
    /// Perks add up on the base value and do not compound. Two health perks give 1550 * 1.5 = 2325,
    /// each damage perk adds 280, each bullet perk adds one round, and three reload perks give 1.89
    /// * (1 - 3 * 0.12) = 1.2096. Tank level 3 has 560 + 1.5 * 1760 = 3200 damage, so two damage
    /// perks make 3760.
    /// </summary>
    [Theory]
    // tank level, global level, perks unlocked (all of one kind), kind, health, damage, reload, magazine
    [InlineData(0, 1, 0, HeroTankTemplate.Perks.Health, 1550f, 1850f, 1.89f, 5)]
    [InlineData(0, 1, 2, HeroTankTemplate.Perks.Health, 2325f, 1850f, 1.89f, 5)]
    [InlineData(3, 20, 1, HeroTankTemplate.Perks.Health, 8750f, 560f + 1.5f * 1760f, 1.89f, 5)]
    [InlineData(0, 1, 1, HeroTankTemplate.Perks.Damage, 1550f, 2130f, 1.89f, 5)]
    [InlineData(3, 1, 2, HeroTankTemplate.Perks.Damage, 6050f, 3760f, 1.89f, 5)]
    [InlineData(0, 1, 1, HeroTankTemplate.Perks.Reload, 1550f, 1850f, 1.6632f, 5)]
    [InlineData(0, 1, 3, HeroTankTemplate.Perks.Reload, 1550f, 1850f, 1.2096f, 5)]
    [InlineData(0, 1, 2, HeroTankTemplate.Perks.Bullet, 1550f, 1850f, 1.89f, 7)]
    public void TankBuild_TakesStatsFromSaveCrewAndRemoteDefaults(int tankLevel, int globalLevel, int perks, HeroTankTemplate.Perks kind,
        float health, float damage, float reload, int magazine)
    {
        using var s = new CombatScope();
        s.Mv().currentTank!.level = tankLevel;
        s.Mv().globalLevel = globalLevel;
        Crew(s, perks, Enumerable.Repeat(kind, perks).ToArray());
        s.Runner.Step();

        Assert.Equal(health, s.Hero.health);
        Assert.Equal(health, s.Hero.heroTankMaxHealth);
        Assert.Equal(damage, s.Hero.damage);
        Assert.Equal(reload, s.Hero.heroTankReload, 4);
        Assert.Equal((magazine, magazine), (s.Hero.bullets, s.Hero.bulletsMax));
    }

    [Fact]
    public void TankBuild_ReplacesTheModel_FindsItsParts_OpensTheHatch_AndShowsTheCrew()
    {
        // The first step builds one model and UpdateCurrentTank builds a second within the same
        // frame, so for a moment the container holds two children, the new one at index 1.
        using var s = new CombatScope();
        s.Runner.Step();
        s.Hero.UpdateCurrentTank();
        // The previous model is still there within the frame; the parts come from the newest one.
        Assert.Same(s.TankContainer.Transform.GetChild(1).GameObject, s.Hero.hatch!.Transform.Parent!.GameObject);
        // The replaced model leaves the container only with this step; before it, the check for a
        // single child would fail.
        s.Runner.Step();

        var model = Assert.Single(s.TankContainer.Transform.Children);
        Assert.Equal("HeroTankModel", model.GameObject.Name);
        Assert.True(MathUtil.Angle(MathUtil.Euler(-135f, 0f, 0f), s.Hero.hatch.Transform.LocalRotation) < 0.01f);
        Assert.True(s.Hero.tankman_container!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(s.Hero.tankman_container.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(s.Weapon, s.Hero.heroMainWeapon);
    }

    /// <summary>
    /// Covers an index past the end and a negative one, the latter with a crew index that is also
    /// out of range. Template 0 is used in both cases, but the saved tank id must stay as it was,
    /// so the fallback may not be written back.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 0)]
    [InlineData(-1, 5, 0)]
    public void DamagedSaveIndices_FallBackToZeroForThisRun_AndKeepTheRecord(int tankId, int crewIndex, int expectedTank)
    {
        using var s = new CombatScope();
        s.Mv().currentTank!.id = tankId;
        s.Mv().currentTankMan = crewIndex;
        s.Runner.Step();

        Assert.Same(s.Tanks.templates[expectedTank], s.Hero.currentTank);
        Assert.Equal(tankId, s.Mv().currentTank!.id);
        Assert.Contains(s.Logs, l => l.Contains("using 0 for this run"));
    }

    [Fact]
    public void SpecialCharge_FillsAfterThreeBursts_TheSpecialBurstAddsNothing()
    {
        using var s = new CombatScope(bullets: 10);
        s.Mv().currentTank!.id = 1;
        s.Runner.Step();
        Assert.Equal((3, 0), (s.Hero.currentTank!.weaponCharge, s.Hero.accumulatedCharge));

        var special = new List<bool>();
        // The check must come before the bullet is taken. Shots one to three raise the charge to
        // 3, so the fourth check is true. Taking that bullet clears the charge without adding to
        // it, and the fifth shot brings it to 1.
        for (var i = 0; i < 5; i++)
        {
            special.Add(s.Hero.CheckSpecialShoot());
            s.Hero.MinusBullet();
        }
        Assert.Equal(new[] { false, false, false, true, false }, special);
        Assert.Equal(5, s.Hero.bullets);
        Assert.Equal(1, s.Hero.accumulatedCharge);
        Assert.Contains("ShowSpecialScope", s.Ui.Calls);
        Assert.Contains("HideSpecialScope", s.Ui.Calls);
    }

    /// <summary>
    /// Tank 0 collects no charge however many rounds it fires. Six rounds and then four use up the
    /// magazine of 10, so the empty check turns true only after the second loop, and Reload fills
    /// it to 10 again.
    /// </summary>
    [Fact]
    public void TankZero_NeverCharges()
    {
        using var s = new CombatScope(bullets: 10);
        s.Runner.Step();
        for (var i = 0; i < 6; i++) s.Hero.MinusBullet();
        Assert.Equal(0, s.Hero.accumulatedCharge);
        Assert.False(s.Hero.CheckSpecialShoot());
        Assert.DoesNotContain("ShowSpecialScope", s.Ui.Calls);
        Assert.False(s.Hero.IsAmmoEmpty());
        for (var i = 0; i < 4; i++) s.Hero.MinusBullet();
        Assert.True(s.Hero.IsAmmoEmpty());
        s.Hero.Reload();
        Assert.Equal(10, s.Hero.bullets);
    }

    /// <summary>
    /// A damage of exactly 1 is replaced by the base enemy damage of 70, so 1550 becomes 1480,
    /// while 2 is taken literally and leaves 1548. NaN is ignored, as is a hit in the lobby or in
    /// slow motion.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameState.InGame, 1f, 1480f)]
    [InlineData(GameManager.GameState.InGame, 2f, 1548f)]
    [InlineData(GameManager.GameState.Lobby, 150f, 1550f)]
    [InlineData(GameManager.GameState.SlowMo, 150f, 1550f)]
    [InlineData(GameManager.GameState.InGame, float.NaN, 1550f)]
    public void SetDamage_ActsOnlyInGame_AndOneStandsForTheBaseEnemyDamage(GameManager.GameState state, float dam, float left)
    {
        using var s = new CombatScope();
        s.Runner.Step();
        GameManager.gameState = state;
        s.Hero.SetDamage(dam, null);
        Assert.Equal(left, s.Hero.health);
    }

    /// <summary>
    /// The first hit leaves 1550 - 1400 = 150, which is low enough to move the hatch to -8 degrees
    /// and raise the low-health display. The next 500 is more than what is left, so health stops at
    /// 0 instead of going negative and the game state becomes Lose. From then on the state itself
    /// keeps hits out.
    /// </summary>
    [Fact]
    public void FatalHit_LeavesZero_LosesTheLevel_AndLaterHitsDoNothing()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Hero.SetDamage(1400f, null);
        Assert.Equal(-8f, MathUtil.WrapAngle(s.Hero.hatch!.Transform.LocalEulerAngles.X), 3);
        Assert.Contains("UpdateLastHpUi", s.Ui.Calls);

        s.Hero.SetDamage(500f, null);
        Assert.Equal(0f, s.Hero.health);
        Assert.Equal(GameManager.GameState.Lose, GameManager.gameState);
        s.Hero.SetDamage(500f, null);
        Assert.Equal(0f, s.Hero.health);
    }

    [Fact]
    public void OutOfRangeSkinIndices_UseEntryZero()
    {
        using var s = new CombatScope();
        var pattern = new Engine.Rendering.Texture2D(1, 1);
        var decal = new Engine.Rendering.Texture2D(1, 1);
        s.Tanks.patternsTexture.Add(new HeroTankTemplate.TextureTemplate { texture = pattern });
        s.Tanks.decalsTexture.Add(new HeroTankTemplate.TextureTemplate { texture = decal });
        // The materials must be in place before the step, because the skin is applied during the
        // build. They need no shader, as only their main texture is read back.
        s.Hero.patternMat = new Engine.Rendering.Material((Engine.Rendering.Shader?)null);
        s.Hero.decalMat = new Engine.Rendering.Material((Engine.Rendering.Shader?)null);
        s.Mv().currentTank!.patternTextureId = 7;
        s.Mv().currentTank!.decalTextureId = -2;
        s.Runner.Step();

        Assert.Same(pattern, s.Hero.patternMat.MainTexture);
        Assert.Same(decal, s.Hero.decalMat.MainTexture);
        Assert.Equal(7, s.Mv().currentTank!.patternTextureId);
    }

    /// <summary>
    /// Health 500 and damage 40 are written before the build to show what each mode replaces. The
    /// plane keeps both, the drone keeps its health and gets 15000 damage, and the helicopter gets
    /// both anew. Maximum health follows the resulting health, and no tank model is created.
    /// </summary>
    [Theory]
    [InlineData(Hero.GameTypes.Helicopter, 25, 26200f, 2000f)]
    [InlineData(Hero.GameTypes.FPVDrone, 3, 500f, 15000f)]
    [InlineData(Hero.GameTypes.Plane, 3, 500f, 40f)]
    public void OtherModes_TakeTheirStartStats(Hero.GameTypes mode, int globalLevel, float health, float damage)
    {
        using var s = new CombatScope();
        s.Hero.gameType = mode;
        s.Hero.health = 500f;
        s.Hero.damage = 40f;
        s.Mv().globalLevel = globalLevel;
        s.Runner.Step();

        Assert.Equal((health, health, damage), (s.Hero.health, s.Hero.heroTankMaxHealth, s.Hero.damage));
        Assert.Empty(s.TankContainer.Transform.Children);
        if (mode != Hero.GameTypes.Helicopter) return;
        s.Hero.UpdateCurrentHelicopter();
        Assert.Equal((1000f, 125000f, 1, 1f), (s.Hero.health, s.Hero.damage, s.Hero.bulletsMax, s.Hero.heroTankReload));
    }

    /// <summary>
    /// Three objects are named X. The last in child order sits under an inactive parent and is
    /// skipped, so the second of the two active ones is returned. A name without a match gives
    /// null.
    /// </summary>
    [Fact]
    public void FindChild_ReturnsTheLastActiveMatch()
    {
        using var s = new CombatScope(build: false);
        var root = new GameObject("root");
        var a = new GameObject("X");
        a.Transform.SetParent(root.Transform, false);
        var b = new GameObject("X");
        b.Transform.SetParent(root.Transform, false);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        new GameObject("X").Transform.SetParent(hidden.Transform, false);
        hidden.SetActive(false);

        Assert.Same(b, Hero.FindChild(root, "X"));
        Assert.Null(Hero.FindChild(root, "Y"));
    }
}

/// <summary>
/// The scope argument is ignored and only makes the call read naturally. The object returned is
/// static, so a scope has to exist before the call for it to be filled.
/// </summary>
internal static class CombatScopeExtensions
{
    public static MainValues Mv(this CombatScope _) => MainValues.mv!;
}
