namespace Game.Sdk.Bel;

/// <summary>The parameters of a payment sent to the host.</summary>
public sealed class BELPayParams
{
    public string productId = "", productName = "", productDesc = "";
    /// <summary>Price in the host's smallest unit.</summary>
    public int price;
    public string extension = "";
    public int buyNum, coinNum;
    public string serverId = "", serverName = "", roleId = "", roleName = "";
    public int roleLevel;
    public string vip = "";
    public string orderId = "";
}
