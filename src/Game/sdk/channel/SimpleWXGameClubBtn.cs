namespace Game.Sdk.Channel;

/// <summary>A game-club button that does nothing, for channels without one.</summary>
public sealed class SimpleWXGameClubBtn : IWXGameClubBtn
{
    /// <inheritdoc/>
    public void Show() { }
    /// <inheritdoc/>
    public void Hide() { }
    /// <inheritdoc/>
    public void Destroy() { }
    /// <summary>Sets the share style; does nothing.</summary>
    public void SetShareStyle(string title, string imageUrl, string imageUrlId) { }
}
