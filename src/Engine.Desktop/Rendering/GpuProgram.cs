/*
 * Compiles a vertex and fragment source pair and sets its uniforms by name. Use must come before
 * Set or Sampler, because uniform values go to the program currently enabled. Names the shader
 * lacks are skipped, so the renderer can send one common set to every shader.
 */
using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>A compiled shader program and the locations of the uniforms the renderer sets.</summary>
internal sealed unsafe class GpuProgram
{
    private readonly Dictionary<string, int> _locations = new();

    public GpuProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling fails, so that id counts as failure
        // too; SceneRenderer unloads only valid programs.
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error($"Shader \"{name}\" did not compile; its objects draw with the default shader");
    }

    public string Name { get; }
    public Raylib_cs.Shader Shader { get; }
    public bool Valid { get; }

    public int Loc(string uniform)
    {
        if (_locations.TryGetValue(uniform, out var l)) return l;
        l = Raylib.GetShaderLocation(Shader, uniform);
        // A missing uniform's -1 is cached as well, so it is looked up once.
        _locations[uniform] = l;
        return l;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(string name, Matrix4x4 m)
    {
        var l = Loc(name);
        if (l >= 0) Rlgl.SetUniformMatrix(l, GlSpace.ForGlsl(m));
    }

    public void Set(string name, float v)
    {
        var l = Loc(name);
        if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(string name, Vector3 v)
    {
        var l = Loc(name);
        if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(string name, Vector4 v)
    {
        var l = Loc(name);
        if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// The uniform receives the slot number, not the texture id. The slot stays active on return.
    /// </summary>
    public void Sampler(string name, int slot, uint textureId)
    {
        var l = Loc(name);
        if (l < 0) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(textureId);
        Rlgl.SetUniform(l, &slot, (int)ShaderUniformDataType.Int, 1);
    }
}
