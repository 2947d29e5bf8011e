/*
 * Checks that a screen canvas ignores the position of a plain parent object, by laying out a child
 * pinned to the top right corner and reading its world corners.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ParentedCanvasTests
{
    [Fact]
    public void AScreenCanvasUnderAPlainObject_StillFillsTheScreen()
    {
        var runner = new HeadlessRunner();
        var holder = new GameObject("Interface");
        holder.Transform.Position = new Vector3(40, -20, 5);
        var canvasGo = new GameObject("Canvas");
        canvasGo.Transform.SetParent(holder.Transform, false);
        canvasGo.AddComponent<Canvas>();
        var child = new GameObject("corner");
        child.Transform.SetParent(canvasGo.Transform, false);
        var rt = RectTransform.Of(child);
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100, 50);
        runner.Runtime.GetSystem<UISystem>().Layout(1280, 720);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Bottom left is (1280 - 100, 720 - 50); the holder's offset of (40, -20, 5) must not
        // appear, not even in z.
        Assert.Equal(new Vector3(1180, 670, 0), c[0]);
        Assert.Equal(new Vector3(1280, 720, 0), c[2]);
    }
}
