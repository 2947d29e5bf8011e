using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>Collects log lines that contain a marker (other tests log in parallel, so lines are filtered).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _marker;
    private readonly List<(string message, LogType type)> _lines = new();

    public LogCapture(string marker)
    {
        _marker = marker;
        Log.MessageLogged += OnLogged;
    }

    public IReadOnlyList<(string message, LogType type)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    private void OnLogged(string message, string stack, LogType type)
    {
        if (!message.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((message, type));
    }

    public void Dispose() => Log.MessageLogged -= OnLogged;
}
