namespace Game.Sdk.Bel;

/// <summary>The player's role data submitted to the host after login.</summary>
public sealed class BELUserExtraData
{
    public int dataType;
    public string roleID = "", roleName = "", roleLevel = "";
    public int serverID;
    public string serverName = "";
    public int moneyNum;
    /// <summary>Unix seconds.</summary>
    public long roleCreateTime, roleLevelUpTime;
    public string vip = "";
    public int roleGender;
    public string professionID = "", professionName = "", power = "", partyID = "", partyName = "";
}
