using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Enemies.Ground;

public static partial class EnemyProtocol
{
    /// <summary>Mass of a knocked-off or wrecked piece that an enemy pushes, kilograms.</summary>
    public const float PushedPieceMass = 30f;

    /// <summary>
    /// Makes <paramref name="part"/> a piece of debris that its enemy pushes: under the level's parts container when
    /// <paramref name="setParent"/> is set, listed for the clean-up and as pushed (so blasts leave it alone), with a dynamic
    /// body (added when it has none) of 30 kg.
    /// </summary>
    public static void AddToBrokenPartsList(GameObject part, bool setParent)
    {
        if (setParent) part.Transform.SetParent(LevelContainer.Instance?.PartsContainer.Transform);
        LevelContainer.AddPart(part);
        var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        LevelContainer.AddPush(body);
        body.IsKinematic = false;
        body.Mass = PushedPieceMass;
    }

    /// <summary>
    /// After <paramref name="wait"/> (the end of the frame or the next physics step), an explosion impulse of
    /// <paramref name="power"/> at <paramref name="position"/>, radius 2 m, upward modifier 1, on every piece still there.
    /// </summary>
    public static IEnumerator PushPieces(IReadOnlyList<GameObject> pieces, Vector3 position, float power, Wait wait)
    {
        yield return wait;
        foreach (var piece in pieces)
            if (piece is { Exists: true } && piece.GetComponent<Rigidbody>() is { } body)
                body.AddExplosionForce(power, position, 2f, 1f, ForceMode.Impulse);
    }
}
