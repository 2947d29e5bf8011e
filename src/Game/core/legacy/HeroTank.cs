namespace Game.Core.Legacy;

/// <summary>One row of the hero tank sheet.</summary>
public sealed class HeroTank
{
    /// <summary>Level, from 1.</summary>
    public int level;
    /// <summary>Health.</summary>
    public int health;
    /// <summary>Damage.</summary>
    public int damage;
    /// <summary>Reload time as written in the sheet, seconds.</summary>
    public string reload = "";

    /// <summary>An empty row.</summary>
    public HeroTank() { }

    /// <summary>A row with all fields in order.</summary>
    public HeroTank(int level, int health, int damage, string reload)
    {
        this.level = level;
        this.health = health;
        this.damage = damage;
        this.reload = reload;
    }
}
