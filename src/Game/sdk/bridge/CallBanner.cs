using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>Requests the banner at start and again every <see cref="Times"/> seconds of game time while its object is active.</summary>
public sealed class CallBanner : Behaviour
{
    /// <summary>Seconds of game time between banner requests.</summary>
    public float Times = 60f;
    /// <summary>Seconds of game time counted since the last request.</summary>
    public float CurrentTime;

    /// <inheritdoc/>
    protected override void Start() => KDSDKManager.Instance?.loadBanner("");

    /// <inheritdoc/>
    protected override void Update()
    {
        CurrentTime += Time.deltaTime;
        if (CurrentTime < Times) return;
        KDSDKManager.Instance?.loadBanner("");
        CurrentTime = 0f;
    }
}
