namespace Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters and layers of states and transitions. An asset built in
/// code and shared by every animator (and clone) that uses it; each animator keeps its own parameter values and states.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorParameter> _parameters = new();
    internal readonly List<AnimatorLayer> _layers = new();

    /// <summary>Creates a controller with its base layer.</summary>
    public AnimatorController(string name = "controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base Layer", 0, 1f));
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The layers; index 0 is the base layer.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The base layer.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Declares a parameter (a second declaration of the same name is ignored).</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Exists(p => p.Name == name)) return this;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a layer that blends over the ones before it.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name, _layers.Count, weight);
        _layers.Add(l);
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip) => BaseLayer.AddState(name, clip);

    /// <summary>Adds an any-state transition on the base layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => _layers[destination.Layer].AddAnyStateTransition(destination);
}
