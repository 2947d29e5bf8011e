namespace Engine.Core;

/// <summary>A scene file that cannot be read: names the file, the object and the member.</summary>
public sealed class SceneLoadException(string file, string objectPath, string member, string problem)
    : Exception($"{file}: object \"{objectPath}\"{(member.Length > 0 ? $", member \"{member}\"" : "")}: {problem}")
{
    /// <summary>The scene file.</summary>
    public string File { get; } = file;
    /// <summary>The object's path in the file.</summary>
    public string ObjectPath { get; } = objectPath;
    /// <summary>The component or field at fault ("" when the object itself is).</summary>
    public string Member { get; } = member;
}
