using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// The merge screen of a level scene: the interface scope with the real asset tables (board, slot, catalogue, shots) and
/// the shared catalogue in the scene, started on a record of the given level. The lobby opens the board by itself when its
/// rules allow; the pointer is the scripted mouse of the interface scope.
/// </summary>
internal sealed class MergeScope : IDisposable
{
    public MergeScope(int level = 2, Action<MainValues>? setup = null, bool tutorial = false, int coins = 5000)
    {
        S = new InterfaceScope(level: level, setup: mv =>
        {
            mv.showMergeTutorial = tutorial;
            mv.mergeTutorSteps = tutorial ? 0 : 2;
            mv.firstMergeClick = !tutorial;
            mv.coins = coins;
            setup?.Invoke(mv);
        }, beforeStart: LoadContent);
        Step(3);
        Assert.True(level < 2 || Merge.Instance is not null || GameManager.gameState != GameManager.GameState.Merge,
            $"the merge board did not start: state {GameManager.gameState}, container {S.Ui.mergeObj?.Name ?? "none"}");
    }

    public InterfaceScope S { get; }
    public MainValues Mv => S.Mv;
    public Merge Board => Merge.Instance!;
    public MergeUI Screen => S.Ui.MergeScreen!;

    private static void LoadContent()
    {
        AssetRegistry.Reset();
        ContentTables.Register();
        AssetsManager.Instance = null;
        var am = new GameObject("Assets").AddComponent<AssetsManager>();
        foreach (var table in new[] { ContentTables.BuildEffects(), ContentTables.BuildProjectiles(), ContentTables.BuildInterface(), ContentTables.BuildModels() })
            foreach (var (k, v) in table.Assets) am.AllAssets![k] = v;
        EngineObject.Instantiate(am.Load<GameObject>(TankCatalogue.Key)!).SetActive(true);
        // The showcase's weapons as the level scenes list them: impacts and the buckshot pellet.
        WeaponTemplates.Instance = null;
        var weapons = new GameObject("Weapons").AddComponent<WeaponTemplates>();
        foreach (var (name, hit) in new[] { (WeaponTemplates.TemplateName.Standart0, "Vfx/Boom_effect_hit"), (WeaponTemplates.TemplateName.ChainLaser, "Vfx/Boom_effect_small"),
                     (WeaponTemplates.TemplateName.SeveralLasers, "Vfx/Boom_effect_small"), (WeaponTemplates.TemplateName.BuckShot, "Vfx/Boom_effect_hit") })
        {
            var w = new WeaponTemplates.Weapon { templateName = name };
            w.hitPrefab.prefab = am.Load<GameObject>(hit);
            if (name == WeaponTemplates.TemplateName.BuckShot) w.bucksPrefab.prefab = am.Load<GameObject>(ContentTables.BuckPelletKey);
            weapons.templates.Add(w);
        }
        new GameObject("LevelContainer").AddComponent<LevelContainer>();
    }

    public void Step(int frames = 1) => S.Runner.Step(frames);

    public void Seconds(float s) => S.Runner.StepSeconds(s);

    /// <summary>The screen point (pixels) of a world point seen by the board camera.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Board.MergeCam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 SlotOnScreen(int slot) => OnScreen(Board.mergeSlots[slot]!.Position);

    /// <summary>A mouse drag: press, twenty moves, a short hold and the release, then the merge's time.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        S.Input.Press(from);
        Step();
        for (var i = 1; i <= 20; i++)
        {
            S.Input.Move(Vector2.Lerp(from, to, i / 20f));
            Step();
        }
        Seconds(0.2f);
        S.Input.Release();
        Step();
        Seconds(0.6f);
    }

    public void Tap(Vector2 at)
    {
        S.Input.Press(at);
        Step();
        S.Input.Release();
        Step();
    }

    /// <summary>Puts tanks on the board (slot → merge level, model) and rebuilds it.</summary>
    public void Place(params (int Slot, int Level, int Model)[] tanks)
    {
        for (var i = 0; i < 9; i++) Mv.slotsState[i] = new SlotsState();
        foreach (var (slot, level, model) in tanks) Mv.slotsState[slot] = new SlotsState { globalTankId = level, tankID = model };
        Board.UpdateMergeSlots();
        Step();
    }

    public (int Level, int Model) Entry(int slot) => (Mv.slotsState[slot]!.globalTankId, Mv.slotsState[slot]!.tankID);

    public static Vector2 Centre(GameObject element) => InterfaceScope.ScreenCentre(element);

    public void Dispose()
    {
        AssetsManager.Instance = null;
        WeaponTemplates.Instance = null;
        HeroTankTemplate.Instance = null;
        LevelContainer.Instance = null;
        S.Dispose();
    }
}
