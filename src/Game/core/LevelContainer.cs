using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Core;

/// <summary>
/// The root of each level scene under which everything spawned during the level is placed. It keeps two process-wide
/// lists, debris waiting to shrink away and bodies that were just pushed, and each frame shrinks and removes old debris
/// (at most one owner destroyed per frame) and forgets one old push.
/// </summary>
public sealed class LevelContainer : Behaviour
{
    /// <summary>One recent push of a body.</summary>
    [Serializable]
    public sealed class LastAddForce
    {
        /// <summary>Clock time of the push.</summary>
        public float time;
        /// <summary>The pushed body.</summary>
        public Rigidbody? rb;
    }

    /// <summary>The newest container.</summary>
    public static LevelContainer? Instance;

    /// <summary>Debris pieces in the order recorded; survives scene loads.</summary>
    public static readonly List<BrokenPart> partsList = new();

    /// <summary>Recently pushed bodies; survives scene loads.</summary>
    public static readonly List<LastAddForce> lastAddForce = new();

    /// <summary>Where debris pieces are placed.</summary>
    public GameObject? partsContainer;

    /// <summary>Shrink rate per second.</summary>
    public const float hideSpeed = 7f;

    /// <summary>Seconds a piece stays at full size.</summary>
    public float waitTime = 3f;

    /// <summary>Where debris pieces are placed (the container itself when none was authored).</summary>
    public GameObject PartsContainer => partsContainer ?? GameObject;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Records a debris piece at the current clock time.</summary>
    public static void AddPart(GameObject part) => partsList.Add(new BrokenPart { part = part, time = Time.time });

    /// <summary>Records a push at the current clock time.</summary>
    public static void AddPush(Rigidbody rb) => lastAddForce.Add(new LastAddForce { time = Time.time, rb = rb });

    /// <summary>True when the body was pushed less than 0.5 s ago (blasts skip it).</summary>
    public static bool WasPushed(Rigidbody rb) => lastAddForce.Exists(p => p.rb == rb);

    protected override void Update()
    {
        ShrinkDebris();
        ForgetOnePush();
    }

    private void ShrinkDebris()
    {
        var now = Time.time;
        for (var i = 0; i < partsList.Count; i++)
        {
            var entry = partsList[i];
            var piece = entry.part;
            if (piece is null || !piece.Exists)
            {
                // A piece destroyed by other code (or with its scene) would otherwise stay in the list for the whole run.
                partsList.RemoveAt(i--);
                continue;
            }
            if (now < entry.time + waitTime) continue;
            var box = piece.GetComponent<BoxCollider>();
            if (box is not null) Destroy(box);
            var t = piece.Transform;
            t.LocalScale = MathUtil.Lerp(t.LocalScale, Vector3.Zero, Time.deltaTime * hideSpeed);
            if (t.LocalScale.X < 0.02f)
            {
                Destroy(OwnerOf(piece));
                partsList.RemoveAt(i);
                return;
            }
        }
    }

    private static GameObject OwnerOf(GameObject piece)
    {
        if (piece.GetComponentInParent<IDebrisOwner>(includeInactive: true) is Component owner) return owner.GameObject;
        var parent = piece.Transform.Parent;
        if (parent is not null && parent.Name == "SA_Character" && parent.Parent is not null) return parent.Parent.GameObject;
        return piece;
    }

    private static void ForgetOnePush()
    {
        var now = Time.time;
        for (var i = 0; i < lastAddForce.Count; i++)
        {
            if (lastAddForce[i].time + 0.5f < now)
            {
                lastAddForce.RemoveAt(i);
                return;
            }
        }
    }
}
