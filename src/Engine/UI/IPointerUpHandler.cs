namespace Engine.UI;

/// <summary>Receives: the pointer pressed on this object was released (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The pointer pressed on this object was released (wherever it is now).</summary>
    void OnPointerUp(PointerEventData eventData);
}
