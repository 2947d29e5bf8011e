using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.World;

/// <summary>What every breaking thing does to its loose bodies: freeing kinematic ones and handing pieces to the level's debris list.</summary>
public static class WorldBodies
{
    /// <summary>Tag of debris pieces.</summary>
    public const string BrokenPartsTag = "BrknParts";

    /// <summary>Makes a kinematic body fall: its mesh collider (if any) becomes convex, since a concave mesh cannot move.</summary>
    public static void Free(Rigidbody? rb)
    {
        if (rb is null || !rb.Exists || !rb.IsKinematic) return;
        var mesh = rb.GetComponent<MeshCollider>();
        if (mesh is not null) mesh.Convex = true;
        rb.IsKinematic = false;
    }

    /// <summary>
    /// Records <paramref name="part"/> as debris at the current clock time (the level container shrinks it away 3 s later) and
    /// moves it under the level's parts container, keeping its world pose.
    /// </summary>
    public static void AddDebris(GameObject part)
    {
        LevelContainer.AddPart(part);
        var parts = LevelContainer.Instance?.PartsContainer;
        if (parts is not null && parts.Exists) part.Transform.SetParent(parts.Transform, true);
    }

    /// <summary>Normalised <paramref name="from"/> → <paramref name="to"/>; the zero vector when they are 1e-5 m apart or less.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        return len <= 1e-5f || !float.IsFinite(len) ? Vector3.Zero : d / len;
    }
}
