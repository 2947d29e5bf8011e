namespace Game.Sdk.Channel;

/// <summary>A queued operation of a sound and its argument (seconds for a seek, 0..1 for a volume, 1 or 0 for a loop flag).</summary>
public readonly record struct H5AudioActionData(H5AudioActionType ActionType, float Param = 0f);
