using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The age-rating panel behind the lobby's age badge: while it is open the game's time stands still.</summary>
public sealed class AgePanel : Behaviour
{
    /// <summary>The panel shown and hidden.</summary>
    public GameObject? Panel;

    /// <summary>Shows the panel and sets the time scale to 0.</summary>
    public void ShowPanel()
    {
        Panel?.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Hides the panel and sets the time scale back to 1.</summary>
    public void ClosePanel()
    {
        Panel?.SetActive(false);
        Time.timeScale = 1f;
    }
}
