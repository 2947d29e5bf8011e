using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The studio splash drawn over everything at start-up: a dark card with the studio's name under a fading group.
/// The object's alpha tween and <see cref="StydioLogo"/> fade it in, hold it and fade it out.
/// </summary>
public sealed class StudioSplashScreen : Behaviour
{
    /// <summary>The studio's name on the card.</summary>
    public string studioName = "IRON HARBOUR GAMES";

    protected override void Awake()
    {
        ScreenParts.Canvas(GameObject, 200);
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var bg = ScreenParts.Image(ScreenParts.Child("Background", Transform, Vector2.Zero, Vector2.One), new Color(0.05f, 0.05f, 0.06f));
        ScreenParts.Label(ScreenParts.Child("Studio", bg.Transform, new Vector2(0, 0.45f), new Vector2(1, 0.6f)), studioName, 54,
            new Color(0.93f, 0.9f, 0.82f)).FontStyle = FontStyle.Bold;
        ScreenParts.Label(ScreenParts.Child("Presents", bg.Transform, new Vector2(0, 0.36f), new Vector2(1, 0.45f)), "presents", 26,
            new Color(0.6f, 0.6f, 0.58f));
    }
}
