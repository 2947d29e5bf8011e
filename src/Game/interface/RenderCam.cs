using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The preview rig of the shop and the reward windows: builds the preview tank and crew on the layer "LobbyPreview" for the
/// rig's camera, applies skins and plays the selection clips. The current tank's preview also stores the save record, so
/// every shop selection is saved here. One rig per level (<see cref="Instance"/>), under the level container.
/// </summary>
public sealed class RenderCam : Behaviour
{
    /// <summary>The layer the preview camera draws.</summary>
    public const string PreviewLayer = "LobbyPreview";
    /// <summary>Id standing for the current tank.</summary>
    public const int CurrentTankId = 99;

    /// <summary>The rig of the current level.</summary>
    public static RenderCam? Instance
    {
        // A board or rig left from an earlier scene (or run) no longer exists and does not count.
        get => _instance is { Exists: true } ? _instance : null;
        private set => _instance = value;
    }

    private static RenderCam? _instance;

    /// <summary>The turning root: child 0 the tank holder, child 1 the crew holder (child 0 figures, child 1 the stand), child 2 → 0 the crew window's figures.</summary>
    public Transform? containerY;
    /// <summary>The tank holder.</summary>
    [NonSerialized] public Transform? container;
    /// <summary>The tank model shown.</summary>
    [NonSerialized] public GameObject? tankPreview;
    /// <summary>Clip player with "Decal_Select" on the model's child 0.</summary>
    [NonSerialized] public ClipPlayer? decalAnim;
    /// <summary>Clip player of the tank holder ("Tank_Select").</summary>
    [NonSerialized] public ClipPlayer? selectAnim;
    /// <summary>True: the rig serves the shop; false: a reward window.</summary>
    public bool isInShop = true;
    /// <summary>Clip player of the crew holder ("Tank_Select").</summary>
    [NonSerialized] public ClipPlayer? selectAnimTankMan;
    /// <summary>The crew figures beside the tank.</summary>
    [NonSerialized] public Transform? tankman_container;
    /// <summary>The crew figures of the crew reward window.</summary>
    [NonSerialized] public Transform? tankmanPopUpContainer;
    /// <summary>The stand under the crew figure.</summary>
    [NonSerialized] public GameObject? circle;

    /// <summary>The rig serves the shop.</summary>
    public bool IsInShop { get => isInShop; set => isInShop = value; }
    /// <summary>The crew figures beside the tank.</summary>
    public Transform? Tankman_container => tankman_container;
    /// <summary>The turning root.</summary>
    public Transform? ContainerY => containerY;
    /// <summary>The picture the rig's camera draws (null before it is set up).</summary>
    public RenderTexture? Picture => GetComponentInChildren<Camera>(true)?.TargetTexture;

