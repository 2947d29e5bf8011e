using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The landing boat: carries infantry and puts them ashore once it has halted at a stop point of its attack route. It keeps
/// sailing while the merge screens are up. Its soldiers wait aboard inactive and cannot be hit until then; those still aboard
/// when it dies die with it.
/// </summary>
public sealed class BoatDesant : EnemyBoat, ISoldierLandingBoat
{
    /// <summary>The landing boat's pieces.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>Material whose shader and "_CrashTex" make the crash look.</summary>
        public Material? crashJeepMaterial;
        /// <summary>The carried infantry, each with a <see cref="Soldier"/>.</summary>
        public List<GameObject> soldiers = new();
        /// <summary>The seated driver figure (animator, rag-doll bodies).</summary>
        public GameObject? soldierSitting;
        /// <summary>Colliders of the boat (not read).</summary>
        public List<GameObject> colliders = new();
        /// <summary>The world-space bar.</summary>
        public GameObject? healthBar;
    }

    /// <summary>The boat's pieces.</summary>
    public Parts parts = new();

    /// <summary>The soldiers have been put ashore.</summary>
    [NonSerialized] public bool isDesantSend;

    protected override Material? CrashJeepMaterial => parts.crashJeepMaterial;
    protected override GameObject? SoldierSitting => parts.soldierSitting;
    protected override GameObject? HealthBar => parts.healthBar;
    protected override bool FreezesOnMerge => false;
    protected override IEnumerable<GameObject?> Crew => parts.soldiers;

    /// <summary>Once alarmed and halted on its attack route, the boat lands its soldiers, once.</summary>
    protected override void OnFrame()
    {
        if (!isAlarm || !isStoped || isDesantSend || boatState != BoatStates.ActionMoving) return;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        isDesantSend = true;
        var level = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
        foreach (var go in parts.soldiers)
        {
            if (go is not { Exists: true }) continue;
            go.Transform.SetParent(level);
            Aboard(go, false);
            go.GetComponent<Soldier>()?.Desant();
        }
        parts.soldiers.Clear();
    }

    protected override void SwitchFromIdleRoute(WaypointCircuit? next)
    {
        Reset();
        circuit = next;
        PlaceTargetOnBoat();
        UpdateNextPointInfo();
        UpdateTargetPos();
    }

    protected override void SwitchToAttackRoute(WaypointCircuit? next)
    {
        circuit = next;
        Reset();
        UpdateNextPointInfo();
        UpdateTargetPos();
    }

    protected override void ReleaseCrewAtDeath(Transform? level)
    {
        foreach (var go in parts.soldiers)
        {
            if (go is not { Exists: true }) continue;
            go.Transform.SetParent(level);
            go.GetComponent<Soldier>()?.KillSoldier();
        }
        parts.soldiers.Clear();
    }
}
