using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>Small builders for the start scene's full-screen cards (splash, loading screen).</summary>
internal static class ScreenParts
{
    /// <summary>A screen canvas on <paramref name="go"/> scaled from 1280x720, drawn at <paramref name="sortingOrder"/>.</summary>
    public static void Canvas(GameObject go, int sortingOrder)
    {
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
    }

    /// <summary>A child stretched between two anchors, offset by <paramref name="position"/> and grown by <paramref name="size"/>.</summary>
    public static GameObject Child(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position = default, Vector2 size = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>A plain coloured image that lets the pointer through.</summary>
    public static Image Image(GameObject go, Color color)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A centred label that lets the pointer through.</summary>
    public static Text Label(GameObject go, string text, int size, Color color)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }
}
