using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>Keeps the advert button on the same object clickable while its flag is set and a rewarded advert is ready.</summary>
public sealed class AdsButton : Behaviour
{
    public bool isAdsOnButton;
    private IAdButton? _button;

    /// <summary>Whether the button is kept clickable.</summary>
    public bool IsAdsOnButton { get => isAdsOnButton; set => isAdsOnButton = value; }

    /// <inheritdoc/>
    protected override void Start() => _button = GetComponent<IAdButton>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!isAdsOnButton || _button is null || AdsUnit.Instance?.IsRewardedAdReady() != true) return;
        if (!_button.Interactable) _button.Interactable = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => isAdsOnButton = false;
}
