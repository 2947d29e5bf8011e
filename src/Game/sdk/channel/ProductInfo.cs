/*
 * Holds product data in public fields, with the text fields starting empty rather than null.
 */
namespace Game.Sdk.Channel;

/// <summary>A product offered for payment.</summary>
public sealed class ProductInfo
{
    public string id = "";
    public string name = "";
    public string desc = "";
    public string price = "";
    public string originalPrice = "";
    public List<string> offerTags = new();
    public string priceCurrencyCode = "";
    /// <summary>
    /// The default 0 matches no ProductInfoType member, and the cast below accepts it unchecked.
    /// </summary>
    public int type;

    /// <summary>The product kind.</summary>
    public ProductInfoType GetProductInfoType => (ProductInfoType)type;
}