    protected override void Awake()
    {
        Instance = this;
        if (containerY is null) return;
        container = Child(containerY, 0);
        selectAnim = container?.GetComponent<ClipPlayer>();
        var crew = Child(containerY, 1);
        selectAnimTankMan = crew?.GetComponent<ClipPlayer>();
        tankman_container = Child(crew, 0);
        circle = Child(crew, 1)?.GameObject;
        tankmanPopUpContainer = Child(Child(containerY, 2), 0);
        // Nothing shows until a window asks for its tank or crew member.
        ClearPreview();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static Transform? Child(Transform? t, int i) => t is not null && t.ChildCount > i ? t.GetChild(i) : null;

    private static int Resolve(int id) => id == CurrentTankId ? MainValues.mv?.currentTank?.id ?? 0 : id;

    private static HeroTankTemplate.Tanks? Entry(int id)
    {
        var c = HeroTankTemplate.Instance;
        return c is not null && id >= 0 && id < c.templates.Count ? c.templates[id] : null;
    }

    // A catalogue tank's model under the tank holder, on the preview layer at its preview position.
    private GameObject? BuildModel(int id)
    {
        if (container is null || Entry(id)?.tankPrefab is not { } prefab) return null;
        var model = Instantiate(prefab, container);
        GameManager.SetLayer(model, Layers.NameToLayer(PreviewLayer), true);
        model.Transform.LocalPosition = Entry(id)!.shopPos;
        model.SetActive(true);
        tankPreview = model;
        return model;
    }

    /// <summary>
    /// Shows a tank (99: the current one) with its saved skin on the shared hero materials, optionally rebuilding the model
    /// and the crew figure, and stores the save record.
    /// </summary>
    public void UpdatePreviewTank(bool updateTank, int _tankId, bool updateTankMan)
    {
        var t = Resolve(_tankId);
        var mv = MainValues.mv;
        if (updateTank)
        {
            ClearTankContainer();
            BuildModel(t);
        }
        if (updateTankMan && tankman_container is not null)
        {
            circle?.SetActive(true);
            for (var i = 0; i < tankman_container.ChildCount; i++) tankman_container.GetChild(i).GameObject.SetActive(false);
            var pos = CrewPos(mv?.currentTankMan ?? 0);
            if (pos < tankman_container.ChildCount) tankman_container.GetChild(pos).GameObject.SetActive(true);
        }
        decalAnim = tankPreview is { Exists: true, Transform.ChildCount: > 0 } p ? p.Transform.GetChild(0).GetComponentInChildren<ClipPlayer>() : null;
        if (HeroTankTemplate.Instance is { } catalogue && mv is not null)
        {
            var saved = t >= 0 && t < mv.savedTanks.Length ? mv.savedTanks[t] : null;
            HeroSkin.Apply(catalogue, t, saved?.patternTextureId ?? 0, saved?.decalTextureId ?? 0);
        }
        InterfaceSave.Store();
    }

    private static int CrewPos(int member)
    {
        var c = HeroTankTemplate.Instance;
        return c is not null && member >= 0 && member < c.tankMan.Count ? Math.Max(0, c.tankMan[member].posInContainer) : 0;
    }

    /// <summary>Destroys every child of the tank holder.</summary>
    public void ClearTankContainer()
    {
        if (container is null) return;
        foreach (var c in container.Children.ToArray()) DestroyImmediate(c.GameObject);
        tankPreview = null;
    }

    /// <summary>Clears the tank and hides every crew figure, the crew window's figures and the stand.</summary>
    public void ClearPreview()
    {
        ClearTankContainer();
        foreach (var holder in new[] { tankman_container, tankmanPopUpContainer })
            if (holder is not null)
                for (var i = 0; i < holder.ChildCount; i++) holder.GetChild(i).GameObject.SetActive(false);
        tankmanPopUpContainer?.GameObject.SetActive(false);
        circle?.SetActive(false);
    }

    /// <summary>Shows only the crew window's figure of crew member <paramref name="id"/>.</summary>
    public void UpdatePreviewTankMan(int id)
    {
        ClearPreview();
        circle?.SetActive(false);
        if (tankmanPopUpContainer is null) return;
        tankmanPopUpContainer.GameObject.SetActive(true);
        var pos = CrewPos(id);
        if (pos < tankmanPopUpContainer.ChildCount) tankmanPopUpContainer.GetChild(pos).GameObject.SetActive(true);
    }

    /// <summary>The current tank wearing a given decal and pattern on its own material instances; nothing is stored.</summary>
    public void UpdatePreviewTankNewDecals(int decalId, int patternID)
    {
        ClearPreview();
        circle?.SetActive(false);
        var catalogue = HeroTankTemplate.Instance;
        var id = Resolve(CurrentTankId);
        var model = BuildModel(id);
        if (model is null || catalogue is null) return;
        var pattern = patternID > 0 && patternID < catalogue.patternsTexture.Count ? catalogue.patternsTexture[patternID].texture : Entry(id)?.mainTexture;
        var decal = decalId >= 0 && decalId < catalogue.decalsTexture.Count ? catalogue.decalsTexture[decalId].texture : null;
        Paint(model, pattern, decal);
    }

    /// <summary>A catalogue tank (99: the current one) in its own catalogue paint and decal; the record is stored.</summary>
    public void UpdatePreviewTankNewMerge(int _tankId)
    {
        ClearTankContainer();
        var id = Resolve(_tankId);
        var model = BuildModel(id);
        if (model is not null) Paint(model, Entry(id)?.mainTexture, Entry(id)?.decalTexture);
        InterfaceSave.Store();
    }

    // Own material instances named "Pattern" or "Decal" take the given textures; "Shadow" and "Bullet" parts are left alone.
    private static void Paint(GameObject model, Texture? pattern, Texture? decal)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.GameObject.ActiveInHierarchy || r.Name.Contains("Shadow", StringComparison.Ordinal) || r.Name.Contains("Bullet", StringComparison.Ordinal)) continue;
            for (var i = 0; i < r.MaterialCount; i++)
            {
                var name = r.MaterialAt(i)?.Name ?? "";
                if (name.Contains("Pattern", StringComparison.Ordinal) && pattern is not null) r.Materials[i]!.MainTexture = pattern;
                else if (name.Contains("Decal", StringComparison.Ordinal) && decal is not null) r.Materials[i]!.MainTexture = decal;
            }
        }
    }

    /// <summary>Plays "Tank_Select" on the tank holder.</summary>
    public void PlaySelectAnim()
    {
        selectAnim?.Stop();
        selectAnim?.Play("Tank_Select");
    }

    /// <summary>Plays "Tank_Select" on the crew holder.</summary>
    public void PlaySelectAnimTankMan()
    {
        selectAnimTankMan?.Stop();
        selectAnimTankMan?.Play("Tank_Select");
    }

    /// <summary>Plays "Decal_Select" on the preview model.</summary>
    public void PlayDecalSelect()
    {
        decalAnim?.Stop();
        decalAnim?.Play("Decal_Select");
    }
}
