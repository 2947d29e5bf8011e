using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The start scene's loading screen: the game's title, a progress bar that the loader fills while the first level loads,
/// and a status line that shows why start-up stopped when it cannot go on.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>Colour of the background.</summary>
    public Color background = new(0.09f, 0.11f, 0.09f);

    /// <summary>Colour of the filled part of the bar.</summary>
    public Color barColor = new(0.95f, 0.72f, 0.2f);

    private Image? _fill;
    private Text? _status;

    /// <summary>The filled part of the progress bar.</summary>
    public Image? Fill => _fill;

    /// <summary>The status line.</summary>
    public Text? Status => _status;

    protected override void Awake()
    {
        ScreenParts.Canvas(GameObject, 100);
        var bg = ScreenParts.Image(ScreenParts.Child("Background", Transform, Vector2.Zero, Vector2.One), background);
        ScreenParts.Label(ScreenParts.Child("Title", bg.Transform, new Vector2(0, 0.55f), new Vector2(1, 0.8f)), "TANK SHOOTER", 72,
            new Color(0.95f, 0.93f, 0.85f)).FontStyle = FontStyle.Bold;
        var frame = ScreenParts.Image(ScreenParts.Child("Progress", bg.Transform, new Vector2(0.5f, 0.35f), new Vector2(0.5f, 0.35f),
            Vector2.Zero, new Vector2(640, 28)), new Color(0.2f, 0.22f, 0.2f));
        _fill = ScreenParts.Image(ScreenParts.Child("Fill", frame.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6, -6)), barColor);
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0f;
        _status = ScreenParts.Label(ScreenParts.Child("Status", bg.Transform, new Vector2(0, 0.2f), new Vector2(1, 0.3f)), "Loading…", 24,
            new Color(0.75f, 0.77f, 0.72f));
    }

    protected override void Update()
    {
        var loader = LoadSave.ls;
        if (loader is null || !loader.Exists) return;
        if (loader.progressBar is null && _fill is not null) loader.progressBar = _fill;
        if (loader.StartupError is { } error && _status is not null && _status.text != error)
        {
            _status.text = error;
            _status.Color = new Color(1f, 0.45f, 0.4f);
        }
    }
}
