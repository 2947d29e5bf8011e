namespace Engine.UI;

/// <summary>Receives: pressed and released on this object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Pressed and released on this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
