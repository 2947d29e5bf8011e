/*
 * Collects role fields and copies them into a new BELUserExtraData on each Build call, without
 * checking them. A field added to the data class must also be added here and in Build, or it keeps
 * its default.
 */
namespace Game.Sdk.Bel;

/// <summary>Builds <see cref="BELUserExtraData"/>.</summary>
public sealed class BELUserExtraDataBuilder : Builder<BELUserExtraData>
{
    public int dataType;
    /// <summary>
    /// The level is text and serverID below is a number, the reverse of BELPayParams, where
    /// roleLevel is an int and serverId a string.
    /// </summary>
    public string roleID = "", roleName = "", roleLevel = "";
    public int serverID;
    public string serverName = "";
    public int moneyNum;
    /// <summary>
    /// Both are in seconds, while the host time from getNewTime is in milliseconds, so divide that
    /// by 1000 before storing it here.
    /// </summary>
    public long roleCreateTime, roleLevelUpTime;
    public string vip = "";
    public int roleGender;
    public string professionID = "", professionName = "", power = "", partyID = "", partyName = "";

    /// <inheritdoc/>
    public override BELUserExtraData Build() => new()
    {
        dataType = dataType, roleID = roleID, roleName = roleName, roleLevel = roleLevel, serverID = serverID, serverName = serverName,
        moneyNum = moneyNum, roleCreateTime = roleCreateTime, roleLevelUpTime = roleLevelUpTime, vip = vip, roleGender = roleGender,
        professionID = professionID, professionName = professionName, power = power, partyID = partyID, partyName = partyName,
    };
}
