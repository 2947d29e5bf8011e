namespace Game.Sdk.Channel;

/// <summary>The answer to an archive key listing.</summary>
public readonly struct CloudArchiveGetKeysResult
{
    public readonly ArchiveKeyInfo[] KeyVersion;

    /// <summary>Keeps the listing.</summary>
    public CloudArchiveGetKeysResult(ArchiveKeyInfo[] keyVersion) { KeyVersion = keyVersion; }
}
