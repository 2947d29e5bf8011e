namespace Game.Sdk.Channel;

/// <summary>An archive operation waiting for the comparison with the server's copy; <paramref name="err"/> is "" on success.</summary>
public delegate void ArchiveComparisonCompleteTaskDelegate(bool success, string err);
