/*
 * Builds named game objects with one collider each for the physics tests, and captures log
 * messages. The dynamic builders add a Rigidbody and return it; the others return the collider,
 * which has no body and stays where its transform puts it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Ground(float topY = 0f, float size = 40f)
    {
        // The box is 1 thick, so its centre goes half a unit below topY to put the surface at that
        // height.
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody DynamicBox(Vector3 position, Vector3? size = null, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A null size means a unit cube. The collider is added before the body.
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody DynamicSphere(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static SphereCollider StaticSphere(Vector3 position, float radius = 0.5f, string name = "Sphere", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Wall", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }
}

/// <summary>Collects the warnings and errors logged on the calling thread while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Taken when the capture is created, so create it on the thread whose messages are wanted.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly List<string> Lines = new();

    public LogCapture() => Log.MessageLogged += OnLogged;

    private void OnLogged(string message, string stack, LogType type)
    {
        // The event also brings messages from other threads, such as tests running in parallel;
        // those and plain Log entries are dropped.
        if (Environment.CurrentManagedThreadId != _thread || type == LogType.Log) return;
        lock (Lines) Lines.Add(message);
    }

    /// <summary>
    /// The event is static and would keep this object alive and listening if the handler stayed on
    /// it.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= OnLogged;
}
