/*
 * Checks that a child that found no parent rectangle does not hold on to that null, but sees the
 * RectTransform its parent gains later, without being attached again.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformParentTests
{
    [Fact]
    public void AParentThatGainsItsRectLater_IsSeen()
    {
        _ = new HeadlessRunner();
        var parent = new GameObject("panel");
        var child = new GameObject("button");
        child.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(child);
        Assert.Null(rt.ParentRectTransform);
        var prt = RectTransform.Of(parent);
        prt.SizeDelta = new Vector2(200, 100);
        Assert.Same(prt, rt.ParentRectTransform);
    }
}
