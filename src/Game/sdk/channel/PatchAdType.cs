namespace Game.Sdk.Channel;

/// <summary>Placement of a patch advert.</summary>
public enum PatchAdType { Center = 0, Bottom = 1, Custom = 2 }
