namespace Game.Sdk.Bel;

/// <summary>The advert kinds of the mini-game advert control.</summary>
public static class RnoAdType
{
    public const int Splash = 0, Banner = 1, Interst = 2, Reward = 3, HiddenVideo = 4, NativeBig = 5, FloatIcon = 6, NativeLucency = 7,
        NativeBanner = 8, NativeInterst = 9, NativeSplash = 10, InterstVideo = 11;
}
