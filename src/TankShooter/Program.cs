namespace TankShooter;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    /// <summary>Starts the game with the given command line.</summary>
    public static int Main(string[] args) => 0;
}
