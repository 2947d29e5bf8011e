namespace Engine.UI;

/// <summary>Receives: the pointer came over this object (or a child).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>The pointer came over this object (or a child).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
