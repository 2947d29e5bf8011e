using Engine.Core;

namespace Game.Sdk.Bel;

/// <summary>
/// The one instance of <typeparamref name="T"/> of the current runtime: a new runtime (a new run, a test) starts without it, and
/// an instance that no longer lives (a destroyed component) is made again. A runtime lives on one thread.
/// </summary>
internal static class RuntimeSingleton<T> where T : class
{
    [ThreadStatic] private static T? _value;
    [ThreadStatic] private static Runtime? _runtime;

    /// <summary>The live instance, made by <paramref name="create"/> when there is none; <paramref name="alive"/> tells whether a kept one still lives.</summary>
    public static T Get(Func<T> create, Func<T, bool>? alive = null)
    {
        if (_value is not null && ReferenceEquals(_runtime, Runtime.Current) && (alive is null || alive(_value))) return _value;
        _runtime = Runtime.Current;
        _value = null;
        return _value = create();
    }
}
