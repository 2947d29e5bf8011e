namespace Game.Sdk.Channel;

/// <summary>
/// The fixed table of classes the channel layer may create by their full names. It is never filled from settings or files;
/// a name that is not listed is "not found".
/// </summary>
public static class SdkClassRegistry
{
    private static readonly IReadOnlyDictionary<string, Func<object>> Factories = new Dictionary<string, Func<object>>(StringComparer.Ordinal)
    {
        ["Pelto.PeltoSdkPayResult"] = () => new PeltoSdkPayResult(),
        ["Pelto.PeltoSdkGiftResult"] = () => new PeltoSdkGiftResult(),
        ["Pelto.DemoSdk"] = () => new DemoSdk(),
        ["Pelto.PeltoTestSdk"] = () => new PeltoTestSdk(),
    };

    /// <summary>True when a class of that full name can be created.</summary>
    public static bool Contains(string fullName) => Factories.ContainsKey(fullName);

    /// <summary>A new object of the named class, or null when the name is not listed.</summary>
    public static object? Create(string fullName) => Factories.TryGetValue(fullName, out var f) ? f() : null;
}
