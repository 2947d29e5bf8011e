namespace Engine.UI;

/// <summary>Receives: this object became the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>This object became the selected one.</summary>
    void OnSelect(PointerEventData eventData);
}
