using Engine.Core;

namespace Game.Interface;

/// <summary>A probe that logs when its panel is shown ("显示的面板" + name) and hidden ("关闭的面板" + name).</summary>
public sealed class TestA : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable() => Log.Info("显示的面板" + GameObject.Name);

    /// <inheritdoc />
    protected override void OnDisable() => Log.Info("关闭的面板" + GameObject.Name);
}
