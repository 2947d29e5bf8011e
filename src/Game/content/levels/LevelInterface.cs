using Engine.Core;
using Game.Interface;

namespace Game.Content.Levels;

/// <summary>
/// Puts the level canvas (with its <see cref="UIManager"/>) under its own object when it wakes, so that every level scene
/// carries the same interface without repeating its hierarchy in each file.
/// </summary>
public sealed class LevelInterface : Behaviour
{
    protected override void Awake()
    {
        if (GetComponentInChildren<UIManager>(includeInactive: true) is not null) return;
        LevelCanvasBuilder.Build(Transform);
    }
}
