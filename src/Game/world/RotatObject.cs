namespace Game.World;

/// <summary>A constant spinner on scenery (fans, radars, signs); see <see cref="Spinner"/>.</summary>
public sealed class RotatObject : Spinner
{
}
