namespace Game.Sdk.Channel;

/// <summary>A list of products.</summary>
public sealed class ProductInfoArray
{
    public ProductInfo[] Products = Array.Empty<ProductInfo>();
}
