namespace Game.Sdk.Channel;

/// <summary>
/// The host application's player class and its current activity, as the channel layer calls them: instance methods of the
/// activity by name (with or without a result) and static methods of the player class. The desktop build puts its stand-in
/// host behind it; tests put a scripted one.
/// </summary>
public interface IAndroidHost
{
    /// <summary>Calls an instance method of the activity.</summary>
    void Call(string methodName, params object?[] args);
    /// <summary>Calls an instance method of the activity and returns its result.</summary>
    T CallReturn<T>(string methodName, params object?[] args);
    /// <summary>Calls a static method of the player class.</summary>
    void CallStatic(string methodName, params object?[] args);
}
