namespace Game.Sdk.Channel;

/// <summary>The calls the page bridges make into the host page; a missing page function raises "找不到：" + its name.</summary>
public interface IH5AudioHostToJs
{
    /// <summary>The page's volume of the sound, 0..1.</summary>
    float JS_GetVolume(string url);

    /// <summary>The page's play position of the sound, seconds.</summary>
    float JS_GetCurrentTime(string url);

    /// <summary>The page's clip length of the sound, seconds.</summary>
    float JS_GetClipLength(string url);

    /// <summary>The page's download cache size, bytes.</summary>
    int JS_GetCacheSize();

    /// <summary>Sends a command with its JSON argument text ("" for commands without arguments).</summary>
    void JS_CallMethod(string method, string json);
}
