namespace Precinct.Engine;

/// <summary>
/// An animation state machine as data, shared by every animator that uses it: parameters with their
/// starting values and layers of states. Build it completely (templates do it once) and then hand it
/// to animators through <see cref="Animator.runtimeAnimatorController"/>; parameters and layers may
/// only be added, never removed.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<int, int> parameterIndexByHash = new();
    private readonly List<AnimatorControllerLayer> layers = new();

    /// <summary>The controller's name, for logs.</summary>
    public readonly string name;

    /// <summary>An empty controller.</summary>
    public AnimatorController(string name)
    {
        this.name = name;
    }

    /// <summary>Parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Layers in the order added; layer 0 is the base layer.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Adds a parameter; a name already used is logged and the earlier parameter returned.</summary>
    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        var hash = NameHash.Of(parameterName);
        if (parameterIndexByHash.TryGetValue(hash, out var existing))
        {
            Log.Error($"Animator controller '{name}': parameter '{parameterName}' is added twice; the first is kept");
            return parameters[existing];
        }
        var parameter = new AnimatorParameter(parameterName, type);
        parameterIndexByHash[hash] = parameters.Count;
        parameters.Add(parameter);
        return parameter;
    }

    /// <summary>Adds a float parameter with its starting value.</summary>
    public AnimatorParameter AddFloat(string parameterName, float defaultValue = 0f)
    {
        AnimatorParameter parameter = AddParameter(parameterName, AnimatorParameterType.Float);
        parameter.defaultFloat = defaultValue;
        return parameter;
    }

    /// <summary>Adds an int parameter with its starting value.</summary>
    public AnimatorParameter AddInt(string parameterName, int defaultValue = 0)
    {
        AnimatorParameter parameter = AddParameter(parameterName, AnimatorParameterType.Int);
        parameter.defaultInt = defaultValue;
        return parameter;
    }

    /// <summary>Adds a bool parameter with its starting value.</summary>
    public AnimatorParameter AddBool(string parameterName, bool defaultValue = false)
    {
        AnimatorParameter parameter = AddParameter(parameterName, AnimatorParameterType.Bool);
        parameter.defaultBool = defaultValue;
        return parameter;
    }

    /// <summary>Adds a trigger parameter (it starts clear).</summary>
    public AnimatorParameter AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorParameterType.Trigger);

    /// <summary>Adds a layer with its starting weight (clamped to 0–1); the first layer added is the base layer.</summary>
    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(layerName, Math.Clamp(defaultWeight, 0f, 1f));
        layers.Add(layer);
        return layer;
    }

    internal int FindParameterIndex(int nameHash) => parameterIndexByHash.TryGetValue(nameHash, out var index) ? index : -1;

    /// <inheritdoc/>
    public override string ToString() => name;
}
