namespace Game.Sdk.Channel;

/// <summary>Property keys of special events.</summary>
public static class SpecialEventPropKey
{
    /// <summary>Duration of the action in milliseconds.</summary>
    public const string COST_TIME_MS = "CostTimeMs";
}
