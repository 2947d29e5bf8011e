namespace Engine.UI;

/// <summary>Marker of every interface event handler.</summary>
public interface IEventSystemHandler { }
