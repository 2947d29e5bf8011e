namespace Game.Sdk.Channel;

/// <summary>Kind of a product offered for payment.</summary>
public enum ProductInfoType { InApp = 1 }
