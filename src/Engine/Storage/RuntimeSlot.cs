using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// One value per runtime, so that every test's <see cref="HeadlessRunner"/> gets its own settings, data folder and device
/// facts without resetting statics. A thread without a runtime shares one fallback value.
/// </summary>
internal sealed class RuntimeSlot<T> where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> _table = new();
    private readonly Func<T> _create;
    private readonly object _gate = new();
    private T? _fallback;

    public RuntimeSlot(Func<T> create) => _create = create;

    /// <summary>The value of the calling thread's runtime (created on first use), or the shared fallback.</summary>
    public T Current => Runtime.HasCurrent ? For(Runtime.Current) : Fallback;

    public T For(Runtime runtime) => _table.GetValue(runtime, _ => _create());

    public void Set(Runtime runtime, T value) => _table.AddOrUpdate(runtime, value);

    private T Fallback
    {
        get
        {
            lock (_gate) return _fallback ??= _create();
        }
    }
}
