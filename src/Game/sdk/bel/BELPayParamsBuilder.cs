/*
 * Collects payment fields and copies them into a fresh BELPayParams on each Build call, so one
 * builder can be reused without changing earlier results. Nothing is validated here; the Android
 * backend later rejects an empty productId or productName and a price of 0 or less.
 */
namespace Game.Sdk.Bel;

/// <summary>Builds <see cref="BELPayParams"/> (the order id is the host's).</summary>
public sealed class BELPayParamsBuilder : Builder<BELPayParams>
{
    public string productId = "", productName = "", productDesc = "";
    public int price;
    public string extension = "";
    /// <summary>
    /// Starts at 1, whereas a BELPayParams created directly starts with a buyNum of 0.
    /// </summary>
    public int buyNum = 1, coinNum;
    public string serverId = "", serverName = "", roleId = "", roleName = "";
    public int roleLevel;
    public string vip = "";

    /// <inheritdoc/>
    public override BELPayParams Build() => new()
    {
        productId = productId, productName = productName, productDesc = productDesc, price = price, extension = extension,
        buyNum = buyNum, coinNum = coinNum, serverId = serverId, serverName = serverName, roleId = roleId, roleName = roleName,
        roleLevel = roleLevel, vip = vip,
    };
}
