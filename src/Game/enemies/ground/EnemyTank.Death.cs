/*
 * Turns a tank whose health has run out into a wreck and loose debris. Hit calls Die, which marks
 * the tank dead, lets PaintWreck restyle the meshes and then lets BreakApart pass the tower and
 * the remaining mesh objects to MakePiece as physics bodies under the level's parts container. The
 * order matters: BreakApart reads GameManager.tanks while this tank is still listed, and the check
 * for remaining enemies follows the removal.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.World;

namespace Game.Enemies.Ground;

public sealed partial class EnemyTank
{
    /// <summary>Mass of a debris piece, kilograms; the last tank blown up in slow motion leaves heavier pieces.</summary>
    public const float PieceMass = 330f, LastPieceMass = 1030f;

    private void Die()
    {
        ExplosionHelper.ShakeTankExplosion(Transform);
        EnemyProtocol.HideHealthBar(healthBar, ref healthSequence, ref isHealthBarOn);
        Transform.SetParent(LevelContainer.Instance?.Transform);
        PaintWreck();
        // Hit, Shoot, FixedUpdate and a pending rack refill all return early on this flag, so the
        // tank takes no more damage and fires no new shot during the 3 s before its object is
        // destroyed.
        isDead = true;
        // A dead tank must not drive on: the running point movement ends at its next step.
        tankState = TankStates.Dead;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        var boom = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect");
        if (boom is not null)
        {
            var fx = Instantiate(boom, Transform.Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
            if (GameManager.gameState == GameManager.GameState.SlowMo) fx.Transform.LocalScale *= 1.3f;
            Destroy(fx, 7f);
        }
        foreach (var capsule in GetComponentsInChildren<CapsuleCollider>(true)) Destroy(capsule);
        BreakApart();
        HeroLink.CountKill();
        GameManager.tanks.Remove(GameObject);
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        if (engineSound is not null && engineSound.Exists) engineSound.Stop();
        // Runs after the removal above, so this tank is no longer in the list when the check is
        // made.
        GameManager.Instance?.CheckLeftEnemys();
        Destroy(GameObject, 3f);
    }

    /// <summary>
    /// The crushed look: "Shadow" and "Bullet" meshes go, every other mesh renderer shows its own texture through the crash
    /// material. Renderers with the same main texture share one material, so each texture keeps its own.
    /// </summary>
    private void PaintWreck()
    {
        if (crashMat is null && !_reportedNoCrash)
        {
            _reportedNoCrash = true;
            Log.Warning($"Enemy tank {Name}: no crash material; the wreck keeps its paint");
        }
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var name = renderer.GameObject.Name;
            if (name.Contains("Shadow") || name.Contains("Bullet")) Destroy(renderer.GameObject);
        }
        EnemyProtocol.PaintWreck(GameObject, crashMat, crashTankMaterial,
            r => r.GameObject.Name.Contains("Shadow") || r.GameObject.Name.Contains("Bullet"));
    }

    private void BreakApart()
    {
        // Depends on this tank still being listed: after the removal in Die the count would be 0,
        // and the last tank would get 330 kg pieces instead of 1030 kg ones.
        var last = GameManager.tanks.Count == 1 && GameManager.tanks[0] == GameObject && GameManager.gameState == GameManager.GameState.SlowMo;
        var mass = last ? LastPieceMass : PieceMass;
        if (tower is not null && tower.Exists)
        {
            var body = tower.GetComponent<Rigidbody>() ?? tower.AddComponent<Rigidbody>();
            MakePiece(tower, body, mass);
        }
        // Collected after the tower has been moved out, so meshes below the tower stay with it as
        // one piece.
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            var piece = renderer.GameObject;
            // The list is a snapshot while MakePiece reparents as the loop runs: a mesh nested
            // under a piece already moved is no longer a child of the tank and stays attached to
            // that piece. The root is skipped because Die destroys it separately.
            if (piece == GameObject || piece.IsBeingDestroyed || !piece.Transform.IsChildOf(Transform)) continue;
            if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            MakePiece(piece, body, mass);
        }
    }

    private static void MakePiece(GameObject piece, Rigidbody body, float mass)
    {
        LevelContainer.AddPart(piece);
        piece.Tag = "BrknParts";
        var layer = EnemyLayers.Layer("BrknParts");
        // A negative index means the layer was not found; the piece then keeps the layer it has.
        if (layer >= 0) GameManager.SetLayer(piece, layer, true);
        body.IsKinematic = false;
        body.Mass = mass;
        body.Drag = 0.5f;
        piece.Transform.SetParent(LevelContainer.Instance?.PartsContainer.Transform);
    }
}
