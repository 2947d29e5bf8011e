namespace Game.Sdk.Channel;

/// <summary>The distribution channel a build is made for. Log lines print the member's name.</summary>
public enum AppChannel
{
    Bel = 1, Google = 2, IOSInland = 3, IOSOverseas = 4, ByteDanceMiniGame = 5, Test = 6, WeChat = 7, ByteDanceMiniGameIOS = 8,
    OppoMini = 9, VivoMini = 10, KovelGoogle = 11, WeChat_DUMRA = 12, Vivo_DUMRA = 13, Oppo_DUMRA = 14, WeChat_QSDK = 15,
    Vivo_QSDK = 16, Oppo_QSDK = 17, Douyin_QSDK_Android = 18, Douyin_QSDK_IOS = 19, IOS_ZARN_China = 20, IOS_ZARN_Sea = 21,
    Android_Light = 22, Kuaishou_QSDK_Android = 23, Huawei_QSDK = 24, Bilibili_QSDK = 25, Kuaishou_QSDK = 26,
}
