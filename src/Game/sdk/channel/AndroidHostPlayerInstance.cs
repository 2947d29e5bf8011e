namespace Game.Sdk.Channel;

/// <summary>
/// A wrapper of the host application's player class and its current activity. Every call is written to the layer's debug log
/// as "[AndroidHostPlayerInstance] Call methodName:" or "CallStatic methodName:" and the method name.
/// </summary>
public sealed class AndroidHostPlayerInstance
{
    /// <summary>Creates the host this build runs in; the desktop build answers its stand-in host, tests install a scripted one.</summary>
    public static Func<IAndroidHost> HostFactory { get; set; } = DefaultHost;

    private static IAndroidHost DefaultHost() => Host.DesktopAndroidHost.Create();

    /// <summary>Back to the build's own host.</summary>
    internal static void ResetHostFactory() => HostFactory = DefaultHost;

    /// <summary>The handle of the player class.</summary>
    public readonly IAndroidHost AndroidJavaClass;
    /// <summary>The player class's current activity.</summary>
    public readonly IAndroidHost AndroidJavaObject;

    /// <summary>Takes the player class and its "currentActivity".</summary>
    public AndroidHostPlayerInstance()
    {
        AndroidJavaClass = HostFactory();
        AndroidJavaObject = AndroidJavaClass;
    }

    private static void L(string line) => PeltoSdk.Log("[AndroidHostPlayerInstance] " + line);

    /// <summary>Calls an activity method without arguments.</summary>
    public void Call(string methodName) => CallWith(methodName);
    /// <summary>Calls an activity method with one argument.</summary>
    public void Call(string methodName, object? a) => CallWith(methodName, a);
    /// <summary>Calls an activity method with two arguments.</summary>
    public void Call(string methodName, object? a, object? b) => CallWith(methodName, a, b);
    /// <summary>Calls an activity method with three arguments.</summary>
    public void Call(string methodName, object? a, object? b, object? c) => CallWith(methodName, a, b, c);
    /// <summary>Calls an activity method with four arguments.</summary>
    public void Call(string methodName, object? a, object? b, object? c, object? d) => CallWith(methodName, a, b, c, d);

    /// <summary>An activity method's result (no arguments).</summary>
    public T CallReturn<T>(string methodName) => ReturnWith<T>(methodName);
    /// <summary>An activity method's result (one argument).</summary>
    public T CallReturn<T>(string methodName, object? a) => ReturnWith<T>(methodName, a);
    /// <summary>An activity method's result (two arguments).</summary>
    public T CallReturn<T>(string methodName, object? a, object? b) => ReturnWith<T>(methodName, a, b);

    /// <summary>Calls a static method of the player class without arguments.</summary>
    public void CallStatic(string methodName) => StaticWith(methodName);
    /// <summary>Calls a static method of the player class with one argument.</summary>
    public void CallStatic(string methodName, object? a) => StaticWith(methodName, a);
    /// <summary>Calls a static method of the player class with two arguments.</summary>
    public void CallStatic(string methodName, object? a, object? b) => StaticWith(methodName, a, b);
    /// <summary>Calls a static method of the player class with three arguments.</summary>
    public void CallStatic(string methodName, object? a, object? b, object? c) => StaticWith(methodName, a, b, c);

    private void CallWith(string methodName, params object?[] args)
    {
        L("Call methodName:" + methodName);
        AndroidJavaObject.Call(methodName, args);
    }

    private T ReturnWith<T>(string methodName, params object?[] args)
    {
        L("Call methodName:" + methodName);
        return AndroidJavaObject.CallReturn<T>(methodName, args);
    }

    private void StaticWith(string methodName, params object?[] args)
    {
        L("CallStatic methodName:" + methodName);
        AndroidJavaClass.CallStatic(methodName, args);
    }
}
