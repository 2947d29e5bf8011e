using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Interface;

/// <summary>A floating damage number on a world-space canvas: it pops in, rises and fades, then removes itself.</summary>
public sealed class HitText : Behaviour
{
    /// <summary>The number.</summary>
    public Text? hitValue;
    /// <summary>The fading group.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>Rise after the pop-in, world units.</summary>
    public float upValue = 4f;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void Start() => Destroy(GameObject, 4f);

    /// <summary>Shows <paramref name="value"/> above its place, facing the camera.</summary>
    public void HitTextFly(int value)
    {
        var cam = Camera.main;
        if (cam is null)
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position += new Vector3(0f, 1.5f, 0f);
        var x = Rng.Range(-0.5f, 0.5f);
        var z = Rng.Range(-0.5f, 0.5f);
        Transform.Position += new Vector3(x, 0f, z);
        if (hitValue is not null) hitValue.text = value.ToString(CultureInfo.InvariantCulture);
        var look = Transform.Position - cam.Transform.Position;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        var t = Transform;
        var group = canvasGroup;
        var go = GameObject;
        t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            t.TweenMoveY(t.Position.Y + upValue, 1f);
            if (group is null) return;
            group.TweenAlpha(0f, 0.3f).SetDelay(0.7f).OnComplete(() => Destroy(go));
        });
    }
}
