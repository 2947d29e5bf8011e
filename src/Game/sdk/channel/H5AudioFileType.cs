namespace Game.Sdk.Channel;

/// <summary>The audio file kinds the host backend accepts, told by the URL's extension.</summary>
public enum H5AudioFileType
{
    /// <summary>".mp3": MPEG audio.</summary>
    Mp3,
    /// <summary>".wav": RIFF WAVE.</summary>
    Wav,
    /// <summary>".aac": accepted by the protocol; this platform has no decoder for it, so its loads fail.</summary>
    Aac,
}
