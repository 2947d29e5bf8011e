using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A button of the level canvas and the hub operation its click runs (bound when the hub starts): parameterless, or with one
/// parameter given as invariant text ("true", "3").
/// </summary>
[Serializable]
public sealed class ButtonBinding
{
    /// <summary>The button.</summary>
    public Button? button;
    /// <summary>Name of a public operation of <see cref="UIManager"/>.</summary>
    public string operation = "";
    /// <summary>The one argument of the operation as invariant text; empty for a parameterless one.</summary>
    public string argument = "";
}
