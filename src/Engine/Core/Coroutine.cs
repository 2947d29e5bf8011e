using System.Collections;

namespace Engine.Core;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double Deadline;
    internal int YieldFrame;
    internal bool Running;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
        Running = true;
    }

    /// <summary>True until the routine ended or was stopped.</summary>
    public bool IsRunning => Running;
}
