using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>A shop cell: a click calls <see cref="action"/> with <see cref="clickSlotId"/> when an action is set.</summary>
public sealed class ShopSlotClick : Behaviour, IPointerClickHandler
{
    /// <summary>The id handed to the action (catalogue index of the item the cell shows).</summary>
    public int clickSlotId;
    /// <summary>The selection to run.</summary>
    [NonSerialized] public Action<int>? action;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => action?.Invoke(clickSlotId);
}
