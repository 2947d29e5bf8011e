using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>The second SDK's short on-screen message, drawn by the channel layer's toast for 2 s of real time.</summary>
public sealed class ToastMgr : SingletonComponent<ToastMgr>
{
    /// <summary>Seconds of real time a message stays.</summary>
    public const float Duration = 2f;

    /// <summary>Shows <paramref name="text"/>.</summary>
    public void Show(string text) => ToastGUI.Instance.ShowToast(text, Duration);

    /// <summary>Lives for the whole run: it survives scene loads.</summary>
    protected override bool Persistent => true;
}
