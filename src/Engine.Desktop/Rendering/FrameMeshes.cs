namespace Engine.Desktop.Rendering;

/// <summary>What adding a mesh to a gathered batch did.</summary>
internal enum BatchAdd
{
    /// <summary>Gathered.</summary>
    Yes,
    /// <summary>The mesh is cheaper drawn on its own.</summary>
    TooBig,
    /// <summary>The batch would outgrow 16-bit indices: draw it, then add again.</summary>
    Full,
}

/// <summary>
/// Dynamic meshes a batch hands its gathered triangles to, one per draw of a frame: a mesh drawn earlier in the frame may still
/// be read by the rasteriser, so each draw gets its own, and all of them are filled again from the next frame on.
/// </summary>
internal sealed class FrameMeshes : IDisposable
{
    private readonly List<GpuMesh> _meshes = new();
    private int _used;

    /// <summary>Starts a frame: the meshes drawn last frame may be filled again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>The next mesh of this frame's.</summary>
    public GpuMesh Next()
    {
        if (_used == _meshes.Count) _meshes.Add(new GpuMesh(true));
        return _meshes[_used++];
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
    }
}
