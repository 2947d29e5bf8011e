namespace Engine.UI;

/// <summary>Receives: the pointer was pressed on this object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The pointer was pressed on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
