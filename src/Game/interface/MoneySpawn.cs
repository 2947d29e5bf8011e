using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Interface;

/// <summary>
/// The coin burst of the win windows: a fixed pool of coin images (every object below this one) thrown outward from a
/// start point and steered onto a target, where they vanish. Decoration only: the balance never changes here.
/// Positions and thresholds are in canvas pixels; only the movement scales with the screen height.
/// </summary>
public sealed class MoneySpawn : Behaviour
{
    /// <summary>One pool coin.</summary>
    public sealed class Money
    {
        /// <summary>The coin's object.</summary>
        public Transform transform = null!;
        /// <summary>Flight direction (unit or zero).</summary>
        public Vector3 direction;
        /// <summary>Speed, pixels per second before the screen adjustment.</summary>
        public float speed;
        /// <summary>The coin flies straight at the target.</summary>
        public bool moveDirect;
        /// <summary>Smallest squared distance to the target recorded so far, pixels squared.</summary>
        public float dist;
        /// <summary>Spin, degrees per second; every burst sets it to 0.</summary>
        public float rotationSpeed;
    }

    /// <summary>The pool of the current level.</summary>
    public static MoneySpawn? Instance;

    /// <summary>The pool, built at start.</summary>
    [NonSerialized] public List<Money> moneyList = new();
    /// <summary>Start of the current burst.</summary>
    [NonSerialized] public Transform? startPoint;
    /// <summary>Target of the current burst, read every frame.</summary>
    [NonSerialized] public Transform? endPoint;
    /// <summary>Lowest initial speed, pixels per second.</summary>
    public float speed = 900f;
    /// <summary>Highest initial speed, pixels per second.</summary>
    public float speedMax = 1500f;
    /// <summary>Initial steering rate, fraction per second.</summary>
    public float directionChangeSpeed = 2f;
    /// <summary>Seconds of straight flight before steering starts.</summary>
    public float dirChangeTimeOut = 0.4f;
    /// <summary>Speed gained per second while steering, pixels per second squared.</summary>
    public float acceleration = 2500f;
    /// <summary>Screen height / 1920, computed at start.</summary>
    public float speedAdjust = 1f;

    [NonSerialized] private Coroutine? _flight;
    [NonSerialized] private bool _built;

    /// <summary>True while a flight routine runs.</summary>
    public bool IsFlying => _flight is not null;

    protected override void Awake() => Instance = this;

    protected override void Start() => Build();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        moneyList.Clear();
        foreach (var go in GameObject.SelfAndDescendants(true))
            if (go != GameObject) moneyList.Add(new Money { transform = go.Transform });
        var h = Input.ScreenHeight;
        speedAdjust = (h > 0 ? h : 1080) / 1920f;
    }

    /// <summary>Launches min(<paramref name="count"/>, pool size) coins from <paramref name="start"/> toward <paramref name="end"/>.</summary>
    public void SpawnMoney(Transform? start, Transform? end, int count)
    {
        Build();
        if (start is null || end is null)
        {
            Log.Warning("MoneySpawn: a coin burst needs a start and an end point");
            return;
        }
        startPoint = start;
        endPoint = end;
        var n = Math.Min(count, moneyList.Count);
        for (var i = 0; i < n; i++)
        {
            var m = moneyList[i];
            m.transform.GameObject.SetActive(true);
            m.transform.Position = start.Position;
            m.transform.Rotation = Quaternion.Identity;
            var c = Rng.InsideUnitCircle;
            var d = new Vector3(c.X, c.Y, 0f);
            m.direction = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
            m.speed = Rng.Range(speed, speedMax);
            m.rotationSpeed = 0f;
            m.moveDirect = false;
            m.dist = float.MaxValue;
        }
        if (_flight is not null) StopCoroutine(_flight);
        _flight = StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        var elapsed = 0f;
        var steer = directionChangeSpeed;
        while (true)
        {
            var dt = Time.deltaTime;
            var active = 0;
            foreach (var m in moneyList)
            {
                var go = m.transform.GameObject;
                if (!go.ActiveSelf) continue;
                active++;
                var target = endPoint is { Exists: true } e ? e.Position : m.transform.Position;
                var d = target - m.transform.Position;
                var a = d.LengthSquared();
                if (elapsed > dirChangeTimeOut)
                {
                    if (a < 200f || a > m.dist)
                    {
                        go.SetActive(false);
                        active--;
                        continue;
                    }
                    if (a < 30000f) m.dist = a;
                    var u = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
                    if (m.moveDirect) m.direction = u;
                    else
                    {
                        var theta = AngleBetween(m.direction, u);
                        m.direction = Slerp(m.direction, u, MathUtil.Clamp01(steer * dt));
                        steer += dt;
                        if (theta < 5f) m.moveDirect = true;
                    }
                    m.speed += dt * acceleration;
                }
                var step = m.direction * m.speed * dt;
                if (step.LengthSquared() >= a)
                {
                    go.SetActive(false);
                    active--;
                    continue;
                }
                m.transform.Position += step * speedAdjust;
            }
            elapsed += dt;
            if (active == 0) break;
            yield return null;
        }
        _flight = null;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var l = a.Length() * b.Length();
        if (l < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / l, -1f, 1f)) * (180f / MathF.PI);
    }

    // Spherical interpolation of directions, lengths blended linearly (unit vectors stay unit).
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var omega = MathF.Acos(dot);
        Vector3 dir;
        if (omega < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        else if (MathF.PI - omega < 1e-4f)
        {
            // Opposite directions: turn about the screen normal.
            var axis = Vector3.UnitZ;
            dir = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(axis, omega * t));
        }
        else dir = (MathF.Sin((1 - t) * omega) * na + MathF.Sin(t * omega) * nb) / MathF.Sin(omega);
        return dir * (la + (lb - la) * t);
    }
}
