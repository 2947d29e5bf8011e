/*
 * Creates a folder named by a new GUID, so tests running in parallel never share files.
 */
namespace Engine.Tests.Storage;

/// <summary>A fresh folder under the temporary directory, removed on dispose.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so that cleanup cannot fail
        // a test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
