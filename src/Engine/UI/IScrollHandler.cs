namespace Engine.UI;

/// <summary>Receives: the wheel turned over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The wheel turned over this object.</summary>
    void OnScroll(PointerEventData eventData);
}
