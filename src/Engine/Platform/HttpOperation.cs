using Engine.Core;

namespace Engine.Platform;

/// <summary>A running HTTP request; routines may yield it. Completes on the main thread in a later frame than the request.</summary>
public sealed class HttpOperation : AsyncOperation
{
    /// <summary>The result once <see cref="AsyncOperation.IsDone"/>; null before.</summary>
    public HttpResult? Result { get; private set; }

    internal void Complete(HttpResult result)
    {
        Result = result;
        Finish();
    }
}
