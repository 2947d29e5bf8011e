using System.Numerics;
using Engine.Core;

namespace Game.Interface;

/// <summary>A rising damage text that removes itself 2 s after it starts; it rises 0.01 units per frame.</summary>
public sealed class TextDamageUI : Behaviour
{
    protected override void Start() => Destroy(GameObject, 2f);

    protected override void Update() => Transform.Position += new Vector3(0f, 0.01f, 0f);
}
