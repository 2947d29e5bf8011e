namespace Engine.UI;

/// <summary>Receives: the dragged pointer moved (every frame it moves while pressed).</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The dragged pointer moved (every frame it moves while pressed).</summary>
    void OnDrag(PointerEventData eventData);
}
