using Engine.Core;
using Engine.Rendering;
using Game.Core;

namespace Game.World;

/// <summary>
/// The biome marker of a level scene: when it is created it puts the biome's textures on the shared terrain, vehicle,
/// people and robot materials and on every dressed model material (<see cref="BiomeDress"/>), colours the main camera's
/// background and tells the game manager the biome (the merge board shows the matching backdrop). The materials are shared
/// assets, so a level without a marker keeps the last biome.
/// </summary>
public sealed class BiomSelect : Behaviour
{
    /// <summary>The three biomes, in the order of every per-biome list.</summary>
    public enum Bioms
    {
        /// <summary>Sand and rock.</summary>
        Desert = 0,
        /// <summary>Grass and forest.</summary>
        Green = 1,
        /// <summary>Snow and ice.</summary>
        Snow = 2,
    }

    /// <summary>This level's biome.</summary>
    public Bioms selectBiom;
    /// <summary>Shared material of the terrain and scenery.</summary>
    public Material? mainMat;
    /// <summary>Shared material of the people.</summary>
    public Material? mainPeople;
    /// <summary>Shared material of the vehicles.</summary>
    public Material? mainMatVehicles;
    /// <summary>Shared material of the robots.</summary>
    public Material? mainMatRobot;
    /// <summary>Main texture of <see cref="mainMat"/> per biome.</summary>
    public List<Texture?> biomTexture = new();
    /// <summary>Main texture of <see cref="mainMatVehicles"/> per biome.</summary>
    public List<Texture?> biomTextureVehicles = new();
    /// <summary>Main texture of <see cref="mainPeople"/> per biome.</summary>
    public List<Texture?> biomTexturePeople = new();
    /// <summary>Main texture of <see cref="mainMatRobot"/> per biome.</summary>
    public List<Texture?> biomTextureRobot = new();
    /// <summary>Background colour of the main camera per biome.</summary>
    public List<Color> biomCameraColor = new();

    protected override void Awake()
    {
        var b = (int)selectBiom;
        Apply(mainMat, biomTexture, b, "terrain");
        Apply(mainMatVehicles, biomTextureVehicles, b, "vehicle");
        Apply(mainPeople, biomTexturePeople, b, "people");
        Apply(mainMatRobot, biomTextureRobot, b, "robot");
        BiomeDress.Apply(selectBiom);
        if (GameManager.Instance is { } gm) gm.biom = selectBiom;
        if (b >= biomCameraColor.Count) Log.Warning($"BiomSelect: no camera colour for biome {selectBiom}");
        else _colourPending = !ColourCamera();
    }

    // The scene's camera may be created after the marker; it then takes its colour before the first frame is drawn.
    protected override void Start()
    {
        if (_colourPending) ColourCamera();
    }

    private bool _colourPending;

    private bool ColourCamera()
    {
        if (Camera.main is not { } cam) return false;
        cam.BackgroundColor = biomCameraColor[(int)selectBiom];
        return true;
    }

    private void Apply(Material? material, List<Texture?> textures, int b, string what)
    {
        if (material is null) return;
        if (b >= textures.Count || textures[b] is null)
        {
            Log.Warning($"BiomSelect: no {what} texture for biome {selectBiom}; the material keeps its texture");
            return;
        }
        material.MainTexture = textures[b];
    }
}
