namespace Engine.UI;

/// <summary>Receives: a press landed on a drag target; it may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press landed on a drag target; it may switch off the drag threshold.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
