using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Designer data: meshes and skins of the bandit figures, registered as <see cref="meshCont"/> when created. Nothing reads
/// them.
/// </summary>
public sealed class MeshConteiner : Behaviour
{
    /// <summary>The latest holder.</summary>
    public static MeshConteiner? meshCont;

    /// <summary>Body meshes.</summary>
    public Mesh[] meshBandits = Array.Empty<Mesh>();
    /// <summary>Head meshes.</summary>
    public Mesh[] meshBanditHeads = Array.Empty<Mesh>();
    /// <summary>Skin textures.</summary>
    public Texture2D[] texureSkins = Array.Empty<Texture2D>();
    /// <summary>The boss's skin.</summary>
    public Texture2D? bossSkinn;

    protected override void Awake() => meshCont = this;

    protected override void OnDestroy()
    {
        if (meshCont == this) meshCont = null;
    }

    /// <summary>The body meshes.</summary>
    public Mesh[] getMesh() => meshBandits;
}
