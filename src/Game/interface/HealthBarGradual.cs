using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Enemies.Ground;

namespace Game.Interface;

/// <summary>
/// A bar component with red ("HP_R"), orange ("HP_O") and icon ("Icon") children that plays its own damage trail. Nothing in
/// the fight calls it; scenes may wire it to a bar object.
/// </summary>
public sealed class HealthBarGradual : Behaviour
{
    /// <summary>The owner, set by <see cref="Init"/>.</summary>
    public EnemyTank? _enemy;
    /// <summary>Seconds the orange trail follows before the bar hides.</summary>
    public float _timeToHide = 2f;
    /// <summary>The red strip (child "HP_R"), found at creation.</summary>
    [NonSerialized] public Transform? _red;
    /// <summary>The orange strip (child "HP_O"), found at creation.</summary>
    [NonSerialized] public Transform? _orange;

    protected override void Awake()
    {
        _red = Transform.Find("HP_R");
        _orange = Transform.Find("HP_O");
        if (_red is null || _orange is null) Log.Warning($"Health bar {Name} lacks its \"HP_R\" or \"HP_O\" strip");
    }

    /// <summary>Binds the owner; unless it is a boss or a defence target the icon child goes.</summary>
    public void Init(EnemyTank? enemy, bool isBoss, bool defence)
    {
        _enemy = enemy;
        if (isBoss || defence) return;
        var icon = Transform.Find("Icon");
        if (icon is not null) Destroy(icon.GameObject);
    }

    /// <summary>Shows the bar and restarts the trail: 0.4 s hold, then the orange strip follows for <see cref="_timeToHide"/> s.</summary>
    public void PlayDamageEffect()
    {
        if (_red is not null && _orange is not null) _orange.LocalScale = _red.LocalScale;
        GameObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Trail());
    }

    private IEnumerator Trail()
    {
        yield return Wait.Seconds(0.4f);
        var left = _timeToHide;
        while (left > 0f)
        {
            left -= Time.deltaTime;
            if (_red is not null && _orange is not null)
            {
                var s = _orange.LocalScale;
                s.X = MathUtil.Clamp01(s.X + (_red.LocalScale.X - s.X) * 0.05f);
                _orange.LocalScale = new Vector3(s.X, s.Y, s.Z);
            }
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
