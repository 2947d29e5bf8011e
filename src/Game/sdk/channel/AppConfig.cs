namespace Game.Sdk.Channel;

/// <summary>Read-only view of the build configuration; every property reads <see cref="AppConfigAsset.Instance"/> afresh.</summary>
public static class AppConfig
{
    /// <summary>The configuration's <c>CHANNEL</c>.</summary>
    public static AppChannel CHANNEL => AppConfigAsset.Instance.CHANNEL;
    /// <summary>The configuration's <c>VERSION</c>.</summary>
    public static string VERSION => AppConfigAsset.Instance.VERSION;
    /// <summary>The configuration's <c>BUILD_TYPE</c>.</summary>
    public static BuildType BUILD_TYPE => AppConfigAsset.Instance.BUILD_TYPE;
    /// <summary>The configuration's <c>BUILD_DATE_TIME</c>.</summary>
    public static string BUILD_DATE_TIME => AppConfigAsset.Instance.BUILD_DATE_TIME;
    /// <summary>The configuration's <c>BYTE_DANCE_ANDROID_CHANNEL_ID</c>.</summary>
    public static int BYTE_DANCE_ANDROID_CHANNEL_ID => AppConfigAsset.Instance.BYTE_DANCE_ANDROID_CHANNEL_ID;
    /// <summary>The configuration's <c>DOUYIN_QSDK_CHANNEL_ID</c>.</summary>
    public static int DOUYIN_QSDK_CHANNEL_ID => AppConfigAsset.Instance.DOUYIN_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>KUAISHOU_QSDK_CHANNEL_ID</c>.</summary>
    public static int KUAISHOU_QSDK_CHANNEL_ID => AppConfigAsset.Instance.KUAISHOU_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>KUAISHOU_APP_ID</c>.</summary>
    public static string KUAISHOU_APP_ID => AppConfigAsset.Instance.KUAISHOU_APP_ID;
    /// <summary>The configuration's <c>KUAISHOU_GE_IS_ON</c>.</summary>
    public static bool KUAISHOU_GE_IS_ON => AppConfigAsset.Instance.KUAISHOU_GE_IS_ON;
    /// <summary>The configuration's <c>KUAISHOU_GE_ACCESS_TOKEN</c>.</summary>
    public static string KUAISHOU_GE_ACCESS_TOKEN => AppConfigAsset.Instance.KUAISHOU_GE_ACCESS_TOKEN;
    /// <summary>The configuration's <c>KUAISHOU_GE_VERSION</c>.</summary>
    public static int KUAISHOU_GE_VERSION => AppConfigAsset.Instance.KUAISHOU_GE_VERSION;
    /// <summary>The configuration's <c>BYTE_DANCE_GE_IS_ON</c>.</summary>
    public static bool BYTE_DANCE_GE_IS_ON => AppConfigAsset.Instance.BYTE_DANCE_GE_IS_ON;
    /// <summary>The configuration's <c>BYTE_DANCE_GE_ACCESS_TOKEN</c>.</summary>
    public static string BYTE_DANCE_GE_ACCESS_TOKEN => AppConfigAsset.Instance.BYTE_DANCE_GE_ACCESS_TOKEN;
    /// <summary>The configuration's <c>BYTE_DANCE_GE_AES_KEY</c>.</summary>
    public static string BYTE_DANCE_GE_AES_KEY => AppConfigAsset.Instance.BYTE_DANCE_GE_AES_KEY;
    /// <summary>The configuration's <c>BYTE_DANCE_GE_VERSION</c>.</summary>
    public static int BYTE_DANCE_GE_VERSION => AppConfigAsset.Instance.BYTE_DANCE_GE_VERSION;
    /// <summary>The configuration's <c>HUAWEI_QSDK_CHANNEL_ID</c>.</summary>
    public static int HUAWEI_QSDK_CHANNEL_ID => AppConfigAsset.Instance.HUAWEI_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>HUAWEI_QSDK_VERSION_NAME</c>.</summary>
    public static string HUAWEI_QSDK_VERSION_NAME => AppConfigAsset.Instance.HUAWEI_QSDK_VERSION_NAME;
    /// <summary>The configuration's <c>HUAWEI_APP_ID</c>.</summary>
    public static string HUAWEI_APP_ID => AppConfigAsset.Instance.HUAWEI_APP_ID;
    /// <summary>The configuration's <c>HUAWEI_KUAIGAME_GE_IS_ON</c>.</summary>
    public static bool HUAWEI_KUAIGAME_GE_IS_ON => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_IS_ON;
    /// <summary>The configuration's <c>HUAWEI_KUAIGAME_GE_ACCESS_TOKEN</c>.</summary>
    public static string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_ACCESS_TOKEN;
    /// <summary>The configuration's <c>HUAWEI_KUAIGAME_GE_VERSION</c>.</summary>
    public static int HUAWEI_KUAIGAME_GE_VERSION => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_VERSION;
    /// <summary>The configuration's <c>OPPO_QSDK_CHANNEL_ID</c>.</summary>
    public static int OPPO_QSDK_CHANNEL_ID => AppConfigAsset.Instance.OPPO_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>VIVO_QSDK_CHANNEL_ID</c>.</summary>
    public static int VIVO_QSDK_CHANNEL_ID => AppConfigAsset.Instance.VIVO_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>WX_QSDK_CHANNEL_ID</c>.</summary>
    public static int WX_QSDK_CHANNEL_ID => AppConfigAsset.Instance.WX_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>BILIBILI_QSDK_CHANNEL_ID</c>.</summary>
    public static int BILIBILI_QSDK_CHANNEL_ID => AppConfigAsset.Instance.BILIBILI_QSDK_CHANNEL_ID;
    /// <summary>The configuration's <c>BILIBILI_GE_ACCESS_TOKEN</c>.</summary>
    public static string BILIBILI_GE_ACCESS_TOKEN => AppConfigAsset.Instance.BILIBILI_GE_ACCESS_TOKEN;
    /// <summary>The configuration's <c>BILIBILI_GE_VERSION</c>.</summary>
    public static int BILIBILI_GE_VERSION => AppConfigAsset.Instance.BILIBILI_GE_VERSION;
    /// <summary>The configuration's <c>BILIBILI_GE_IS_ON</c>.</summary>
    public static bool BILIBILI_GE_IS_ON => AppConfigAsset.Instance.BILIBILI_GE_IS_ON;
}
