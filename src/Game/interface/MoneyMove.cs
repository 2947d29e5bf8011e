using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>A single flying coin that adds its weight to the balance when it reaches its collect point.</summary>
public sealed class MoneyMove : Behaviour
{
    /// <summary>Target, canvas pixels.</summary>
    public Vector3 collectPoint;
    /// <summary>The coin's own rectangle.</summary>
    [NonSerialized] public RectTransform? coin;
    /// <summary>Turn toward the target over normalised flight time.</summary>
    public AnimationCurve directionChange = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Speed factor over normalised flight time.</summary>
    public AnimationCurve speedChange = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>Flight direction.</summary>
    public Vector3 direction;
    /// <summary>Speed, pixels per second.</summary>
    public float speed = 10f;
    /// <summary>Flight time that normalises the curves, seconds.</summary>
    public float duration = 1f;
    /// <summary>Start of the flight, game time.</summary>
    public float startTime;
    /// <summary>Coins added on arrival.</summary>
    public int coinWeight = 10;

    /// <summary>Start of the flight.</summary>
    public float StartTime { get => startTime; set => startTime = value; }
    /// <summary>Speed.</summary>
    public float Speed { get => speed; set => speed = value; }
    /// <summary>Flight time.</summary>
    public float Duration { get => duration; set => duration = value; }
    /// <summary>Target.</summary>
    public Vector3 CollectPoint { get => collectPoint; set => collectPoint = value; }
    /// <summary>Coins added on arrival.</summary>
    public int CoinWeight { get => coinWeight; set => coinWeight = value; }

    [NonSerialized] private bool _arrived;

    protected override void Start()
    {
        coin = GetComponent<RectTransform>();
        var d = new Vector3(Rng.Range(-10, 10), Rng.Range(-10, 10), 0f);
        direction = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        startTime = Time.time;
        Move();
    }

    protected override void LateUpdate()
    {
        if (_arrived) return;
        if (Vector3.Distance(collectPoint, Transform.Position) <= 70f)
        {
            _arrived = true;
            if (MainValues.mv is { } mv) mv.coins += coinWeight;
            UIManager.Instance?.UpdateCoinsText();
            Destroy(GameObject);
            return;
        }
        Move();
    }

    private void Move()
    {
        var t = duration > 0f ? (Time.time - startTime) / duration : 1f;
        Transform.Position += direction * (speed * speedChange.Evaluate(t) * Time.deltaTime);
        var to = collectPoint - Transform.Position;
        var u = to.Length() > 1e-5f ? Vector3.Normalize(to) : Vector3.Zero;
        direction += (u - direction) * directionChange.Evaluate(t);
    }
}
