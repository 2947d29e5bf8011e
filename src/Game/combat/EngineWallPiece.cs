using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Destruction;

namespace Game.Combat;

/// <summary>
/// A plain demolition body of the engine seen as a hero wall piece, for levels whose pieces carry no game-side wall body:
/// wall health starts at 300, the shatter adds a <see cref="HeroShatterOption"/> and breaks the piece through the fracture
/// facility. One adapter per body, so that a shatter sees each piece once.
/// </summary>
internal sealed class EngineWallPiece : IDemolitionBody
{
    /// <summary>Wall health of a piece whose building sets none.</summary>
    public const float DefaultWallHealth = 300f;

    private static readonly ConditionalWeakTable<DemolitionBody, EngineWallPiece> Adapters = new();

    private float _wallHealth = DefaultWallHealth;

    private EngineWallPiece(DemolitionBody body) => Body = body;

    /// <summary>The engine body.</summary>
    public DemolitionBody Body { get; }

    /// <summary>The adapter of <paramref name="body"/>.</summary>
    public static EngineWallPiece Of(DemolitionBody body) => Adapters.GetValue(body, b => new EngineWallPiece(b));

    /// <inheritdoc/>
    public bool Unyielding => Body.Unyielding;

    /// <inheritdoc/>
    public float HitWall(float damage)
    {
        _wallHealth -= damage;
        return _wallHealth;
    }

    /// <summary>Frees a piece that activates on impact while it is still inactive or kinematic.</summary>
    public void ActivateOnImpact()
    {
        if (Body.ActivateByImpact && Body.SimulationType is SimulationType.Inactive or SimulationType.Kinematic) Body.Activate();
    }

    /// <inheritdoc/>
    public void Shatter(Vector3 hitPoint, Vector3 direction)
    {
        var obj = Body.GameObject;
        if (!EngineObject.Alive(obj)) return;
        var option = obj.AddComponent<HeroShatterOption>();
        option.CrossSectionUV = new Vector4(0.1f, 0.38f, 0.11f, 0.381f);
        option.Force = 100f;
        option.UseLocalForce = true;
        Fracture.Instance.Explode(obj);
    }
}
