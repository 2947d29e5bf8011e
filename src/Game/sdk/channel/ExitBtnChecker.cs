using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>A marker component for exit buttons; it has no behaviour.</summary>
public sealed class ExitBtnChecker : Behaviour
{
}
