using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>A social-analytics component for a host SDK; called by nothing in the game.</summary>
public sealed class FaceBookManager : Behaviour
{
    /// <summary>Logs an event; nothing.</summary>
    public void LogEvent(string event_name, float cost, Dictionary<string, object>? parameters) { }

    /// <summary>Service callback; nothing.</summary>
    public void InitCallback() { }

    /// <summary>The host showed (time scale 1) or hid (time scale 0) the game.</summary>
    public void OnHideHost(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
}
