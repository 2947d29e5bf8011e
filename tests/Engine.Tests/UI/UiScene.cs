/*
 * Gives the interface tests a running scene without a window. The constructor connects scripted
 * input to the runner, adds a canvas and steps one frame, so the canvas has been laid out before a
 * test adds elements. Elements added later need another Runner.Step to be laid out, while Tap and
 * Drag step the frames themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runner with a scripted pointer and one overlay canvas, plus builders for elements.</summary>
internal sealed class UiScene
{
    public HeadlessRunner Runner { get; } = new();
    public ScriptedInput Input { get; }
    public Canvas Canvas { get; }

    public UiScene(int width = 1280, int height = 720)
    {
        Input = new ScriptedInput(Runner.Runtime) { ScreenWidth = width, ScreenHeight = height };
        Canvas = NewCanvas("Canvas", 0);
        Runner.Step();
    }

    public Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>
    /// Without anchorMax the element is pinned to the point anchorMin, so its size delta is its
    /// size; with neither it hangs from the parent's centre.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rt.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>
    /// Anchoring at the parent's bottom left makes the position equal to screen pixels on an
    /// unscaled canvas. Under another parent it counts from that parent's corner instead.
    /// </summary>
    public T With<T>(string name, Vector2 centreOnScreen, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var rt = Element(name, parent ?? Canvas.Transform, Vector2.Zero, size, Vector2.Zero, Vector2.Zero);
        rt.AnchoredPosition = centreOnScreen;
        return rt.GameObject.AddComponent<T>();
    }

    public Image ImageAt(string name, Vector2 centreOnScreen, Vector2 size, Transform? parent = null)
        => With<Image>(name, centreOnScreen, size, parent);

    /// <summary>Press, optionally move in steps, release; one frame per step.</summary>
    public void Tap(Vector2 p, int finger = 0)
    {
        Input.Press(finger, p);
        Runner.Step();
        Input.Release(finger);
        Runner.Step();
    }

    /// <summary>
    /// Takes steps + 2 frames. The last move lands exactly on the target; with zero steps the
    /// finger is released where it was pressed.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps, int finger = 0)
    {
        Input.Press(finger, from);
        Runner.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.Move(finger, Vector2.Lerp(from, to, i / (float)steps));
            Runner.Step();
        }
        Input.Release(finger);
        Runner.Step();
    }
}
