namespace Game.World;

/// <summary>The spinner's twin under another name, kept for the scenery that names it; see <see cref="Spinner"/>.</summary>
public sealed class TwistObject : Spinner
{
}
