namespace Game.Sdk.Bridge;

/// <summary>
/// The clickable button an advert guard sits on. The interface layer's button is adapted to it by a component on the same
/// object, so the guards need nothing of the canvas.
/// </summary>
public interface IAdButton
{
    /// <summary>The button accepts clicks.</summary>
    bool Interactable { get; set; }

    /// <summary>Adds a click listener.</summary>
    void AddClickListener(Action listener);

    /// <summary>Removes a click listener (equal delegates count as the same listener).</summary>
    void RemoveClickListener(Action listener);
}
