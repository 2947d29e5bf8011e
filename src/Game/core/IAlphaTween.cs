namespace Game.Core;

/// <summary>
/// The interface's alpha tween component as the studio splash drives it (implemented by `TweenAlpha`): it moves an alpha from
/// <see cref="StartValue"/> to <see cref="EndValue"/> over its authored duration once <see cref="Begin"/> is called.
/// </summary>
public interface IAlphaTween
{
    /// <summary>Alpha at the start of the tween, 0..1.</summary>
    float StartValue { get; set; }

    /// <summary>Alpha at the end of the tween, 0..1.</summary>
    float EndValue { get; set; }

    /// <summary>Raised when a run of the tween has finished.</summary>
    event Action? TweenCompleted;

    /// <summary>Starts the tween (after its authored delay).</summary>
    void Begin();
}
