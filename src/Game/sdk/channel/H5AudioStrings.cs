namespace Game.Sdk.Channel;

/// <summary>The texts of the HTML5 audio command protocol: argument keys, reply fields and command names.</summary>
public static class H5AudioStrings
{
    public const string urls = "urls";
    public const string call_back_id = "call_back_id";
    public const string success = "success";
    public const string error = "error";
    public const string options = "options";
    public const string url = "url";
    public const string position = "position";
    public const string loop = "loop";
    public const string volume = "volume";
    public const string ignores = "ignores";
    public const string size = "size";

    public const string INIT = "INIT";
    public const string PRE_DOWNLOAD_AUDIO_FILES = "PRE_DOWNLOAD_AUDIO_FILES";
    public const string PREPARE_AUDIO_INSTANCE = "PREPARE_AUDIO_INSTANCE";
    public const string SET_VOLUME = "SET_VOLUME";
    public const string SET_LOOP = "SET_LOOP";
    public const string PLAY = "PLAY";
    public const string STOP = "STOP";
    public const string PAUSE = "PAUSE";
    public const string SEEK = "SEEK";
    public const string DESTROY = "DESTROY";
    public const string PLAY_BGM = "PLAY_BGM";
    public const string STOP_BGM = "STOP_BGM";
    public const string GET_CACHE_SIZE = "GET_CACHE_SIZE";
    public const string CLEAR_CACHE_AUDIO = "CLEAR_CACHE_AUDIO";

    /// <summary>Name of the bridge's scene object, the receiver of the page's replies.</summary>
    public const string ReceiverObjectName = "_PELTO_H5_AUDIO";
    /// <summary>Reply entry of "PRE_DOWNLOAD_AUDIO_FILES".</summary>
    public const string PreDownloadReplyMethod = "OnPreDownloadAudioFilesCallBack";
    /// <summary>Reply entry of "GET_CACHE_SIZE".</summary>
    public const string CacheSizeReplyMethod = "OnGetCacheSizeCallBack";
}
