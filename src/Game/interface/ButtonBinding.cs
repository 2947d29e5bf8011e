using Engine.UI;

namespace Game.Interface;

/// <summary>A button of the level canvas and the parameterless hub operation its click runs (bound when the hub starts).</summary>
[Serializable]
public sealed class ButtonBinding
{
    /// <summary>The button.</summary>
    public Button? button;
    /// <summary>Name of a parameterless public operation of <see cref="UIManager"/>.</summary>
    public string operation = "";
}
