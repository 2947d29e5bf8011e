using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Game.Interface.LevelCanvasBuilder;

namespace Game.Interface;

/// <summary>
/// Builds the developer tools of a developer run onto the level canvas: the "DEV" button and the hidden <see cref="Dev"/>
/// panel (level field, money, unlocks, reset, shake field and slider, resolution, frame-rate and post-process drop-downs),
/// and the <see cref="LogUI"/> console with its error pop-up. An ordinary run builds none of them.
/// </summary>
public static class DevPanelBuilder
{
    /// <summary>Resolution choices of the panel.</summary>
    public static readonly string[] Resolutions = ["Half", "Native", "Double"];

    /// <summary>Adds the tools under <paramref name="canvas"/> and returns the panel component.</summary>
    public static Dev Build(Transform canvas)
    {
        var root = Rt("DevTools", canvas, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var layer = Stretch("devLayer", root.Transform);
        Img(layer, new Color(0, 0, 0, 0.75f), raycast: true);
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 620));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(600, 50), "DEVELOPER", 34, TextAnchor.MiddleCenter, Gold, bold: true);
        var dev = root.GameObject.AddComponent<Dev>();
        dev.devLayer = layer.GameObject;
        layer.GameObject.AddComponent<TestA>();

        dev.inputField = Field("levelField", box.Transform, new Vector2(-300, 200), "1");
        Btn("SET_LEVEL", box.Transform, new Vector2(0.5f), new Vector2(0, 200), new Vector2(260, 64), Blue, "SET LEVEL", 22).OnClick.AddListener(dev.SetLevel);
        var actions = new (string label, Action op)[]
        {
            ("ADD MONEY", dev.AddMoney), ("RESET GAME", dev.ResetGame), ("OPEN TANKS", dev.OpenAllTanks),
            ("OPEN DECALS", dev.OpenAllDecals), ("OPEN PATTERNS", dev.OpenAllPatterns), ("CREWS LVL 3", () => dev.SetAllTanksLvl(3)),
            ("RESTART", dev.RestartLevel), ("MAX DEBUG", dev.ShowMaxDebug), ("BACK", dev.Back),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var (label, op) = actions[i];
            var pos = new Vector2(-300 + 300 * (i % 3), 110 - 76 * (i / 3));
            Btn(label.Replace(' ', '_'), box.Transform, new Vector2(0.5f), pos, new Vector2(260, 60), label == "BACK" ? Grey : Blue, label, 22).OnClick.AddListener(op);
        }
        dev.shakePowerField = Field("shakeField", box.Transform, new Vector2(-300, -150), "1");
        dev.shakePowerField.OnEndEdit.AddListener(_ => dev.ShakePowerChange());
        dev.shakePowerSlider = SliderAt(box.Transform, new Vector2(100, -150));
        dev.shakePowerSlider.OnValueChanged.AddListener(_ => dev.ShakePowerChangeSlider());
        dev.dropdownRes = DropdownAt("resolution", box.Transform, new Vector2(-300, -240), Resolutions, 1);
        dev.dropdownRes.OnValueChanged.AddListener(_ => dev.ResChanged());
        dev.dropdownFps = DropdownAt("frameRate", box.Transform, new Vector2(0, -240), Dev.FrameRates.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray(), 3);
        dev.dropdownFps.OnValueChanged.AddListener(_ => dev.FpsChanged());
        dev.shaderSelect = DropdownAt("shader", box.Transform, new Vector2(300, -240), Enum.GetNames<Dev.Shaders>(), 1);
        dev.shaderSelect.OnValueChanged.AddListener(_ => dev.ShaderChanged());

        // The probes: the remote test value on the panel, the frame-rate read-outs in the corners and on the panel.
        var remote = box.GameObject.AddComponent<TestRemConf>();
        remote.testText = LabelAt("remoteTest", box.Transform, new Vector2(0.5f, 0f), new Vector2(-220, 36), new Vector2(400, 40), "", 20, TextAnchor.MiddleLeft, Gold);
        var counter = box.GameObject.AddComponent<FpsCounter>();
        counter.text = LabelAt("fpsCounter", box.Transform, new Vector2(0.5f, 0f), new Vector2(220, 36), new Vector2(400, 40), "", 20, TextAnchor.MiddleRight, Gold);
        root.GameObject.AddComponent<Fps>();
        root.GameObject.AddComponent<FPSDisplay>();

        // The older lobby has no way in from play; the panel shows it.
        var older = OlderLobbyBuilder.Build(root.Transform.Parent!);
        Btn("OLDER_LOBBY", box.Transform, new Vector2(1, 1), new Vector2(-150, -40), new Vector2(240, 50), Grey, "OLDER LOBBY", 20)
            .OnClick.AddListener(() => { dev.Back(); older.Open(); });
        if (GameBoot.OlderLobbyAtStart) older.Open();

        var open = Btn("devButton", root.Transform.Parent!, new Vector2(0, 1), new Vector2(64, -166), new Vector2(96, 44), new Color(0.6f, 0.2f, 0.7f), "DEV", 18);
        open.OnClick.AddListener(dev.Open);

        var console = new GameObject("LogUI");
        console.Transform.SetParent(root.Transform, false);
        var log = console.AddComponent<LogUI>();
        log.isOn = true;
        var pop = Stretch("popUpLayer", root.Transform.Parent!);
        Img(pop, new Color(0.3f, 0, 0, 0.85f), raycast: true);
        log.popUpText = LabelAt("popUpText", pop.Transform, new Vector2(0.5f), new Vector2(0, 60), new Vector2(1100, 400), "", 20, TextAnchor.UpperLeft);
        Btn("close", pop.Transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(260, 80), Grey, "CLOSE", 28).OnClick.AddListener(log.ClosePopUp);
        log.popUpLayer = pop.GameObject;
        pop.GameObject.SetActive(false);

        // The triangle octree over the field's props, with the click picker that paints what it hits.
        var octree = new GameObject("ZetObjectDictionary");
        var dict = octree.AddComponent<Game.World.ZetObjectDictionary>();
        dict.bounds = new Bounds(new Vector3(0, 20, 60), new Vector3(320, 80, 320));
        dict.indexScenery = true;
        octree.AddComponent<Game.World.Test>();
        return dev;
    }

    private static InputField Field(string name, Transform parent, Vector2 pos, string text)
    {
        var rt = Rt(name, parent, new Vector2(0.5f), pos, new Vector2(260, 60));
        PanelImg(rt, new Color(0.9f, 0.9f, 0.92f), raycast: true);
        var f = rt.GameObject.AddComponent<InputField>();
        f.TextComponent = Label("text", rt.Transform, text, 26, TextAnchor.MiddleCenter, Color.Black);
        f.Text = text;
        return f;
    }

    private static Slider SliderAt(Transform parent, Vector2 pos)
    {
        var rt = Rt("shakeSlider", parent, new Vector2(0.5f), pos, new Vector2(460, 30));
        PanelImg(rt, Grey, raycast: true);
        var fill = Rt("fill", rt.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 30), new Vector2(0, 0.5f));
        Img(fill, Gold);
        var s = rt.GameObject.AddComponent<Slider>();
        s.MinValue = 0f;
        s.MaxValue = 3f;
        s.FillRect = fill;
        s.SetValueWithoutNotify(1f);
        return s;
    }

    private static Dropdown DropdownAt(string name, Transform parent, Vector2 pos, string[] options, int value)
    {
        var rt = Rt(name, parent, new Vector2(0.5f), pos, new Vector2(260, 60));
        PanelImg(rt, new Color(0.9f, 0.9f, 0.92f), raycast: true);
        var d = rt.GameObject.AddComponent<Dropdown>();
        d.Options = options.ToList();
        d.CaptionText = Label("caption", rt.Transform, options[value], 24, TextAnchor.MiddleCenter, Color.Black);
        d.SetValueWithoutNotify(value);
        return d;
    }
}
