namespace Game.Sdk.Bel;

/// <summary>The mini-game host platform's factory of advert objects, one per advert kind.</summary>
public interface RnoManageAdInterface
{
    /// <summary>The platform's advert object of kind <paramref name="type"/> (an <see cref="RnoAdType"/>).</summary>
    RnoAdInterface RnoAd(int type);
}
