namespace Engine.UI;

/// <summary>Receives: a drag ended over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>A drag ended over this object.</summary>
    void OnDrop(PointerEventData eventData);
}
