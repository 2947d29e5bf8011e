using Engine.Core;
using Engine.UI;

namespace Game.Enemies.Ground;

/// <summary>The marker above a boss: it turns its front toward the hero's camera every frame.</summary>
public sealed class RedSqr : Behaviour
{
    /// <summary>A text element of the marker (not used by the system).</summary>
    public Text? labelText;

    protected override void Update()
    {
        var away = Transform.Position - HeroLink.HeroPosition;
        if (away != System.Numerics.Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(away);
    }
}
