using Engine.Core;
using Engine.Physics;

namespace Game.World;

/// <summary>
/// The water volume of a lake: a deep trigger box on the baked "Water" object. Bodies that fall below its surface (debris,
/// wrecks) are slowed for good; a solid child "waterLayer" on the layer "Water" lets shots strike the surface (and show their
/// water hit) while bodies sink through it, since that layer meets nothing in the collision matrix.
/// </summary>
public sealed class Water : Behaviour
{
    /// <summary>Drag given to a sinking body (velocity loss per second factor).</summary>
    public float drag = 8f;
    /// <summary>Angular drag given to a sinking body.</summary>
    public float angularDrag = 0.5f;

    /// <summary>The solid surface child "waterLayer", made at creation.</summary>
    [NonSerialized] public GameObject? waterLayer;

    protected override void Awake()
    {
        var volume = GetComponent<BoxCollider>();
        var layer = new GameObject("waterLayer") { Layer = Layers.Water };
        layer.Transform.SetParent(Transform, false);
        layer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        layer.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var box = layer.AddComponent<BoxCollider>();
        if (volume is not null)
        {
            box.Size = volume.Size;
            box.Center = volume.Center;
        }
        else Log.Warning($"Water \"{Name}\": no box collider of its own; its surface is a unit box");
        box.IsTrigger = false;
        waterLayer = layer;
    }

    protected override void OnTriggerEnter(Collider other) => Slow(other);

    protected override void OnTriggerStay(Collider other) => Slow(other);

    /// <summary>
    /// A falling body (own non-kinematic body with gravity) whose centre of mass lies below the surface takes the water's drag
    /// once; it is never given its old drag back.
    /// </summary>
    private void Slow(Collider other)
    {
        if (other is null || !other.Exists) return;
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic || !body.UseGravity) return;
        var centre = other.Transform.Position.Y + body.CenterOfMass.Y;
        if (Transform.Position.Y <= centre || body.Drag == drag) return;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
    }
}
