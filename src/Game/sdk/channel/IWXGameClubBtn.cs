namespace Game.Sdk.Channel;

/// <summary>A handle of a game-club button.</summary>
public interface IWXGameClubBtn
{
    /// <summary>Shows the button.</summary>
    void Show();
    /// <summary>Hides the button.</summary>
    void Hide();
    /// <summary>Removes the button.</summary>
    void Destroy();
}
