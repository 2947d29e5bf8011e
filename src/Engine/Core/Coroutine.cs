using System.Collections;

namespace Engine.Core;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    // The routine being stepped; the ones it was yielded from wait below it (most routines never nest, so the stack is made
    // on the first nesting).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal object? Waiting;
    internal double Deadline;
    internal int YieldFrame;
    internal bool Running;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
        Running = true;
    }

    /// <summary>True until the routine ended or was stopped.</summary>
    public bool IsRunning => Running;
}
