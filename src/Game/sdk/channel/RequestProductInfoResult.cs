namespace Game.Sdk.Channel;

/// <summary>Answer to a product query.</summary>
public delegate void RequestProductInfoResult(bool success, ProductInfo[] infos);
