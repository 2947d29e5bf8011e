using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The receiver of the host's messages on the object "BelReceive": each message is a JSON object {"type": integer as text,
/// "msg": text} delivered to "recieveMessageFromAndroid" and raised as the matching callback of the backend.
/// </summary>
public sealed class BelSDKCallback : Behaviour
{
    /// <summary>Name of the receiver object.</summary>
    public const string ObjectName = "BelReceive";
    /// <summary>Name of the message entry.</summary>
    public const string MethodName = "recieveMessageFromAndroid";

    private IDisposable? _registration;

    /// <summary>Creates the receiver object when there is none; it survives scene loads.</summary>
    public static void InitCallback()
    {
        if (FindObjectOfType<BelSDKCallback>() is not null) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<BelSDKCallback>();
        DontDestroyOnLoad(go);
    }

    /// <inheritdoc/>
    protected override void Awake() => _registration = MessageDispatcher.Register(this, MethodName, recieveMessageFromAndroid);

    /// <inheritdoc/>
    protected override void OnDestroy() => _registration?.Dispose();

    /// <summary>Handles one host message; a message that is not JSON or has no "type" is logged and ignored.</summary>
    public void recieveMessageFromAndroid(string json)
    {
        json ??= "";
        int type;
        string msg;
        try
        {
            if (QJson.Parse(json) is not Dictionary<string, object?> root || !root.TryGetValue("type", out var t) || t is null)
                throw new JsonFormatException("no \"type\"");
            type = Convert.ToInt32(t is string s ? s : Convert.ToString(t, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            msg = root.TryGetValue("msg", out var m) && m is not null ? m as string ?? QJson.ToJson(m) : "";
        }
        catch (Exception e) when (e is JsonFormatException or FormatException or OverflowException or InvalidCastException)
        {
            Log.Warning($"BELSDK 无法解析的宿主消息已忽略 ({e.GetType().Name}): {(json.Length > 200 ? json[..200] : json)}");
            return;
        }
        Log.Info($"BELSDK recieveMessageFromAndroid type:{type} msg:{msg}");
        BelSDKManager.Dispatch(type, msg);
    }
}
