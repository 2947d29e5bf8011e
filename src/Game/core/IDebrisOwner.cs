namespace Game.Core;

/// <summary>
/// Marks a component whose whole object goes when one of its debris pieces has shrunk away (a soldier: its limbs are debris).
/// </summary>
public interface IDebrisOwner
{
}
