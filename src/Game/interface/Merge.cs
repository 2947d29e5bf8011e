using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The merge board: nine slots and a pedestal in a small 3D scene far from the level. The player drags a tank with one
/// finger onto another slot (move), onto a slot holding a tank of the same merge level (merge into the next level) or onto
/// the remove button (delete). A merge above the best ever reached unlocks the catalogue tank of that level, makes it the
/// current tank and plays it on the pedestal; tapping the pedestal fires a showcase salvo. The contents live in the save
/// record (<see cref="MainValues.slotsState"/>) and the scene objects are rebuilt from it at every start. One board at a
/// time (<see cref="Instance"/>); it lives inside the merge-screen container the screen hub creates and destroys.
/// </summary>
public sealed partial class Merge : Behaviour
{
    /// <summary>What the board's pointer is doing.</summary>
    public enum TouchStates
    {
        /// <summary>Nothing held.</summary>
        idle = 0,
        /// <summary>A tank is held.</summary>
        hold = 1,
        /// <summary>Never entered.</summary>
        relese = 2,
        /// <summary>A merge is running.</summary>
        inProgress = 3,
    }

    /// <summary>The scene objects of one slot; an empty slot has no container.</summary>
    public sealed class Slot
    {
        /// <summary>The slot model, or null for an empty slot.</summary>
        public Transform? container;
        /// <summary>The level label.</summary>
        public Text? levelText;
        /// <summary>The holder of the tank model.</summary>
        public Transform? tankContainer;

        /// <summary>True when the slot shows a tank (its container still exists).</summary>
        public bool Filled => container is { Exists: true };
    }

    /// <summary>Length of the pointer rays, metres.</summary>
    public const float RayLength = 60f;

    /// <summary>The board of the open merge screen.</summary>
    public static Merge? Instance
    {
        // A board or rig left from an earlier scene (or run) no longer exists and does not count.
        get => _instance is { Exists: true } ? _instance : null;
        private set => _instance = value;
    }

    private static Merge? _instance;

    /// <summary>The pedestal; child 0 holds the model; carries the clip player with "Tank_new_merge".</summary>
    public Transform? mainTankPos;
    /// <summary>The nine slot anchors; the collider of anchor i is named "Slot_" + (i + 1).</summary>
    public Transform?[] mergeSlots = Array.Empty<Transform?>();
    /// <summary>The drop highlight; its material colour is the "allowed" colour.</summary>
    public Transform? outline;
    /// <summary>The merge particle effect.</summary>
    public Transform? vfx;
    /// <summary>The board camera; pointer rays start here.</summary>
    public Camera? mergeCam;
    /// <summary>One backdrop child per biome.</summary>
    public Transform? biomBack;
    /// <summary>The homing target of the showcase projectiles.</summary>
    public Transform? rocketsPoint;

    /// <summary>The slot objects, index = slot index.</summary>
    [NonSerialized] public Slot[] slots = Array.Empty<Slot>();
    /// <summary>A press is being tracked.</summary>
    [NonSerialized] public bool touch;
    /// <summary>The pointer state.</summary>
    [NonSerialized] public TouchStates touchState;
    /// <summary>Finger of the tracked press.</summary>
    [NonSerialized] public int fingerId;
    /// <summary>The slot whose tank is held, −1 for none.</summary>
    [NonSerialized] public int holdSlotId = -1;
    /// <summary>The pointer ray of the last held frame (world space).</summary>
    [NonSerialized] public Ray lastRay;
    /// <summary>The highlight's material (an instance of the outline's).</summary>
    [NonSerialized] public Material? outlineMat;
    /// <summary>The "allowed" colour of the highlight.</summary>
    [NonSerialized] public Color outlineGreen;
    /// <summary>The pedestal's clip player.</summary>
    [NonSerialized] public ClipPlayer? tankMergeAnim;
    /// <summary>Muzzle of the pedestal model.</summary>
    [NonSerialized] public Transform? firePoint;
    /// <summary>Engine time (scaled seconds) at which the last salvo ended.</summary>
    [NonSerialized] public float lastShoot = float.NegativeInfinity;
    /// <summary>A salvo is running.</summary>
    [NonSerialized] public bool shootInProcess;
    /// <summary>Animator of the crew figure on the pedestal model.</summary>
    [NonSerialized] public Animator? heroAnimator;
    /// <summary>While set the board ignores touches (the tutorial purchase sets it).</summary>
    [NonSerialized] public bool tutorBlock;
    /// <summary>The remove button, or null before the merge screen registered it.</summary>
    [NonSerialized] public RectTransform? removeBtnViewPos;
    /// <summary>The remove button's highlight (its child 0).</summary>
    [NonSerialized] public GameObject? removeSelectImage;
    /// <summary>Refreshes the merge screen after a removal.</summary>
    [NonSerialized] public Action? updateUIAct;
    /// <summary>The finger is over the remove button.</summary>
    [NonSerialized] public bool isSelectRemove;

