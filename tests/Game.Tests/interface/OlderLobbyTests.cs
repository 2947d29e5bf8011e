/*
 * Checks timed and laid-out pieces of the lobby: the pulses of the upgrade buttons, the brief
 * block on the select buttons, the row of perk icons and the turn of the tank platform. Button
 * tests use Panel, a bare canvas with a Lobby and three buttons; the others put a LobbyPreview
 * straight into the scene. In each case a HeadlessRunner is made before the first object, and
 * timed effects are observed by stepping it and sampling transforms frame by frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class OlderLobbyTests
{
    private sealed class Panel
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the runner exists before the
        /// canvas is created.
        /// </summary>
        public readonly HeadlessRunner Runner = new();
        public readonly Lobby Lobby;
        public readonly Button Health, Damage, Reload;

        public Panel(bool health, bool damage, bool reload)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button Make(string name, bool on)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(canvas.Transform, false);
                RectTransform.Of(go);
                go.AddComponent<Image>();
                var b = go.AddComponent<Button>();
                b.Interactable = on;
                return b;
            }
            Health = Make("health", health);
            Damage = Make("damage", damage);
            Reload = Make("reload", reload);
            // The buttons are assigned before the first step, so the Lobby has them when its
            // frames begin.
            Lobby = canvas.AddComponent<Lobby>();
            Lobby.healthIncrement = Health;
            Lobby.damageIncrement = Damage;
            Lobby.reloadIncrement = Reload;
        }

        // The engine times at which each button starts to grow, over the first seconds of play.
        public Dictionary<string, List<float>> PulseStarts(float seconds)
        {
            var starts = new Dictionary<string, List<float>> { ["health"] = new(), ["damage"] = new(), ["reload"] = new() };
            var grown = new Dictionary<string, bool>();
            // Assumes 60 frames per second: 11 s is 660 steps.
            var frames = (int)(seconds * 60);
            for (var i = 0; i < frames; i++)
            {
                Runner.Step();
                foreach (var b in new[] { Health, Damage, Reload })
                {
                    // The margin over 1 ignores rounding noise. A start is recorded only when the
                    // button was not grown in the previous frame, so one pulse gives one entry
                    // however many frames it lasts.
                    var up = b.Transform.LocalScale.X > 1.0001f;
                    if (up && !grown.GetValueOrDefault(b.Name)) starts[b.Name].Add(Time.time);
                    grown[b.Name] = up;
                }
            }
            return starts;
        }
    }

    /// <summary>
    /// Buttons that cannot be pressed take no slot in the row; the others start 0.3 s apart. From
    /// the last start to the next round is 3.6 s when that button is reload and 3.3 s when it is
    /// health. With all three, reload at 3.6 leads to health at 7.2, and a third round at 10.8 +
    /// 0.6 = 11.4 falls outside the 11 s.
    /// </summary>
    public static TheoryData<bool, bool, bool, float[], float[], float[]> Schedules => new()
    {
        // interactable health, damage, reload → start times of their pulses within 11 s
        { true, true, true, [3f, 7.2f], [3.3f, 7.5f], [3.6f, 7.8f] },
        { false, false, true, [], [], [3f, 6.6f, 10.2f] },
        { true, false, false, [3f, 6.3f, 9.6f], [], [] },
        { true, false, true, [3f, 6.9f, 10.8f], [], [3.3f, 7.2f] },
        { false, false, false, [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void UpgradePulses_RunDownTheRowOfPressableButtons_ThenPauseThreeSeconds(bool health, bool damage, bool reload, float[] h, float[] d, float[] r)
    {
        var p = new Panel(health, damage, reload);

        var starts = p.PulseStarts(11f);

        foreach (var (name, expected) in new[] { ("health", h), ("damage", d), ("reload", r) })
        {
            // The count is compared first, so the indexing below stays in range and a failure
            // lists the times seen.
            Assert.True(expected.Length == starts[name].Count, $"{name}: {string.Join(", ", starts[name])}");
            for (var i = 0; i < expected.Length; i++) Assert.InRange(starts[name][i], expected[i], expected[i] + 0.12f);
        }
    }

    [Fact]
    public void APulse_PeaksAtTheScaleAndTint_AndReturns()
    {
        var p = new Panel(true, false, false);
        var peakScale = 0f;
        var peakAlpha = 0f;
        // Four seconds hold exactly one pulse, which starts at 3 s; the next would start at 6.3 s.
        // The button is therefore back at rest for the final checks.
        for (var i = 0; i < 60 * 4; i++)
        {
            p.Runner.Step();
            var scale = p.Health.Transform.LocalScale.X;
            peakScale = MathF.Max(peakScale, scale);
            if (scale > 1.0001f) peakAlpha = MathF.Max(peakAlpha, p.Health.Colors.NormalColor.A);
        }
        Assert.Equal(1.05f, peakScale, 2);
        Assert.InRange(peakAlpha, 0.45f, 0.5f);
        Assert.Equal(Vector3.One, p.Health.Transform.LocalScale);
        Assert.Equal(0f, p.Health.Colors.NormalColor.A, 3);
    }

    [Fact]
    public void SelectButtons_AreBlockedForAThirdOfASecond()
    {
        // All buttons are built unpressable, so no pulse runs and the end of the block has to
        // switch this one on.
        var p = new Panel(false, false, false);
        var right = p.Health;
        p.Lobby.rightSelectButton = right;
        p.Lobby.BlockSelectButtons(true);
        Assert.False(right.Interactable);
        p.Runner.StepSeconds(0.35f);
        Assert.True(right.Interactable);
    }

    /// <summary>
    /// The container moves left by 55 per icon, half the 110 spacing: 2 icons give -110 and 5 give
    /// -275. An entry worth 2 points adds two icons, and the picture order ignores the order of
    /// entries.
    /// </summary>
    public static TheoryData<(HeroTanks.Perks, int)[], string[], float> PerkRows => new()
    {
        // perk entries → pictures in row order, container x
        { [], [], 0f },
        { [(HeroTanks.Perks.Health, 1), (HeroTanks.Perks.Health, 2)], ["perk_hp", "perk_hp"], -110f },
        { [(HeroTanks.Perks.Reload, 1), (HeroTanks.Perks.Bullet, 1), (HeroTanks.Perks.Damage, 2), (HeroTanks.Perks.Health, 1)],
            ["perk_hp", "perk_ammo", "dmg_perk", "dmg_perk", "perk_reload"], -275f },
    };

    [Theory]
    [MemberData(nameof(PerkRows))]
    public void PerkRow_OneIconPerPoint_InTheFixedOrder_Centred((HeroTanks.Perks, int)[] perks, string[] pictures, float containerX)
    {
        _ = new HeadlessRunner();
        var assets = new GameObject("AssetsManager").AddComponent<AssetsManager>();
        assets.AllAssets = new Dictionary<string, object>
        {
            ["UI/Perk"] = Game.Content.InterfaceTemplates.Perk(),
            ["UI/PerkImage/perk_hp"] = Game.Content.ContentTextures.PerkHp(),
            ["UI/PerkImage/perk_ammo"] = Game.Content.ContentTextures.PerkAmmo(),
            ["UI/PerkImage/dmg_perk"] = Game.Content.ContentTextures.DmgPerk(),
            ["UI/PerkImage/perk_reload"] = Game.Content.ContentTextures.PerkReload(),
        };
        AssetsManager.Instance = assets;
        var tank = new GameObject("tank").AddComponent<HeroTanks>();
        tank.tankPerks = perks.Select(x => new HeroTanks.TankPerks(x.Item1.ToString(), x.Item1, x.Item2)).ToList();
        var stage = new GameObject("stage").AddComponent<LobbyPreview>();
        var row = new GameObject("perks");
        stage.perkContainer = RectTransform.Of(row);
        // Starts away from the expected x, so the update must set it, while y has to stay 7.
        row.Transform.LocalPosition = new Vector3(500, 7, 0);
        // A leftover icon that has to be gone after the update, or the picture list would not
        // match.
        new GameObject("old icon").Transform.SetParent(row.Transform, false);

        stage.UpdatePerksIcon(tank);

        var icons = row.Transform.Children.ToList();
        Assert.Equal(pictures, icons.Select(i => i.GetComponentInChildren<Image>(true)!.Sprite!.Texture.Name));
        var template = ((GameObject)assets.AllAssets["UI/Perk"]).Transform.LocalPosition;
        // Icon 2, for example, sits at 2 * 110 + 48 = 268 plus the template's own x.
        for (var k = 0; k < icons.Count; k++) Assert.Equal(k * 110f + 48f + template.X, icons[k].LocalPosition.X, 3);
        Assert.Equal(new Vector3(containerX, 7, 0), row.Transform.LocalPosition);
    }

    [Fact]
    public void PlatformTurn_SwingsAwayJumpsAcrossAndSettles()
    {
        var runner = new HeadlessRunner();
        var stage = new GameObject("stage").AddComponent<LobbyPreview>();
        stage.rotateContainer = new GameObject("platform").Transform;
        stage.SetNewTank(2, isRightRotation: true);
        var yaws = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            runner.Step();
            var y = stage.rotateContainer.LocalEulerAngles.Y;
            // Maps the yaw to the range around zero, so 330 becomes -30 and the minimum and
            // maximum show the two sides of the swing.
            yaws.Add(y > 180f ? y - 360f : y);
        }
        Assert.InRange(yaws.Min(), -40.5f, -25f);
        Assert.InRange(yaws.Max(), 20f, 30.5f);
        // The negative extreme must come first: the platform swings out one way, reappears on the
        // other side and then settles at 0.
        Assert.True(yaws.IndexOf(yaws.Min()) < yaws.IndexOf(yaws.Max()));
        Assert.Equal(0f, yaws[^1], 2);
    }
}
