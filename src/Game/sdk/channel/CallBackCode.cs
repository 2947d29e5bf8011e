namespace Game.Sdk.Channel;

/// <summary>Codes of the host's extra callbacks.</summary>
public enum CallBackCode { IntersOnClose = 0 }
