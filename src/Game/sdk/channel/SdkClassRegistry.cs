using Engine.Platform;

namespace Game.Sdk.Channel;

/// <summary>
/// The classes of the channel layer that may be created by their full names. They are registered in code into the engine's
/// class registry, which is never filled from settings or files; a name that is not registered is "not found".
/// </summary>
public static class SdkClassRegistry
{
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Registers the layer's classes (once; later calls do nothing).</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            var r = ClassRegistry.Default;
            r.Register<PeltoSdkPayResult>("Pelto.PeltoSdkPayResult");
            r.Register<PeltoSdkGiftResult>("Pelto.PeltoSdkGiftResult");
            r.Register<DemoSdk>("Pelto.DemoSdk");
            r.Register<PeltoTestSdk>("Pelto.PeltoTestSdk");
            r.Register<Bel.BelSdk>("Pelto.BelSdk");
            _registered = true;
        }
    }

    /// <summary>True when a class of that full name can be created.</summary>
    public static bool Contains(string fullName)
    {
        EnsureRegistered();
        return ClassRegistry.Default.Contains(fullName);
    }

    /// <summary>A new object of the named class, or null when the name is not registered.</summary>
    public static object? Create(string fullName)
    {
        EnsureRegistered();
        return ClassRegistry.Default.Create(fullName);
    }
}
