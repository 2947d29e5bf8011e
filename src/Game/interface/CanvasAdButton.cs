using Engine.Core;
using Engine.UI;
using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>The canvas button on the same object, as the button an advert guard (<see cref="AdsCheck"/>) locks and unlocks.</summary>
public sealed class CanvasAdButton : Behaviour, IAdButton
{
    private Button? Button => GetComponent<Button>();

    /// <inheritdoc/>
    public bool Interactable
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is { } b) b.Interactable = value;
        }
    }

    /// <inheritdoc/>
    public void AddClickListener(Action listener) => Button?.OnClick.AddListener(listener);

    /// <inheritdoc/>
    public void RemoveClickListener(Action listener) => Button?.OnClick.RemoveListener(listener);
}
