/*
 * Keeps money, settings, skin flags and hero upgrades as plain public fields; the initialisers
 * alone set the state of a fresh record, and no method guards later values.
 */
namespace Game.Core.Legacy;

/// <summary>An older save record that nothing creates, reads or stores; the live record is <see cref="MainValues"/>.</summary>
[Serializable]
public sealed class Save
{
    public int money;
    public int currLevel = 1;
    public bool isMusicOn = true;
    public bool isVibroOn = true;
    /// <summary>
    /// A new bool array is all false, so a fresh record starts with none set; valid indexes are 0
    /// to 11.
    /// </summary>
    public bool[] pistolSkins = new bool[12];
    public bool[] rifleSkins = new bool[12];
    public bool isRated;
    public bool isConsentGiven;
    public int heroHealth = 100;
    public int heroDamage = 80;
    public int aimSpeed = 30;
    public int reloadSpeed;
    public int healthLevel;
    public int damageLevel;
    public int aimSpeedLevel;
    public int reloadSpeedLevel;
    public int healthExp;
    public int damageExp;
    public int aimSpeedExp;
    public int reloadSpeedExp;
    public bool[] bundles = new bool[3];
    public int[] upgradePrices = new int[4];
    public int multiMoney = 5;
}