    /// <summary>The slot objects.</summary>
    public Slot[] Slots => slots;
    /// <summary>The board camera.</summary>
    public Camera? MergeCam => mergeCam;
    /// <summary>The pointer state.</summary>
    public TouchStates TouchState => touchState;
    /// <summary>The touch block of the tutorial purchase.</summary>
    public bool TutorBlock { get => tutorBlock; set => tutorBlock = value; }

    private static MainValues? Mv => MainValues.mv;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnDisable() => AudioManager.Instance?.AudioMixer?.SetFloat("volumeOther", 0f);

    protected override void Start()
    {
        if (mergeCam is not null) DynamicFOV.AdjustFOV(mergeCam, true, 10f, 32f);
        // The level behind the board is muted while it is open; the board's own sounds play in a group of their own.
        AudioManager.Instance?.AudioMixer?.SetFloat("volumeOther", -80f);
        if (GameObject.Find("/Directional Light") is { } light)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, light.Transform.LocalEulerAngles.Y + 60f, e.Z);
        }
        if (outline?.GetComponent<MeshRenderer>() is { } or)
        {
            outlineMat = or.Material;
            outlineGreen = outlineMat?.Color ?? Color.Green;
        }
        tankMergeAnim = mainTankPos?.GetComponent<ClipPlayer>();
        UpdateMainTank(false);
        UpdateMergeSlots();
        UIManager.Instance?.UpdateMergeUI();
        SetBiomBack();
    }

    /// <summary>Shows the backdrop child of the level's biome and hides the others.</summary>
    public void SetBiomBack()
    {
        if (biomBack is null) return;
        for (var i = 0; i < biomBack.ChildCount; i++) biomBack.GetChild(i).GameObject.SetActive(false);
        var b = (int)(GameManager.Instance?.biom ?? default);
        if (b < biomBack.ChildCount) biomBack.GetChild(b).GameObject.SetActive(true);
    }

    /// <summary>
    /// Rebuilds the pedestal model for the current tank with the shared skin and the current crew; with
    /// <paramref name="playAnim"/> also plays "Tank_new_merge" and fires a salvo 0.8 s later.
    /// </summary>
    public void UpdateMainTank(bool playAnim)
    {
        var mv = Mv;
        var catalogue = HeroTankTemplate.Instance;
        if (mainTankPos is null || mainTankPos.ChildCount == 0 || mv is null || catalogue is null || catalogue.templates.Count == 0) return;
        var holder = mainTankPos.GetChild(0);
        foreach (var old in holder.Children.ToArray()) Destroy(old.GameObject);
        if (playAnim)
        {
            tankMergeAnim?.Play("Tank_new_merge");
            Invoke(nameof(Shoot), 0.8f);
        }
        var current = mv.currentTank ?? new HeroSavedTanks();
        var c = Math.Clamp(current.id, 0, catalogue.templates.Count - 1);
        var entry = catalogue.templates[c];
        if (entry.tankPrefab is null) return;
        var model = Instantiate(entry.tankPrefab, holder);
        model.Transform.LocalPosition = entry.shopPos;
        DropColliders(model);
        model.SetActive(true);
        var saved = SavedTank(mv, c);
        HeroSkin.Apply(catalogue, c, saved?.patternTextureId ?? current.patternTextureId, saved?.decalTextureId ?? current.decalTextureId);

        var crews = FindChild(model, "Hero_container");
        heroAnimator = null;
        if (crews is not null)
        {
            var t = crews.Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
            var pos = CrewPosition(catalogue, mv.currentTankMan);
            if (pos < t.ChildCount)
            {
                var figure = t.GetChild(pos).GameObject;
                figure.SetActive(true);
                heroAnimator = figure.GetComponentInChildren<Animator>();
            }
            t.LocalRotation = MathUtil.Euler(0, 35, 0);
        }
        if (FindChild(model, "Trapdoor") is { } hatch) hatch.Transform.LocalEulerAngles = new Vector3(-135, 0, 0);
        firePoint = FindChild(model, "FirePoint")?.Transform;
    }

    private static int CrewPosition(HeroTankTemplate catalogue, int member)
        => member >= 0 && member < catalogue.tankMan.Count ? Math.Max(0, catalogue.tankMan[member].posInContainer) : 0;

    private static HeroSavedTanks? SavedTank(MainValues mv, int id) => id >= 0 && id < mv.savedTanks.Length ? mv.savedTanks[id] : null;

    /// <summary>The last active descendant of <paramref name="root"/> (itself included) named <paramref name="name"/>.</summary>
    public static GameObject? FindChild(GameObject? root, string name)
    {
        GameObject? found = null;
        if (root is null) return null;
        foreach (var t in root.SelfAndDescendants())
            if (t.Name == name && t.ActiveInHierarchy) found = t;
        return found;
    }

    /// <summary>Rebuilds every slot model from the save record; the highlight and the merge effect are hidden.</summary>
    public void UpdateMergeSlots()
    {
        slots = new Slot[mergeSlots.Length];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot();
        foreach (var anchor in mergeSlots)
            if (anchor is { ChildCount: > 0 }) DestroyImmediate(anchor.GetChild(0).GameObject);
        var mv = Mv;
        if (mv is not null)
            for (var i = 0; i < slots.Length; i++)
                if (Entry(i) is { tankID: not -1 }) AddTankToPlace(i, false);
        outline?.GameObject.SetActive(false);
        vfx?.GameObject.SetActive(false);
    }

    // The saved entry of slot i; a missing entry is repaired to an empty one.
    private static SlotsState? Entry(int i)
    {
        var mv = Mv;
        if (mv is null) return null;
        if (mv.slotsState.Length < 9) Array.Resize(ref mv.slotsState, 9);
        if (i < 0 || i >= mv.slotsState.Length) return null;
        return mv.slotsState[i] ??= new SlotsState();
    }

    /// <summary>Builds the slot model of saved entry <paramref name="place"/> under its anchor; with <paramref name="anim"/> it plays its arrival clip.</summary>
    public void AddTankToPlace(int place, bool anim)
    {
        if (place < 0 || place >= mergeSlots.Length || mergeSlots[place] is not { } anchor) return;
        var entry = Entry(place);
        if (entry is null || entry.tankID < 0) return;
        if (AssetsManager.Instance?.Load("UI/Plasements/Tank_merge_slot") is not GameObject template) return;
        var model = Instantiate(template, anchor);
        model.Transform.LocalPosition = Vector3.Zero;
        model.SetActive(true);
        var slot = new Slot
        {
            container = model.Transform,
            tankContainer = Child(Child(model.Transform, 0), 0),
            levelText = Child(Child(model.Transform, 1), 1)?.GetComponent<Text>(),
        };
        slots[place] = slot;
        if (slot.levelText is not null) slot.levelText.text = (entry.globalTankId + 1).ToString(CultureInfo.InvariantCulture);
        // The slot's level label is a world-space canvas that the board camera projects.
        foreach (var canvas in model.GetComponentsInChildren<Canvas>(true)) canvas.WorldCamera = mergeCam;
        var catalogue = HeroTankTemplate.Instance;
        if (catalogue is not null && slot.tankContainer is not null && entry.tankID < catalogue.templates.Count
            && catalogue.templates[entry.tankID].tankPrefab is { } prefab)
        {
            var tank = Instantiate(prefab, slot.tankContainer);
            tank.Transform.LocalPosition = catalogue.templates[entry.tankID].shopPos;
            DropColliders(tank);
            tank.SetActive(true);
            UpdateTankColors(tank, place);
        }
        if (anim) model.GetComponentInChildren<ClipPlayer>()?.Play();
    }

    // Board models are for show: pointer rays must reach the slot and pedestal colliders under them.
    private static void DropColliders(GameObject model)
    {
        foreach (var c in model.GetComponentsInChildren<Collider>(true)) DestroyImmediate(c);
        foreach (var rb in model.GetComponentsInChildren<Rigidbody>(true)) DestroyImmediate(rb);
    }

    private static Transform? Child(Transform? t, int i) => t is not null && t.ChildCount > i ? t.GetChild(i) : null;

    /// <summary>
    /// Drops the "Shadow", "Bullet" and "Sign" parts of a slot's tank and paints its own material instances named "Pattern"
    /// with the plain paint of the slot's catalogue tank: board tanks never show the player's skin choices.
    /// </summary>
    public void UpdateTankColors(GameObject tank, int place)
    {
        var catalogue = HeroTankTemplate.Instance;
        var entry = Entry(place);
        Texture? paint = catalogue is not null && entry is not null && entry.tankID >= 0 && entry.tankID < catalogue.templates.Count
            ? catalogue.templates[entry.tankID].mainTexture : null;
        foreach (var r in tank.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.GameObject.ActiveInHierarchy) continue;
            var n = r.Name;
            if (n.Contains("Shadow", StringComparison.Ordinal) || n.Contains("Bullet", StringComparison.Ordinal) || n.Contains("Sign", StringComparison.Ordinal))
            {
                DestroyImmediate(r.GameObject);
                continue;
            }
            for (var i = 0; i < r.MaterialCount; i++)
            {
                if (r.MaterialAt(i) is not { } shared || !shared.Name.Contains("Pattern", StringComparison.Ordinal)) continue;
                var own = r.Materials[i];
                if (own is not null && paint is not null) own.MainTexture = paint;
            }
        }
    }

    /// <summary>
    /// Places a bought tank: on <paramref name="place"/>, or a random free slot for −1 (the first purchase ever takes the
    /// centre slot 4 when it is free). The entry is the tank on sale (<see cref="MainValues.globalTankMergeID"/>,
    /// <see cref="MainValues.tankMergeID"/>). Nothing happens on a full board. The caller stores the record.
    /// </summary>
    public void AddTank(int place, bool anim)
    {
        var mv = Mv;
        if (mv is null) return;
        if (place == -1) place = FindFreePlace();
        if (place == -1) return;
        if (!mv.firstMergeClick)
        {
            mv.firstMergeClick = true;
            if (IsSlotEmpty(4)) place = 4;
        }
        mv.slotsState[place] = new SlotsState { globalTankId = mv.globalTankMergeID, tankID = mv.tankMergeID };
        AddTankToPlace(place, anim);
    }

    /// <summary>A random free slot index (saved <c>tankID</c> −1), or −1 when the board is full.</summary>
    public int FindFreePlace()
    {
        var free = new List<int>();
        for (var i = 0; i < 9; i++)
            if (Entry(i) is { tankID: -1 }) free.Add(i);
        return free.Count == 0 ? -1 : free[Rng.Range(0, free.Count)];
    }

    /// <summary>True when saved entry <paramref name="slotId"/> holds no tank.</summary>
    public bool IsSlotEmpty(int slotId) => Entry(slotId) is not { tankID: not -1 };

    /// <summary>Has no effect.</summary>
    public void RemoveTank() { }

    /// <summary>Empties the whole board and stores the record.</summary>
    public void RemoveAllCars()
    {
        for (var i = 0; i < mergeSlots.Length; i++)
        {
            if (mergeSlots[i] is not { ChildCount: > 0 } anchor) continue;
            Destroy(anchor.GetChild(0).GameObject);
            if (Entry(i) is not null) Mv!.slotsState[i] = new SlotsState();
        }
        InterfaceSave.Store();
    }

    /// <summary>Registers the merge screen's remove button and its refresh callback.</summary>
    public void InitRemoveBtnPos(RectTransform? btnPos, Action? action)
    {
        removeBtnViewPos = btnPos;
        removeSelectImage = btnPos is { Transform.ChildCount: > 0 } ? btnPos.Transform.GetChild(0).GameObject : null;
        updateUIAct = action;
    }

    protected override void Update()
    {
        if (tutorBlock) return;
        var mv = Mv;
        var held = Input.TouchCount > 0 && !(UIManager.Instance?.isOptionsOn ?? false)
            && GameManager.gameState == GameManager.GameState.Merge && mv is not null && mv.mergeTutorSteps >= 1;
        if (held)
        {
            var t = Input.GetTouch(0);
            if (!touch)
            {
                fingerId = t.FingerId;
                var ray = PointerRay(t);
                if (touchState == TouchStates.idle && Physics.Raycast(ray.Origin, ray.Direction, out var hit, RayLength)
                    && hit.Collider is { } c && c.Name.Contains("Slot", StringComparison.Ordinal))
                    TryToPickTank(c.Name);
                touch = true;
                lastRay = ray;
            }
            HoldFrame(t);
        }
        else if (touch) Release();
    }

    private Ray PointerRay(Touch t)
        => mergeCam?.ViewportPointToRay(new Vector3(t.ViewportPosition, 0)) ?? new Ray(Vector3.Zero, Vector3.UnitZ);

    private void TryToPickTank(string name)
    {
        var n = GetSlotPos(name);
        if (n < 0 || n >= slots.Length || !slots[n].Filled) return;
        touchState = TouchStates.hold;
        holdSlotId = n;
    }

    private void HoldFrame(Touch t)
    {
        if (t.FingerId != fingerId) return;
        var ray = PointerRay(t);
        if (touchState == TouchStates.hold)
        {
            IsSelectRemove(ray);
            if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, RayLength))
            {
                var held = HeldModel();
                if (held is not null)
                {
                    var target = hit.Point + Vector3.UnitY;
                    held.Position = MathUtil.Slerp(held.Position, target, Math.Clamp(10f * Time.deltaTime, 0f, 1f));
                }
                var name = hit.Collider?.Name ?? "";
                if (name.Contains("Slot", StringComparison.Ordinal) && outline is not null)
                {
                    var n = GetSlotPos(name);
                    if (n >= 0 && n < mergeSlots.Length && mergeSlots[n] is { } anchor)
                    {
                        if (!outline.GameObject.ActiveSelf) outline.GameObject.SetActive(true);
                        var p = outline.Position;
                        outline.Position = new Vector3(anchor.Position.X, p.Y, anchor.Position.Z);
                        var allowed = IsSlotEmpty(n) || Entry(n)!.globalTankId == Entry(holdSlotId)?.globalTankId;
                        if (outlineMat is not null) outlineMat.Color = allowed ? outlineGreen : new Color(1, 0, 0, 1);
                    }
                }
                if (isSelectRemove && outline is { GameObject.ActiveSelf: true }) outline.GameObject.SetActive(false);
            }
        }
        lastRay = ray;
    }

    private Transform? HeldModel() => holdSlotId >= 0 && holdSlotId < slots.Length && slots[holdSlotId].Filled ? slots[holdSlotId].container : null;

    private void Release()
    {
        var hitSomething = Physics.Raycast(lastRay.Origin, lastRay.Direction, out var hit, RayLength);
        var name = hitSomething ? hit.Collider?.Name ?? "" : "";
        if (hitSomething && !shootInProcess && name.Contains("Tank_container", StringComparison.Ordinal)) Shoot();
        if (touchState == TouchStates.hold)
        {
            if (isSelectRemove)
            {
                SetSelectRemove(false);
                RemoveSelectTank();
            }
            else if (hitSomething && name.Contains("Slot", StringComparison.Ordinal))
            {
                var n = GetSlotPos(name);
                if (n == holdSlotId || n < 0 || n >= slots.Length) MoveToSameSlot(holdSlotId);
                else if (IsSlotEmpty(n)) MoveToNewSlot(n);
                else if (Entry(n)!.globalTankId == Entry(holdSlotId)?.globalTankId) StartCoroutine(MergeSlots(n));
                else MoveToSameSlot(holdSlotId);
            }
            else if (hitSomething) MoveToSameSlot(holdSlotId);
        }
        touch = false;
    }

    /// <summary>The slot index of a collider name "Slot_N" (N − 1), or −1.</summary>
    public static int GetSlotPos(string name)
    {
        var i = name.IndexOf("Slot_", StringComparison.Ordinal);
        if (i < 0) return -1;
        var digits = new string(name[(i + 5)..].TakeWhile(char.IsDigit).ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n - 1 : -1;
    }

    private void MoveToSameSlot(int n)
    {
        outline?.GameObject.SetActive(false);
        holdSlotId = -1;
        touchState = TouchStates.idle;
        if (n >= 0 && n < slots.Length && slots[n].Filled && mergeSlots[n] is { } anchor)
            slots[n].container!.TweenMove(anchor.Position, 0.2f);
    }

    private void MoveToNewSlot(int n)
    {
        outline?.GameObject.SetActive(false);
        var h = holdSlotId;
        var mv = Mv!;
        slots[n] = slots[h];
        slots[h] = new Slot();
        mv.slotsState[n] = new SlotsState { globalTankId = Entry(h)!.globalTankId, tankID = Entry(h)!.tankID };
        mv.slotsState[h] = new SlotsState();
        if (slots[n].container is { } model && mergeSlots[n] is { } anchor)
        {
            model.SetParent(anchor, true);
            model.TweenMove(anchor.Position, 0.2f);
        }
        holdSlotId = -1;
        touchState = TouchStates.idle;
    }

    private IEnumerator MergeSlots(int n)
    {
        var h = holdSlotId;
        var mv = Mv!;
        touchState = TouchStates.inProgress;
        var target = Entry(n)!;
        var tankId = target.tankID;
        var globalId = target.globalTankId == -1 ? 1 : target.globalTankId;
        if (slots[h].container is { } held && mergeSlots[n] is { } anchor) held.TweenMove(anchor.Position, 0.2f);
        yield return Wait.Seconds(0.2f);
        if (slots[h].container is { Exists: true } a) Destroy(a.GameObject);
        if (slots[n].container is { Exists: true } b) Destroy(b.GameObject);
        mv.slotsState[h] = new SlotsState();
        mv.slotsState[n] = new SlotsState();
        slots[n] = new Slot();
        slots[h] = new Slot();
        var current = mv.currentTank ??= new HeroSavedTanks();
        var pattern = current.patternTextureId;
        var decal = current.decalTextureId;
        globalId++;
        tankId++;
        if (tankId > 11)
        {
            tankId = 2;
            mv.mergeLoops++;
        }
        mv.slotsState[n] = new SlotsState { globalTankId = globalId, tankID = tankId };
        AddTankToPlace(n, false);
        if (vfx is not null && slots[n].container is { } made)
        {
            vfx.Position = made.Position;
            vfx.GameObject.SetActive(true);
            foreach (var ps in vfx.GameObject.GetComponentsInChildren<ParticleSystem>()) ps.Play();
        }
        slots[n].container?.GameObject.GetComponentInChildren<ClipPlayer>()?.Play();
        holdSlotId = -1;
        outline?.GameObject.SetActive(false);
        InterfaceSave.Store();
        if (globalId > mv.maxMergeID)
        {
            GameManager.Instance?.SendUnlockEvent("new_tank_merged", "tank_" + (tankId + 1).ToString(CultureInfo.InvariantCulture));
            var saved = SavedTank(mv, tankId);
            // A new best never lowers what the tank had reached before.
            var level = Math.Max(saved?.level ?? 0, globalId);
            if (saved is not null)
            {
                saved.patternTextureId = pattern;
                saved.decalTextureId = decal;
                saved.level = level;
                saved.needWatchAdd = false;
            }
            mv.maxMergeID = globalId;
            if (mv.mergeTutorSteps == 1) mv.mergeTutorSteps = 2;
            mv.currentTank = new HeroSavedTanks { id = tankId, level = level, patternTextureId = pattern, decalTextureId = decal };
            UpdateMainTank(true);
            InterfaceSave.Store();
            yield return Wait.Seconds(0.1f);
            PlaySound(AudioManager.SoundTypes.MergeNewTank);
        }
        else PlaySound(AudioManager.SoundTypes.MergeSound);
        touchState = TouchStates.idle;
        UIManager.Instance?.UpdateMergeUI();
    }

    private void PlaySound(AudioManager.SoundTypes type)
    {
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(type, GameObject, true).Play();
    }

    /// <summary>
    /// Updates <see cref="isSelectRemove"/> from the pointer ray: the ray's point at the camera's far distance, on the screen,
    /// inside the remove button's rectangle. Without a registered button it logs and answers false.
    /// </summary>
    public bool IsSelectRemove(Ray ray)
    {
        if (removeBtnViewPos is not { Exists: true } button || mergeCam is null)
        {
            Log.Info("删除按钮坐标初始化尚未完成");
            SetSelectRemove(false);
            return false;
        }
        var far = ray.Origin + ray.Direction * mergeCam.FarClipPlane;
        var screen = mergeCam.WorldToScreenPoint(far);
        SetSelectRemove(RectTransformUtility.RectangleContainsScreenPoint(button, new Vector2(screen.X, screen.Y), null));
        return isSelectRemove;
    }

    /// <summary>Shows or hides the remove button's highlight and records the state.</summary>
    public void SetSelectRemove(bool state)
    {
        if (removeSelectImage is { Exists: true } img && img.ActiveSelf != state) img.SetActive(state);
        isSelectRemove = state;
    }

    /// <summary>Deletes the held tank: the next purchase gets cheaper (no coins back); the record is stored and uploaded.</summary>
    public void RemoveSelectTank()
    {
        if (holdSlotId == -1 || !slots[holdSlotId].Filled) return;
        var mv = Mv!;
        outline?.GameObject.SetActive(false);
        Destroy(slots[holdSlotId].container!.GameObject);
        slots[holdSlotId] = new Slot();
        mv.slotsState[holdSlotId] = new SlotsState();
        holdSlotId = -1;
        touchState = TouchStates.idle;
        mv.buyMergeLevel = Math.Max(mv.buyMergeLevel - 1, 1);
        updateUIAct?.Invoke();
        InterfaceSave.Store();
        LoadSave.ls?.SyncDataToCloud();
    }
}
