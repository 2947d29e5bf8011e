namespace Game.Interface;

/// <summary>Marks a component that runs a win window's reward and claim (the plain window and the offer windows).</summary>
public interface IWinWindow
{
}
