using System.Globalization;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Interface;

/// <summary>
/// The screen hub of a level scene: holds every panel and HUD widget of the level canvas and switches them by
/// <see cref="GameManager.gameState"/>. Gameplay changes the state and calls <see cref="UpdateUIForGameState"/>, or calls
/// one of the named operations and HUD feeds. One per level scene; the newest instance wins.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>Seconds of game time between the loss of the hero and the lose screen.</summary>
    public const float LosePause = 2f;

    /// <summary>The interface of the current level scene.</summary>
    public static UIManager? Instance;

    /// <summary>Lose screen of the tank, helicopter and plane modes.</summary>
    public GameObject? lose;
    /// <summary>Lose screen of the drone mode.</summary>
    public GameObject? loseDrone;
    /// <summary>Plain win window.</summary>
    public GameObject? winStandart;
    /// <summary>Bonus win window.</summary>
    public GameObject? winBonus;
    /// <summary>The tank offer win window (needs the preview camera).</summary>
    public GameObject? winDecalLayer;
    /// <summary>The crew offer win window (needs the preview camera).</summary>
    public GameObject? winHero;
    /// <summary>The skins offer window (a pattern and a decal for an advert); no level chooses it.</summary>
    public GameObject? winSkins;
    /// <summary>Lobby layer.</summary>
    public GameObject? lobby;
    /// <summary>Shop button, shown only inside the merge screen.</summary>
    public GameObject? shopButton;
    /// <summary>Coin counter bar.</summary>
    public GameObject? moneyBar;
    /// <summary>Coin counter text.</summary>
    public Text? moneyText;
    /// <summary>Enemy counter text ("killed/max").</summary>
    public Text? tanksLeftText;
    /// <summary>The hint layer of the HUD.</summary>
    public GameObject? helperLayer;
    /// <summary>Fire-button header; child 0 toggles with the drone counter, child 1 is the fire hint.</summary>
    public GameObject? shootHeader;
    /// <summary>Pause and options button.</summary>
    public GameObject? optionsButton;
    /// <summary>Reload button.</summary>
    public GameObject? reloadButton;
    /// <summary>Reload progress bar; child 1 is the fill image.</summary>
    public GameObject? reloadBar;
    /// <summary>Sniper-scope overlay with a fading group; holds "Hit_bars".</summary>
    public GameObject? scopeLayer;
    /// <summary>Options panel.</summary>
    public GameObject? optionsLayer;
    /// <summary>Second pause panel.</summary>
    public GameObject? reloadLayer;
    /// <summary>Parent of the enemies' off-screen arrows.</summary>
    public GameObject? arrowContainer;
    /// <summary>Marker on the shop button for items not yet opened.</summary>
    public GameObject? attention;
    /// <summary>Privacy window.</summary>
    public GameObject? gdpr;
    /// <summary>Rate window.</summary>
    public GameObject? rateUs;
    /// <summary>Notice shown without a connection.</summary>
    public GameObject? noInternet;
    /// <summary>Low-health warning; child 0 carries the "health" clip.</summary>
    public GameObject? lastHP;
    /// <summary>The crosshair of the tank and drone HUD.</summary>
    public GameObject? cross;
    /// <summary>Scope exit button.</summary>
    public Button? exitButton;
    /// <summary>Hero health fill (horizontal, 0..1).</summary>
    public Image? fillHealthBar;
    /// <summary>Bullet icon strip (left pivot; width = bullets x 60).</summary>
    public RectTransform? bulletsRect;
    /// <summary>Drone icon strip (left pivot; width = drones x 44).</summary>
    public RectTransform? dronesRect;
    /// <summary>Special-weapon scope with a fading group.</summary>
    public GameObject? specialScope;
    /// <summary>Special-charge pips (images).</summary>
    public GameObject? specialScopeBar;
    /// <summary>Blinking pips of a full charge.</summary>
    public GameObject? specialScopeBlink;
    /// <summary>Merge screen layer.</summary>
    public GameObject? mergeLayer;
    /// <summary>Window of a newly merged tank.</summary>
    public GameObject? mergeNewTankLayer;
    /// <summary>Drone counter layer; child 1 of its child 0 holds the text.</summary>
    public GameObject? droneCountLayer;
    /// <summary>The screen-space crosshair of the helicopter and plane modes.</summary>
    public Transform? helicopterAim;

    /// <summary>The instantiated merge board container, destroyed when the merge screen closes.</summary>
    [NonSerialized] public GameObject? mergeObj;
    /// <summary>The shop, instantiated on first use.</summary>
    [NonSerialized] public GameObject? shopGameObject;
    /// <summary>The preview-camera rig, instantiated on first use.</summary>
    [NonSerialized] public GameObject? renderCamGameObject;
    /// <summary>The merge screen is open.</summary>
    public bool isMergeOpen;
    /// <summary>The merge screen was closed by the player in this scene.</summary>
    public bool isMergeClosed;
    /// <summary>The shop was opened in this scene (silences the shop marker).</summary>
    public bool shopWasOpen;
    /// <summary>True while a modal window is open; touch input elsewhere is ignored.</summary>
    public bool isOptionsOn;
    /// <summary>The lobby analytics event was sent by this instance.</summary>
    public bool isMainWindowsEventSend;
    /// <summary>Drone counter text.</summary>
    [NonSerialized] public Text? droneCountText;

    /// <summary>The canvas buttons and the hub operations they run.</summary>
    public List<ButtonBinding> buttonBindings = new();

    /// <summary>
    /// Every call received from gameplay while <see cref="recordCalls"/> is on, by member name with its arguments
    /// ("SetBulletNumberUI(3)"), in order. A test harness switches the recording on; the game never does, so a long level
    /// keeps no log of its HUD.
    /// </summary>
    [NonSerialized] public List<string> Calls = new();
    /// <summary>Records the calls into <see cref="Calls"/>; off in the game.</summary>
    [NonSerialized] public bool recordCalls;

    /// <summary>The hint layer.</summary>
    public GameObject? HelperLayer => helperLayer;
    /// <summary>The options button.</summary>
    public GameObject? OptionsButton => optionsButton;
    /// <summary>The fire-button header.</summary>
    public GameObject? ShootHeader => shootHeader;
    /// <summary>The reload button.</summary>
    public GameObject? ReloadButton => reloadButton;
    /// <summary>The helicopter and plane aim marker.</summary>
    public Transform? HelicopterAim => helicopterAim;
    /// <summary>The modal flag.</summary>
    public bool IsOptionsOn { get => isOptionsOn; set => isOptionsOn = value; }
    /// <summary>Parent of the enemy arrows.</summary>
    public GameObject? ArrowContainer { get => arrowContainer; set => arrowContainer = value; }
    /// <summary>The crosshair.</summary>
    public GameObject? Cross { get => cross; set => cross = value; }

    private static void Show(GameObject? go, bool on)
    {
        if (go is { Exists: true } && go.ActiveSelf != on) go.SetActive(on);
    }

    private static GameObject? Child(GameObject? go, int index)
        => go is { Exists: true } && go.Transform.ChildCount > index ? go.Transform.GetChild(index).GameObject : null;

    private void Record(string call)
    {
        if (recordCalls) Calls.Add(call);
    }

    protected override void Awake()
    {
        Instance = this;
        var gm = GameManager.Instance;
        if (gm is null || !gm.noShadows) QualitySettings.shadows = ShadowQuality.HardOnly;
        droneCountText = Child(Child(droneCountLayer, 0), 1)?.GetComponent<Text>();
    }

    private void BindButtons()
    {
        foreach (var b in buttonBindings)
        {
            var method = b.argument.Length == 0
                ? typeof(UIManager).GetMethod(b.operation, Type.EmptyTypes)
                : typeof(UIManager).GetMethods().FirstOrDefault(m => m.Name == b.operation && m.GetParameters().Length == 1);
            object?[]? args = null;
            if (method is not null && b.argument.Length > 0)
            {
                try { args = [Convert.ChangeType(b.argument, method.GetParameters()[0].ParameterType, CultureInfo.InvariantCulture)]; }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    Log.Warning($"UIManager: the button binding \"{b.operation}({b.argument})\" has an argument of the wrong kind");
                    continue;
                }
            }
            if (b.button is null || method is null)
            {
                Log.Warning($"UIManager: the button binding \"{b.operation}\" has no button or no such operation");
                continue;
            }
            b.button.OnClick.AddListener(() => method.Invoke(this, args));
        }
    }

    protected override void Start()
    {
        BindButtons();
        FpsCheck.Instance?.StartFpsCheck();
        Show(lose, false);
        Show(lobby, false);
        if (MainValues.mv is { } mv)
        {
            if (mv.coins < mv.coinsCheck) mv.coins = mv.coinsCheck;
            mv.coinsCheck = 0;
        }
        UpdateCoinsText();
        Fade.Ensure().CameraFadeOut();
        SetActiveMoneyBar(false);
        SwitchScreens();
        scopeCanvasGroupe = scopeLayer?.GetComponent<CanvasGroup>();
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            gm.lvlCountForRateUs++;
            if (RateUsDue(gm))
            {
                Settings.SetString("RateUsShownDate", Device.LocalDay());
                rateUsPending = true;
            }
        }
        SetMusicState(MainValues.mv?.isAudioIsOn ?? true);
        OfferRateUs();
        var bars = scopeLayer?.Transform.Find("Hit_bars");
        leftTop = bars?.Find("1")?.GameObject;
        rightTop = bars?.Find("2")?.GameObject;
        leftDown = bars?.Find("3")?.GameObject;
        rightDown = bars?.Find("4")?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // Escape is the desktop's options key: it opens the pause panel where its button is shown and closes an open one.
        if (optionsLayer is { Exists: true, ActiveSelf: true } || reloadLayer is { Exists: true, ActiveSelf: true }) CloseOptionsNPause();
        else if (!isOptionsOn && optionsButton is { Exists: true } b && b.ActiveInHierarchy) ShowOptions();
    }

    private static bool RateUsDue(GameManager gm)
    {
        if (Settings.HasKey("IsRated")) return false;
        var level = MainValues.mv?.globalLevel ?? 1;
        if (!Settings.HasKey("RateUsShownDate")) return level == 10;
        return Settings.GetString("RateUsShownDate") != Device.LocalDay() && level > 10 && gm.lvlCountForRateUs > 1;
    }

    /// <summary>Switches the screens to match <see cref="GameManager.gameState"/>.</summary>
    public void UpdateUIForGameState()
    {
        Record($"{nameof(UpdateUIForGameState)}({GameManager.gameState})");
        SwitchScreens();
    }

    // The switch itself; the hub's own uses are not recorded as calls from gameplay.
    private void SwitchScreens()
    {
        ShowHintOfMode();
        switch (GameManager.gameState)
        {
            case GameManager.GameState.InGame:
                ShowFightHud(true);
                Show(optionsButton, true);
                Show(reloadButton, true);
                Show(lobby, false);
                SetActiveMoneyBar(false);
                Show(lose, false);
                Show(loseDrone, false);
                Show(shootHeader, true);
                Show(Child(shootHeader, 1), true);
                switch (CombatLink.GameType)
                {
                    case PlayMode.Tank:
                        Show(helperLayer, true);
                        break;
                    case PlayMode.Helicopter:
                    case PlayMode.Plane:
                        Show(helperLayer, false);
                        Show(cross, false);
                        break;
                    case PlayMode.FPVDrone:
                        Show(helperLayer, false);
                        Show(Child(shootHeader, 1), false);
                        Show(cross, true);
                        break;
                }
                break;
            case GameManager.GameState.Win:
                ShowWin();
                Show(shootHeader, false);
                Show(helperLayer, false);
                Show(optionsButton, false);
                Show(reloadButton, false);
                Show(moneyBar, true);
                Show(scopeLayer, false);
                Log.Info("关闭瞄准镜");
                break;
            case GameManager.GameState.Lose:
                if (CombatLink.GameType == PlayMode.FPVDrone) Show(loseDrone, true);
                else Show(lose, true);
                Show(shootHeader, false);
                Show(helperLayer, false);
                Show(optionsButton, false);
                Show(reloadButton, false);
                Show(moneyBar, false);
                Show(scopeLayer, false);
                Log.Info("关闭瞄准镜");
                break;
            case GameManager.GameState.Lobby:
                ShowLobby();
                break;
        }
    }

    // The hint layer tells how the level's vehicle is played: the tank's hold and release, the guns' held fire, the drone's launch.
    private void ShowHintOfMode()
    {
        if (Child(helperLayer, 0)?.GetComponent<Text>() is not { } hint) return;
        hint.text = HintOf(CombatLink.GameType);
    }

    /// <summary>The hint shown on the hint layer in a play mode.</summary>
    public static string HintOf(PlayMode mode) => mode switch
    {
        PlayMode.Helicopter or PlayMode.Plane => "HOLD TO FIRE, DRAG TO AIM",
        PlayMode.FPVDrone => "PRESS FIRE TO LAUNCH, DRAG TO STEER",
        _ => "HOLD FIRE TO AIM, RELEASE TO SHOOT",
    };

    private void ShowLobby()
    {
        Show(shopButton, false);
        Show(lobby, true);
        Show(helperLayer, true);
        Show(shootHeader, false);
        Show(optionsButton, true);
        Show(reloadButton, false);
        Show(moneyBar, true);
        var gm = GameManager.Instance;
        if (!isMainWindowsEventSend && gm is not null)
        {
            gm.EventMainWindow();
            isMainWindowsEventSend = true;
        }
        GameObject.Find("TapToStart")?.SetActive(true);
        var mv = MainValues.mv;
        if (mv is not null && gm is not null)
        {
            var hold = mv.showMergeTutorial && mv.coins < 500;
            if (mv.globalLevel >= 2 && !isMergeClosed && !hold && gm.mergeOpenOnLevel != mv.globalLevel)
            {
                gm.mergeOpenOnLevel = mv.globalLevel;
                GameManager.gameState = GameManager.GameState.Merge;
                ShowLobbyForMerge(true);
                Show(mergeLayer, true);
                Show(helperLayer, false);
                Show(cross, false);
                Show(shopButton, mv.globalLevel >= 4);
                ShowMerge();
                UpdateAttention();
                return;
            }
        }
        Show(mergeLayer, false);
        ShowLobbyForMerge(false);
        if (CombatLink.GameType == PlayMode.FPVDrone) CombatLink.Current?.UpdateDroneCountText();
        UpdateAttention();
        OfferRateUs();
    }

    // Over the merge board the lobby keeps only its shop button, and the fight's gauges make way: the screen offers no
    // start that does nothing while the board is open (its own button leads into the fight).
    private void ShowLobbyForMerge(bool merge)
    {
        foreach (var name in new[] { "TapArea", "LevelBar" }) Show(lobby?.Transform.Find(name)?.GameObject, !merge);
        // The garage button is offered only where it opens the garage: from level 2, and with the coins for the tutorial's first tank.
        var mv = MainValues.mv;
        var garage = mv is not null && mv.globalLevel >= 2 && !(mv.showMergeTutorial && mv.coins < 500);
        Show(lobby?.Transform.Find("mergeButton")?.GameObject, !merge && garage);
        if (merge) Show(lobby?.Transform.Find("TapToStart")?.GameObject, false);
        ShowFightHud(!merge);
    }

    private void ShowFightHud(bool on)
    {
        Show(fillHealthBar?.Transform.Parent?.GameObject, on);
        Show(tanksLeftText?.Transform.Parent?.GameObject, on);
        // The drones fly in place of shells: their counter takes the magazine's corner.
        Show(bulletsRect?.Transform.Parent?.GameObject, on && CombatLink.GameType != PlayMode.FPVDrone);
        // The charge pips follow the charge feed in the fight; over the board they stay away.
        if (!on) Show(specialScopeBar, false);
    }

    /// <summary>The win window of a global level (see <see cref="ShowWin"/>); true when it needs the preview camera.</summary>
    public GameObject? WinPanelFor(int level, out bool preview)
    {
        preview = false;
        if (level <= 27)
        {
            if (level is 3 or 9 or 17 or 27) { preview = true; return winDecalLayer; }
            if (level is 4 or 10 or 12 or 18 or 21 or 24) return winBonus;
            if (level is 6 or 13 or 22) { preview = true; return winHero; }
            return winStandart;
        }
        switch (level % 10)
        {
            case 7: preview = true; return winDecalLayer;
            case 1 or 4 or 8: return winBonus;
            case 2: preview = true; return winHero;
            default: return winStandart;
        }
    }

    /// <summary>
    /// Shows the one win window of the global level. A panel without a claim component of its own (a damaged canvas) gives
    /// way to the plain window, so that every won level can be claimed.
    /// </summary>
    public void ShowWin()
    {
        var level = MainValues.mv?.globalLevel ?? 1;
        var panel = WinPanelFor(level, out var preview);
        if (panel is null || (panel != winStandart && panel.GetComponent<IWinWindow>() is null)) panel = winStandart;
        // The preview rig draws a texture every frame: it is built only when the window shown is one that shows it.
        if (preview && panel != winStandart) PreparePreviewCamera(false);
        if (panel is null)
        {
            Log.Error("UIManager: the level canvas has no win window");
            return;
        }
        Show(panel, true);
    }

    private void PreparePreviewCamera(bool inShop)
    {
        if (!Alive(renderCamGameObject))
        {
            renderCamGameObject = InstantiateAsset("UI/Plasements/Render_Cam_Tanks", new Vector3(0, -150, 0));
        }
        else Show(renderCamGameObject, true);
        if (renderCamGameObject is not null) SetField(renderCamGameObject, "RenderCam", "isInShop", inShop);
    }

    private static GameObject? InstantiateAsset(string key, Vector3? position)
    {
        if (AssetsManager.Instance?.Load(key) is not GameObject template) return null;
        var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
        var go = position is { } p
            ? Instantiate(template, p, Quaternion.Identity, parent)
            : Instantiate(template, parent);
        go.SetActive(true);
        return go;
    }

    // The preview rig and the merge board are built elsewhere; the hub sets their flags by name so it does not depend on them.
    private static void SetField(GameObject go, string component, string field, object value)
    {
        foreach (var c in go.GetComponentsInChildren<Component>(true))
        {
            if (c.GetType().Name != component) continue;
            c.GetType().GetField(field)?.SetValue(c, value);
            return;
        }
    }

    private static void CallMethod(GameObject? go, string component, string method, params object[] args)
    {
        if (go is not { Exists: true }) return;
        foreach (var c in go.GetComponentsInChildren<Component>(true))
        {
            if (c.GetType().Name != component) continue;
            c.GetType().GetMethod(method)?.Invoke(c, args);
            return;
        }
    }

    /// <summary>The hero was lost: enemies stop, state <see cref="GameManager.GameState.Lose"/>, the lose screen 2 s later.</summary>
    public void ShowLose()
    {
        Record(nameof(ShowLose));
        GameManager.RaiseStopShoot();
        GameManager.gameState = GameManager.GameState.Lose;
        switch (CombatLink.GameType)
        {
            case PlayMode.Tank: CombatLink.Current?.DestroyHeroTank(); break;
            case PlayMode.Helicopter: CombatLink.Current?.DestroyHeroHelicopter(); break;
        }
        StartCoroutine(ShowLosePause());
    }

    private IEnumerator ShowLosePause()
    {
        yield return Wait.Seconds(LosePause);
        CombatLink.Current?.ResetSettings();
        SwitchScreens();
    }

    /// <summary>Hides the lobby: the fight begins.</summary>
    public void HideLobby()
    {
        Record(nameof(HideLobby));
        GameManager.gameState = GameManager.GameState.InGame;
        (Instance ?? this).SwitchScreens();
    }

    /// <summary>Opens the merge board: a new container under the level container.</summary>
    public void ShowMerge()
    {
        mergeObj = InstantiateAsset("UI/Plasements/Merge_container", null);
        isMergeOpen = true;
    }

    /// <summary>The lobby's merge button: reopens the merge screen unless it is open.</summary>
    public void ShowMergeButton()
    {
        if (isMergeOpen && !isMergeClosed) return;
        var gm = GameManager.Instance;
        var wasOpen = isMergeOpen;
        if (gm is not null) gm.mergeOpenOnLevel = 0;
        Show(cross, false);
        isMergeClosed = false;
        isMergeOpen = true;
        GameManager.gameState = GameManager.GameState.Lobby;
        SwitchScreens();
        if (GameManager.gameState != GameManager.GameState.Merge)
        {
            // The lobby rules held the merge screen back (level 1, or the tutorial without coins): the lobby stays as it was.
            isMergeOpen = wasOpen;
            Show(cross, true);
            return;
        }
        Show(MergeScreen?.block, false);
        UpdateMergeUI();
    }

    /// <summary>The merge board closed: the chosen tank takes effect and the lobby returns.</summary>
    public void CloseMergeUI()
    {
        Record(nameof(CloseMergeUI));
        CombatLink.Current?.UpdateCurrentTank();
        GameManager.gameState = GameManager.GameState.Lobby;
        if (Alive(mergeObj)) Destroy(mergeObj);
        mergeObj = null;
        isMergeClosed = true;
        isMergeOpen = false;
        Show(cross, true);
        SwitchScreens();
    }

    /// <summary>Refreshes the merge screen.</summary>
    public void UpdateMergeUI() => MergeScreen?.UpdateUI();

    /// <summary>The merge screen's panel component on <see cref="mergeLayer"/>.</summary>
    public MergeUI? MergeScreen => mergeLayer is { Exists: true } ? mergeLayer.GetComponent<MergeUI>() : null;

    /// <summary>Shows the window of a newly merged tank with the preview camera.</summary>
    public void ShowMergeNewTank()
    {
        PreparePreviewCamera(false);
        Show(mergeNewTankLayer, true);
    }

    /// <summary>Hides the preview rig (its camera stops drawing) when the shop does not need it.</summary>
    public void HidePreviewCamera()
    {
        if (!isOptionsOn) Show(renderCamGameObject, false);
    }

    /// <summary>Opens the shop (lobby and merge screen only).</summary>
    public void OpenShop()
    {
        if (GameManager.gameState is not (GameManager.GameState.Lobby or GameManager.GameState.Merge)) return;
        // The hint lives in the lobby: looked up by name it is found only before the lobby is hidden.
        var tapToStart = GameObject.Find("TapToStart");
        isOptionsOn = true;
        Show(lobby, false);
        Show(helperLayer, false);
        Show(cross, false);
        shopWasOpen = true;
        PreparePreviewCamera(true);
        if (!Alive(shopGameObject)) shopGameObject = InstantiateAsset("UI/Plasements/Tanks_inventory", new Vector3(0, -100, 0));
        else Show(shopGameObject, true);
        Show(optionsButton, false);
        tapToStart?.SetActive(false);
        if (AppConfig.CHANNEL == AppChannel.Bel) KDSDKManager.Instance?.ShowInterstitial("");
    }

    /// <summary>The shop closed: back to the merge screen or the lobby.</summary>
    public void CloseShop()
    {
        Record(nameof(CloseShop));
        isOptionsOn = false;
        Show(shopGameObject, false);
        Show(renderCamGameObject, false);
        Show(optionsButton, true);
        if (isMergeOpen)
        {
            CombatLink.Current?.UpdateCurrentTank();
            // The tank's refresh feeds the fight's gauges, which the board keeps away.
            ShowFightHud(false);
            Merge.Instance?.UpdateMainTank(false);
            UpdateMergeUI();
            GameManager.gameState = GameManager.GameState.Merge;
            Show(lobby, true);
        }
        else
        {
            Show(lobby, true);
            Show(helperLayer, true);
            Show(cross, true);
            CombatLink.Current?.UpdateCurrentTank();
        }
        UpdateAttention();
    }

    /// <summary>Shows the shop marker while the shop was not opened and an item is not yet opened.</summary>
    public void UpdateAttention()
    {
        var on = false;
        if (!shopWasOpen && MainValues.mv is { } mv && HeroTankTemplate.Instance is { } t)
        {
            for (var i = 0; i < t.decalsTexture.Count && !on; i++) on = i < mv.decalsOpen.Length && !mv.decalsOpen[i];
            for (var i = 1; i < t.patternsTexture.Count && !on; i++) on = i < mv.patternsOpen.Length && !mv.patternsOpen[i];
        }
        Show(attention, on);
    }

    /// <summary>Opens the options panel and pauses the game.</summary>
    public void ShowOptions()
    {
        HideReloadAndOptionsButton();
        Time.timeScale = 0f;
        Show(optionsLayer, true);
        isOptionsOn = true;
    }

    /// <summary>Opens the second pause panel and pauses the game.</summary>
    public void ShowReload()
    {
        HideReloadAndOptionsButton();
        Time.timeScale = 0f;
        Show(reloadLayer, true);
        isOptionsOn = true;
    }

    /// <summary>Hides the reload and options buttons.</summary>
    public void HideReloadAndOptionsButton()
    {
        Show(reloadButton, false);
        Show(optionsButton, false);
    }

    /// <summary>Closes the pause panels and resumes the game.</summary>
    public void CloseOptionsNPause()
    {
        Time.timeScale = 1f;
        Show(reloadLayer, false);
        Show(optionsLayer, false);
        isOptionsOn = false;
        Show(optionsButton, true);
        if (GameManager.gameState == GameManager.GameState.InGame) Show(reloadButton, true);
    }

    /// <summary>Time scale 0.</summary>
    public void PauseGame() => Time.timeScale = 0f;

    /// <summary>Time scale 1.</summary>
    public void ResumeGame() => Time.timeScale = 1f;

    /// <summary>Shows the no-connection notice (modal).</summary>
    public void ShowNoInternet()
    {
        Show(noInternet, true);
        isOptionsOn = true;
    }

    /// <summary>Hides the no-connection notice.</summary>
    public void CloseNoInternet()
    {
        Show(noInternet, false);
        isOptionsOn = false;
    }

    /// <summary>Restart after a loss (may show an interstitial).</summary>
    public void Restart() => GameManager.Instance?.RestartLevel();

    /// <summary>The options panel's restart: every tween cancelled, the level reloads into the lobby.</summary>
    public void RestartLevelButton()
    {
        Time.timeScale = 1f;
        isOptionsOn = false;
        Tweens.KillAll();
        GameManager.Instance?.RestartLevelNoAds();
    }

    /// <summary>The next level.</summary>
    public void GoToNextLevel()
    {
        Record(nameof(GoToNextLevel));
        GameManager.Instance?.GoToNextLevel();
    }

    /// <summary>Leaves the scope.</summary>
    public void ExitButtonSkope() => CombatLink.Current?.MoveToCover();

    /// <summary>Sound on or off; the record is stored.</summary>
    public void SetMusicState(bool state)
    {
        if (MainValues.mv is { } mv) mv.isAudioIsOn = state;
        AudioManager.Instance?.SetVolume(state);
        InterfaceSave.Store();
    }

    /// <summary>Vibration on or off; the record is stored.</summary>
    public void SetVibroState(bool state)
    {
        if (MainValues.mv is { } mv) mv.IsVibroOn = state;
        InterfaceSave.Store();
    }

    /// <summary>Shows or hides the coin counter bar.</summary>
    public void SetActiveMoneyBar(bool value) => Show(moneyBar, value);

    /// <summary>Hides the lose screen.</summary>
    public void Hide() => Show(lose, false);

    /// <summary>Writes "Hide all" to the log.</summary>
    public void HideAll() => Log.Info("Hide all");

    /// <summary>No effect.</summary>
    public void UpdateLevelText() { }

    /// <summary>No effect.</summary>
    public void SetTutorialState(bool value) { }

    /// <summary>No effect.</summary>
    public void ShowGDPR() { }

    /// <summary>No effect.</summary>
    public void ShowCMPWindow() { }
}
