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
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 200;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var bg = Child("Background", Transform, Vector2.Zero, Vector2.One);
        var img = bg.AddComponent<Image>();
        img.Color = new Color(0.05f, 0.05f, 0.06f);
        img.RaycastTarget = false;
        var label = Child("Studio", bg.Transform, new Vector2(0, 0.45f), new Vector2(1, 0.6f)).AddComponent<Text>();
        label.text = studioName;
        label.FontSize = 54;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(0.93f, 0.9f, 0.82f);
        label.RaycastTarget = false;
        var sub = Child("Presents", bg.Transform, new Vector2(0, 0.36f), new Vector2(1, 0.45f)).AddComponent<Text>();
        sub.text = "presents";
        sub.FontSize = 26;
        sub.Alignment = TextAnchor.MiddleCenter;
        sub.Color = new Color(0.6f, 0.6f, 0.58f);
        sub.RaycastTarget = false;
    }

    private static GameObject Child(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        return go;
    }
}
