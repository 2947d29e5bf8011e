namespace Game.Core;

/// <summary>One tank's saved state. In <see cref="MainValues.savedTanks"/> the entry is addressed by its catalogue index.</summary>
[Serializable]
public sealed class HeroSavedTanks
{
    /// <summary>Catalogue index of the tank (meaningful in <see cref="MainValues.currentTank"/>).</summary>
    public int id;
    /// <summary>Index of the pattern texture (0: the tank's own paint).</summary>
    public int patternTextureId;
    /// <summary>Index of the decal texture.</summary>
    public int decalTextureId;
    /// <summary>Merge level; 0 in the owned list means not owned.</summary>
    public int level;
    /// <summary>Offered for a rewarded advert in the shop.</summary>
    public bool needWatchAdd;
}
