namespace Engine.UI;

/// <summary>Receives: once per frame while this object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Once per frame while this object is selected.</summary>
    void OnUpdateSelected(PointerEventData eventData);
}
