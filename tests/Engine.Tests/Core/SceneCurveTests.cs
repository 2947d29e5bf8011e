/*
 * Loads a one-object scene from inline JSON and checks that a component's curve field is built
 * from its listed keys and can be evaluated.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class SceneCurveTests
{
    public sealed class Curved : Behaviour
    {
        public AnimationCurve? kick;
    }

    [Fact]
    public void SceneFile_ReadsACurveFromItsKeys()
    {
        var runner = new HeadlessRunner();
        var roots = SceneFileLoader.LoadText(runner.Runtime, "curve.json", """
        { "objects": [ { "name": "Rig", "components": [ { "type": "Curved", "fields": { "kick":
          { "Keys": [ { "Time": 1, "Value": 0 }, { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 1 } ] } } } ] } ] }
        """, null, null);
        var curve = Assert.Single(roots).GetComponent<Curved>()!.kick!;
        Assert.Equal(3, curve.Length);
        // The key at time 0 stands second in the JSON yet first here, so keys end up ordered by
        // time.
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(1f, curve.Evaluate(0.5f), 3);
        Assert.Equal(0f, curve.Evaluate(1f), 3);
    }
}
