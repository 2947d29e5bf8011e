namespace Engine.UI;

/// <summary>Receives: this object stopped being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>This object stopped being the selected one.</summary>
    void OnDeselect(PointerEventData eventData);
}
