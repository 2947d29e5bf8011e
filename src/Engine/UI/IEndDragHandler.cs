namespace Engine.UI;

/// <summary>Receives: the dragged pointer was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The dragged pointer was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
