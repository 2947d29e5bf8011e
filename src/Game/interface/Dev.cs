using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>
/// The developer panel of a developer run: money, a level jump, unlocks, frame rate, post-process variant, camera shake
/// and a save reset. It changes the live save record and settings directly; nothing in the game flow calls it.
/// </summary>
public sealed class Dev : Behaviour
{
    /// <summary>Post-process variants, in the order of the panel's drop-down.</summary>
    public enum Shaders { Shader, Shader2, Shader3, Shader4, Shader5, Shader6, Shader7 }

    /// <summary>Frame-rate limits of the drop-down, frames per second.</summary>
    public static readonly int[] FrameRates = [15, 30, 45, 60, 90];

    /// <summary>The panel, hidden at creation.</summary>
    public GameObject? devLayer;
    /// <summary>The level number field.</summary>
    public InputField? inputField;
    /// <summary>Resolution choice: Half, Native, Double.</summary>
    public Dropdown? dropdownRes;
    /// <summary>Frame-rate choice (<see cref="FrameRates"/>).</summary>
    public Dropdown? dropdownFps;
    /// <summary>Post-process variant choice (<see cref="Shaders"/>).</summary>
    public Dropdown? shaderSelect;
    /// <summary>Native drawing size read at creation, pixels.</summary>
    public int width, height;

    /// <inheritdoc />
    protected override void Awake()
    {
        devLayer?.SetActive(false);
        width = Screen.nativeWidth;
        height = Screen.nativeHeight;
    }

    /// <summary>Opens the panel.</summary>
    public void Open() => devLayer?.SetActive(true);

    /// <summary>Hides the panel.</summary>
    public void Back() => devLayer?.SetActive(false);

    /// <summary>No effect.</summary>
    public void ClickButton() { }

    /// <summary>A million coins, saturating at the largest balance; the counter and the save follow.</summary>
    public void AddMoney()
    {
        if (MainValues.mv is not { } mv) return;
        mv.coins = (int)Math.Min((long)mv.coins + 1_000_000, int.MaxValue);
        UIManager.Instance?.UpdateCoinsText();
        LoadSave.ls?.SaveGame();
    }

