using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Rect = Engine.UI.Rect;

namespace Game.Interface;

/// <summary>
/// The developer run's log console: every engine log line while enabled, drawn (when shown) in a draggable immediate-mode
/// window as the log file writes it with secrets masked; the back-quote key or <see cref="TurnLogs"/> toggles it. With
/// <see cref="isOn"/>, an error or exception opens a pop-up that stops time until <see cref="ClosePopUp"/>.
/// </summary>
public sealed class LogUI : GuiBehaviour
{
    /// <summary>One received line.</summary>
    public sealed record Log(string message, string stackTrace, LogType type);

    /// <summary>Colour per log kind.</summary>
    public static readonly IReadOnlyDictionary<LogType, Color> logTypeColors = new Dictionary<LogType, Color>
    {
        [LogType.Assert] = Color.White,
        [LogType.Error] = new(1, 0, 0, 1),
        [LogType.Exception] = new(1, 0, 0, 1),
        [LogType.Log] = Color.White,
        [LogType.Warning] = new(1, 0.92156863f, 0.015686275f, 1),
    };

    /// <summary>Gap of the console window to the screen edges, pixels.</summary>
    public const int margin = 20;

    /// <summary>The error pop-up is enabled.</summary>
    public bool isOn;
    /// <summary>The pop-up panel.</summary>
    public GameObject? popUpLayer;
    /// <summary>The pop-up's text.</summary>
    public Text? popUpText;
    /// <summary>The console toggle key.</summary>
    public KeyCode toggleKey = KeyCode.BackQuote;
    /// <summary>Every line received this run (until "Clear").</summary>
    public List<Log> logs = new();
    /// <summary>Scroll position of the list, pixels.</summary>
    public Vector2 scrollPosition;
    /// <summary>The console is shown.</summary>
    public bool show;
    /// <summary>Repeated lines are hidden.</summary>
    public bool collapse;
    /// <summary>The console window, screen pixels from the top left.</summary>
    public Rect windowRect;
    /// <summary>The window's drag area.</summary>
    public Rect titleBarRect = new(0, 0, 10000, 20);

    [NonSerialized] private Runtime? _runtime;
    private readonly GuiContent clearLabel = new("Clear", "Clear the contents of the console.");
    private readonly GuiContent collapseLabel = new("Collapse", "Hide repeated messages.");

    /// <inheritdoc />
    protected override void Awake() => windowRect = new Rect(margin, margin, Screen.width - margin * 2, Screen.height - margin * 2);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        _runtime = Runtime.Current;
        Engine.Core.Log.MessageLogged += OnMessageLogged;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Engine.Core.Log.MessageLogged -= OnMessageLogged;

    // The log is process-wide: a console whose runtime has ended (or another runtime's line) leaves it and takes nothing.
    private void OnMessageLogged(string message, string stackTrace, LogType type)
    {
        if (!Exists || !ReferenceEquals(Runtime.Current, _runtime))
        {
            if (!Exists) Engine.Core.Log.MessageLogged -= OnMessageLogged;
            return;
        }
        HandleLog(message, stackTrace, type);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Engine.Core.Log.MessageLogged -= OnMessageLogged;
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) show = !show;
    }

    /// <summary>Shows or hides the console.</summary>
    public void TurnLogs() => show = !show;

    /// <summary>Keeps one line; an error or exception opens the pop-up when it is enabled.</summary>
    public void HandleLog(string message, string stackTrace, LogType type)
    {
        // Lines may come from other threads (physics, the window library); the list is only drawn on the main one.
        lock (logs) logs.Add(new Log(message, stackTrace, type));
        if (isOn && type is LogType.Error or LogType.Exception) ShowPopUp(message, stackTrace, type);
    }

    /// <summary>The pop-up with the message and its stack; time stops.</summary>
    public void ShowPopUp(string message, string stackTrace, LogType type)
    {
        popUpLayer?.SetActive(true);
        if (popUpText is not null) popUpText.text = SecretMask.Text(message) + "\n" + stackTrace;
        Time.timeScale = 0f;
    }

    /// <summary>Time runs again and the pop-up hides.</summary>
    public void ClosePopUp()
    {
        Time.timeScale = 1f;
        popUpLayer?.SetActive(false);
    }

    /// <summary>The line as the console shows it: the log file's form, secrets masked.</summary>
    public static string Shown(Log log) => SecretMask.Text(Engine.Core.Log.Line(log.message, log.type));

    /// <inheritdoc />
    protected override void OnGUI()
    {
        if (!show) return;
        windowRect = Gui.Window(123456, windowRect, ConsoleWindow, new GuiContent("Console"));
    }

    private void ConsoleWindow(int id)
    {
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        for (var i = 0; i < logs.Count; i++)
        {
            if (collapse && i > 0 && logs[i].message == logs[i - 1].message) continue;
            Gui.ContentColor = logTypeColors[logs[i].type];
            GuiLayout.Label(new GuiContent(Shown(logs[i])));
        }
        GuiLayout.EndScrollView();
        Gui.ContentColor = Color.White;
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(clearLabel)) logs.Clear();
        collapse = GuiLayout.Toggle(collapse, collapseLabel, null, GuiLayout.ExpandWidth(false));
        GuiLayout.EndHorizontal();
        Gui.DragWindow(titleBarRect);
    }
}
