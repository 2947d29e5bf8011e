/*
 * Checks that the runtime's object list keeps creation order and holds no destroyed objects,
 * whichever roots are removed and even when one destruction sets off another. Each test notes the
 * list's length first and skips that many entries, so only its own objects are compared.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ObjectListTests
{
    private sealed class TakesAlong : Behaviour
    {
        public GameObject? Other;
        /// <summary>
        /// Destroys a second object at once, while the runtime is still busy destroying this one.
        /// </summary>
        protected override void OnDestroy() => DestroyImmediate(Other);
    }

    // Roots "a".."e" in creation order, each with two children ("a/0", "a/1"); the named roots are destroyed in turn.
    [Theory]
    [InlineData("c")]
    [InlineData("a")]
    [InlineData("e")]
    [InlineData("e,a,c")]
    [InlineData("b,d")]
    public void DestroyedObjects_LeaveTheListInCreationOrder(string destroyed)
    {
        var runner = new HeadlessRunner();
        var before = runner.Runtime.Objects.Count;
        var roots = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            var root = new GameObject(name);
            for (var i = 0; i < 2; i++) new GameObject($"{name}/{i}").Transform.SetParent(root.Transform, false);
            roots[name] = root;
        }
        var gone = destroyed.Split(',');
        // The roots are only marked here; the following step removes them together with their
        // children. For "e,a,c" the list must then read b, b/0, b/1, d, d/0, d/1.
        foreach (var name in gone) EngineObject.Destroy(roots[name]);
        runner.Step();

        var expected = new[] { "a", "b", "c", "d", "e" }.Where(n => !gone.Contains(n))
            .SelectMany(n => new[] { n, $"{n}/0", $"{n}/1" });
        Assert.Equal(expected, runner.Runtime.Objects.Skip(before).Select(o => o.Name));
        Assert.All(runner.Runtime.Objects, o => Assert.True(o.Exists));
    }

    [Fact]
    public void AnObjectDestroyedFromAnotherOnDestroy_LeavesTheListToo()
    {
        var runner = new HeadlessRunner();
        var before = runner.Runtime.Objects.Count;
        // Created before late, so it stands ahead of it in the list when late's OnDestroy removes
        // it.
        var early = new GameObject("early");
        var keep = new GameObject("keep");
        var late = new GameObject("late");
        new GameObject("late child").Transform.SetParent(late.Transform, false);
        late.AddComponent<TakesAlong>().Other = early;
        EngineObject.Destroy(late);
        runner.Step();
        Assert.False(early.Exists);
        Assert.Equal(new[] { "keep" }, runner.Runtime.Objects.Skip(before).Select(o => o.Name));
        Assert.Same(keep, GameObject.Find("keep"));
    }
}