    /// <summary>
    /// Jumps to the level typed in the field: the record is rewound and the game's own advance replayed as many times as a
    /// new game would have won (an unreadable count, or one below 1, counts as 1); then saved and the level restarted.
    /// </summary>
    public void SetLevel()
    {
        if (MainValues.mv is not { } mv) return;
        if (!int.TryParse(inputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            Log.Info($"Dev: the level \"{inputField?.Text}\" is not a level number; level 1");
            count = 1;
        }
        ApplyLevel(mv, count);
        LoadSave.ls?.SaveGame();
        GameManager.Instance?.RestartLevel();
    }

    /// <summary>The record as a new game reaches global level <paramref name="count"/> (at least 1) by winning every level before it.</summary>
    public static void ApplyLevel(MainValues mv, int count)
    {
        count = Math.Max(1, count);
        mv.globalLevel = 1;
        mv.level = 1;
        mv.level_loop = 1;
        mv.worldId = 0;
        mv.levelInWorld = 1;
        mv.levelsInWorldCount = 3;
        mv.worldLevelStart = 1;
        for (var g = 1; g < count; g++) GameManager.ApplyAdvance(mv);
    }

    /// <summary>Every saved tank opened, none needing an advert.</summary>
    public void OpenAllTanks()
    {
        if (MainValues.mv is not { } mv) return;
        foreach (var t in mv.savedTanks)
        {
            if (t is null) continue;
            t.level = 1;
            t.needWatchAdd = false;
        }
    }

    /// <summary>Every crew of the catalogue opened at level <paramref name="lvl"/>.</summary>
    public void SetAllTanksLvl(int lvl)
    {
        if (MainValues.mv is not { } mv || HeroTankTemplate.Instance is not { } cat) return;
        for (var i = 0; i < cat.tankMan.Count && i < mv.tankMan.Length; i++)
        {
            var crew = mv.tankMan[i] ??= new HeroTankTemplate.TankManTemplate();
            crew.isOpen = true;
            crew.needWatchAdd = false;
            crew.level = lvl;
        }
    }

    /// <summary>Every decal of the catalogue opened.</summary>
    public void OpenAllDecals()
    {
        if (MainValues.mv is { } mv && HeroTankTemplate.Instance is { } cat)
            for (var i = 0; i < cat.decalsTexture.Count && i < mv.decalsOpen.Length; i++) mv.decalsOpen[i] = true;
    }

    /// <summary>Every pattern of the catalogue opened.</summary>
    public void OpenAllPatterns()
    {
        if (MainValues.mv is { } mv && HeroTankTemplate.Instance is { } cat)
            for (var i = 0; i < cat.patternsTexture.Count && i < mv.patternsOpen.Length; i++) mv.patternsOpen[i] = true;
    }

    /// <summary>The advert facade's debugger.</summary>
    public void ShowMaxDebug() => AdsUnit.Instance?.ShowMaxDebug();

    /// <summary>
    /// The drawing size of a resolution choice on a display of <paramref name="nativeWidth"/> × <paramref name="nativeHeight"/>
    /// pixels: 0 half (truncated), 1 native, 2 double, shrunk to what the display holds; pixels.
    /// </summary>
    public static (int width, int height) ResolutionFor(int choice, int nativeWidth, int nativeHeight) => choice switch
    {
        0 => (Math.Max(1, nativeWidth / 2), Math.Max(1, nativeHeight / 2)),
        2 => Screen.FitDrawingSize(nativeWidth * 2, nativeHeight * 2, nativeWidth, nativeHeight),
        _ => (nativeWidth, nativeHeight),
    };

    /// <summary>
    /// The resolution drop-down changed: the game draws at the chosen size in a borderless window over the whole display
    /// (the display's own mode is never changed).
    /// </summary>
    public void ResChanged()
    {
        var choice = Math.Clamp(dropdownRes?.Value ?? 1, 0, 2);
        var (w, h) = ResolutionFor(choice, width, height);
        Log.Info($"Dev: resolution choice {choice}: {w}x{h}, full screen");
        Screen.SetResolution(w, h, true);
    }

    /// <summary>The frame-rate limit of the drop-down's choice.</summary>
    public void FpsChanged()
    {
        var i = Math.Clamp(dropdownFps?.Value ?? 3, 0, FrameRates.Length - 1);
        QualitySettings.targetFrameRate = FrameRates[i];
        Log.Info($"Dev: frame rate {FrameRates[i]}");
    }

    /// <summary>The post-process variant of the drop-down's choice.</summary>
    public void ShaderChanged()
    {
        var s = (Shaders)Math.Clamp(shaderSelect?.Value ?? 1, 0, 6);
        if (GameManager.Instance is { } gm) gm.shader = s;
        Log.Info($"Dev: post-process {s}");
    }

    /// <summary>Reloads the active level scene.</summary>
    public void RestartLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>
    /// A new game: the save and its backup copy (which the loader would otherwise restore) are deleted, then every stored
    /// setting; a fresh record is loaded and the level restarted.
    /// </summary>
    public void ResetGame()
    {
        var folder = DataFolder.Current;
        foreach (var name in new[] { LoadSave.SaveFileName, LoadSave.SaveFileName + ".bak" })
        {
            if (folder.TryPathOf(name, out _, out var why)) folder.Delete(name);
            else Log.Warning($"Dev: the save \"{name}\" cannot be deleted: {why}");
        }
        Settings.DeleteAll();
        LoadSave.ls?.Load();
        GameManager.Instance?.RestartLevel();
        Log.Info("Dev: a new game");
    }

    /// <summary>The typed shake factor.</summary>
    public InputField? shakePowerField;
    /// <summary>The shake factor slider.</summary>
    public Slider? shakePowerSlider;

    /// <summary>The field was edited: the factor and the slider follow when the text is a number.</summary>
    public void ShakePowerChange()
    {
        if (shakePowerField is null) return;
        if (!float.TryParse(shakePowerField.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            Log.Info($"Dev: the shake power \"{shakePowerField.Text}\" is not a number; ignored");
            return;
        }
        if (CombatLink.Current is { } c) c.MainShakePower = v;
        shakePowerSlider?.SetValueWithoutNotify(v);
    }

    /// <summary>The slider moved: the factor and the field follow.</summary>
    public void ShakePowerChangeSlider()
    {
        if (shakePowerSlider is null) return;
        var v = shakePowerSlider.Value;
        if (CombatLink.Current is { } c) c.MainShakePower = v;
        if (shakePowerField is not null) shakePowerField.Text = v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
