using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Destruction;

/// <summary>Small scenes for the facility tests: a ground slab, props with meshes, wall pieces.</summary>
internal static class DestructionScene
{
    public static BoxCollider Ground(float top = 0f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(60f, 1f, 60f);
        return c;
    }

    /// <summary>A visible object with a box mesh of <paramref name="size"/> and a material named after it.</summary>
    public static GameObject Prop(string name, Vector3 position, Vector3 size, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh ?? TestMeshes.Box(size);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Lit) { Name = name + " material" };
        return go;
    }

    /// <summary>A wall piece: mesh, fitted box collider and a demolition body of type <typeparamref name="T"/>.</summary>
    public static T Piece<T>(string name, Vector3 position, Vector3 size, Transform? parent = null) where T : DemolitionBody, new()
    {
        var go = Prop(name, position, size);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: true);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<T>();
    }

    /// <summary>A wall of 1 m pieces, columns × rows, bottom row on y = 0; indexed [row, column].</summary>
    public static DemolitionBody[,] Wall(int columns, int rows, float x0 = 0f)
    {
        var wall = new DemolitionBody[rows, columns];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                wall[r, c] = Piece<DemolitionBody>($"Piece {r}-{c}", new Vector3(x0 + c, 0.5f + r, 0f), new Vector3(1f, 1f, 0.3f));
        return wall;
    }

    /// <summary>Log lines of this thread that mention <paramref name="needle"/> while the action runs (other tests log at the same time).</summary>
    public static List<string> LogsAbout(string needle, Action action)
    {
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void OnLog(string message, string stack, LogType type)
        {
            if (Environment.CurrentManagedThreadId != thread || !message.Contains(needle, StringComparison.Ordinal)) return;
            lock (lines) lines.Add(message);
        }
        Log.MessageLogged += OnLog;
        try { action(); }
        finally { Log.MessageLogged -= OnLog; }
        return lines;
    }
}
