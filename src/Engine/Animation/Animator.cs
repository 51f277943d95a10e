using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on an object: parameters, one current state per layer,
/// transitions, cross-fades, layer weights and clip events. Evaluated in the animation phase of
/// the frame (after <c>LateUpdate</c> and the constraints) by scaled time × <see cref="speed"/>, only
/// while enabled and active. Play, CrossFade and taken transitions change the current state at once:
/// during a cross-fade the destination is already the current state and the state left fades out
/// (its clip events still fire). Deactivating the object returns the animator to its controller's
/// defaults unless <see cref="keepAnimatorStateOnDisable"/> is set; disabling only the component pauses it.
/// Unknown parameter, state or layer names are logged once per animator and otherwise ignored.
/// </summary>
public class Animator : Component, IRegistryItem
{
    private readonly AnimatorParameterValues values;
    private readonly List<AnimationEvent> firedEvents = new();
    private List<StateCall> stateCalls = new();
    private List<StateCall> runningCalls = new();
    private AnimatorLayerPlayback[] layers = [];
    private AnimatorController? controller;
    private HashSet<string>? reported;
    private Dictionary<string, Transform>? trackTargets;
    private AnimationEvent[] ikEvents = [];
    private readonly Vector3[] ikPositions = new Vector3[4];
    private readonly Quaternion[] ikRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] ikPositionWeights = new float[4];
    private readonly float[] ikRotationWeights = new float[4];

    /// <summary>Multiplies the playback speed of every layer; 0 halts the clocks, so clip events stop too.</summary>
    public float speed = 1f;

    /// <summary>Keep state, parameters and layer weights when the object is deactivated (pooled objects usually want them reset).</summary>
    public bool keepAnimatorStateOnDisable;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>An animator with no controller; scene builders add it and assign one.</summary>
    public Animator()
    {
        values = new AnimatorParameterValues(this);
    }

    /// <summary>The id of a parameter or state name, usable in place of the name (hash it once, in a static field).</summary>
    public static int StringToHash(string name) => NameHash.Of(name);

    /// <summary>
    /// The controller played. Assigning another one (or null) resets parameters, the state of every
    /// layer and the layer weights to that controller's defaults; assigning the same one changes nothing.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Rebind();
        }
    }

    /// <summary>Number of layers of the controller.</summary>
    public int layerCount => layers.Length;

    /// <summary>Returns parameters, layer states and weights to the controller's defaults (states at time 0).</summary>
    public void Rebind()
    {
        stateCalls.Clear();
        values.Reset(controller);
        SyncLayers(force: true);
    }

    // ---- parameters -------------------------------------------------------------------------

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => values.WriteFloat(StringToHash(name), value, name);
    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => values.WriteFloat(id, value, null);
    /// <summary>A float parameter; 0 when unknown.</summary>
    public float GetFloat(string name) => values.ReadFloat(StringToHash(name), name);
    /// <summary>A float parameter by id; 0 when unknown.</summary>
    public float GetFloat(int id) => values.ReadFloat(id, null);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => values.WriteWhole(StringToHash(name), AnimatorParameterType.Int, value, name);
    /// <summary>Sets an int parameter by id.</summary>
    public void SetInteger(int id, int value) => values.WriteWhole(id, AnimatorParameterType.Int, value, null);
    /// <summary>An int parameter; 0 when unknown.</summary>
    public int GetInteger(string name) => values.ReadWhole(StringToHash(name), AnimatorParameterType.Int, name);
    /// <summary>An int parameter by id; 0 when unknown.</summary>
    public int GetInteger(int id) => values.ReadWhole(id, AnimatorParameterType.Int, null);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => values.WriteWhole(StringToHash(name), AnimatorParameterType.Bool, value ? 1 : 0, name);
    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => values.WriteWhole(id, AnimatorParameterType.Bool, value ? 1 : 0, null);
    /// <summary>A bool parameter; false when unknown.</summary>
    public bool GetBool(string name) => values.ReadWhole(StringToHash(name), AnimatorParameterType.Bool, name) != 0;
    /// <summary>A bool parameter by id; false when unknown.</summary>
    public bool GetBool(int id) => values.ReadWhole(id, AnimatorParameterType.Bool, null) != 0;

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => values.WriteWhole(StringToHash(name), AnimatorParameterType.Trigger, 1, name);
    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) => values.WriteWhole(id, AnimatorParameterType.Trigger, 1, null);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => values.WriteWhole(StringToHash(name), AnimatorParameterType.Trigger, 0, name);
    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => values.WriteWhole(id, AnimatorParameterType.Trigger, 0, null);
    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => values.ReadWhole(StringToHash(name), AnimatorParameterType.Trigger, name) != 0;

    /// <summary>Whether the controller has a parameter of this name.</summary>
    public bool HasParameter(string name) => values.IndexOf(StringToHash(name)) >= 0;

    /// <summary>Whether the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => values.IndexOf(id) >= 0;

    // ---- states -----------------------------------------------------------------------------

    /// <summary>
    /// Enters a state at once, at <paramref name="normalizedTime"/>, without a fade. Layer −1 means the
    /// first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Enter(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    /// <summary>Enters a state by name id.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        Enter(stateHash, null, layer, normalizedTime, 0f);

    /// <summary>
    /// Enters a state at once and fades the state left out over <paramref name="seconds"/> of animator
    /// time. Layer −1 means the first layer that has the state.
    /// </summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Enter(StringToHash(stateName), stateName, layer, normalizedTimeOffset, seconds);

    /// <summary>Cross-fades to a state by name id.</summary>
    public void CrossFade(int stateHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Enter(stateHash, null, layer, normalizedTimeOffset, seconds);

    /// <summary>The current state of a layer; the default value when there is none.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        AnimatorLayerPlayback? playback = LayerAt(layer);
        return playback?.state == null ? default : new AnimatorStateInfo(playback.state, playback.time);
    }

    /// <summary>Name of a layer's current state; "" when there is none.</summary>
    public string GetCurrentStateName(int layer = 0) => LayerAt(layer)?.state?.name ?? "";

    /// <summary>Whether a layer's current state has this name.</summary>
    public bool IsInState(string stateName, int layer = 0) => LayerAt(layer)?.state?.name == stateName;

    /// <summary>Whether a layer's current state has this name id.</summary>
    public bool IsInState(int stateHash, int layer = 0) => LayerAt(layer)?.state?.nameHash == stateHash;

    /// <summary>Normalised time of a layer's current state (whole part: completed loops); 0 without one.</summary>
    public float GetNormalizedTime(int layer = 0) => (float)(LayerAt(layer)?.time ?? 0);

    /// <summary>Whether a state left by a cross-fade is still fading out on the layer.</summary>
    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.fading != null;

    /// <summary>Name of the state fading out on a layer; "" when none is.</summary>
    public string GetFadingStateName(int layer = 0) => LayerAt(layer)?.fading?.name ?? "";

    /// <summary>How far a cross-fade has gone, 0–1 (1 when none is running).</summary>
    public float GetTransitionProgress(int layer = 0) => LayerAt(layer)?.fadeProgress ?? 1f;

    // ---- layers -----------------------------------------------------------------------------

    /// <summary>Sets a layer's weight, clamped to 0–1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        AnimatorLayerPlayback? playback = LayerAt(layer);
        if (playback != null) playback.weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>A layer's weight; 0 for a layer the controller does not have.</summary>
    public float GetLayerWeight(int layer) => LayerAt(layer)?.weight ?? 0f;

    /// <summary>Index of the layer of this name; −1 when none.</summary>
    public int GetLayerIndex(string layerName)
    {
        SyncLayers(force: false);
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].layer.name == layerName) return i;
        }
        return -1;
    }

    /// <summary>Name of a layer; "" for an index the controller does not have.</summary>
    public string GetLayerName(int layer) => LayerAt(layer)?.layer.name ?? "";

    // ---- IK goals, written by OnAnimatorIK handlers and drawn by the desktop ---------------

    /// <summary>Where a limb should reach (world space).</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikPositions[(int)goal] = position;
    /// <summary>Where a limb was asked to reach.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikPositions[(int)goal];
    /// <summary>How much the limb follows its IK position, 0–1.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikPositionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    /// <summary>The limb's IK position weight.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => ikPositionWeights[(int)goal];
    /// <summary>How a limb should turn (world space).</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ikRotations[(int)goal] = rotation;
    /// <summary>The limb's IK rotation.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => ikRotations[(int)goal];
    /// <summary>How much the limb follows its IK rotation, 0–1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ikRotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    /// <summary>The limb's IK rotation weight.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => ikRotationWeights[(int)goal];
    /// <summary>Where the head looks (world space).</summary>
    public Vector3 lookAtPosition { get; private set; }
    /// <summary>How much the head follows <see cref="lookAtPosition"/>, 0–1.</summary>
    public float lookAtWeight { get; private set; }
    /// <summary>Sets the look-at target.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;
    /// <summary>Sets the look-at weight.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    // ---- lifecycle and evaluation -------------------------------------------------------------

    /// <summary>Registers with the animation system.</summary>
    protected override void OnEnable() => GameApp.Current.Animation.Animators.Add(this);

    /// <summary>Leaves the animation system; deactivation of the object also rebinds (see the class remarks).</summary>
    protected override void OnDisable()
    {
        GameApp.Current.Animation.Animators.Remove(this);
        if (!keepAnimatorStateOnDisable && !gameObject.activeInHierarchy) Rebind();
    }

    internal void Evaluate(float dt)
    {
        if (controller == null) return;
        SyncLayers(force: false);
        var step = dt * speed;
        for (var i = 0; i < layers.Length; i++) layers[i].Advance(step, this, firedEvents);
        PoseTracks();
        if (stateCalls.Count > 0) RunStateCalls();
        if (firedEvents.Count == 0) return;
        // Handlers run after every layer has moved, so one that calls Play or SetTrigger sees a settled animator.
        for (var i = 0; i < firedEvents.Count; i++)
        {
            AnimationEvent clipEvent = firedEvents[i];
            if (!AnimationEventDispatcher.Send(gameObject, clipEvent, this))
            {
                ReportOnce("event:" + clipEvent.functionName, $"clip event '{clipEvent.functionName}' has no receiver on this object");
            }
        }
        firedEvents.Clear();
    }

    // Writes the keyed children of every weighted layer's current state (the base layer always counts).
    private void PoseTracks()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            AnimatorLayerPlayback playback = layers[i];
            AnimatorState? state = playback.state;
            if (state == null || state.tracks.Count == 0) continue;
            if (i > 0 && playback.weight <= 0f) continue;
            var seconds = state.ClipSeconds(playback.time);
            foreach (AnimatorTrack track in state.tracks)
            {
                Transform? target = TrackTarget(track);
                if (target != null) track.Apply(target, seconds);
            }
        }
    }

    private Transform? TrackTarget(AnimatorTrack track)
    {
        if (track.childName.Length == 0) return transform;
        trackTargets ??= new Dictionary<string, Transform>();
        if (trackTargets.TryGetValue(track.childName, out Transform? known) && Exists(known) && known.IsChildOf(transform)) return known;
        Transform? found = transform.Find(track.childName);
        if (found == null)
        {
            trackTargets.Remove(track.childName);
            ReportOnce("track:" + track.childName, $"a track keys child '{track.childName}', which this object does not have");
            return null;
        }
        trackTargets[track.childName] = found;
        return found;
    }

    internal void QueueStateCall(AnimatorState state, double normalizedTime, int layer, bool enter)
    {
        if (state.behaviours.Count > 0) stateCalls.Add(new StateCall(state, normalizedTime, layer, enter));
    }

    private void RunStateCalls()
    {
        // Calls queued by the behaviours themselves (or a rebind they cause) wait for the next animation phase.
        (stateCalls, runningCalls) = (runningCalls, stateCalls);
        for (var i = 0; i < runningCalls.Count; i++)
        {
            StateCall call = runningCalls[i];
            var info = new AnimatorStateInfo(call.state, call.normalizedTime);
            foreach (StateMachineBehaviour behaviour in call.state.behaviours)
            {
                try
                {
                    if (call.enter) behaviour.OnStateEnter(this, info, call.layer);
                    else behaviour.OnStateExit(this, info, call.layer);
                }
                catch (Exception thrown)
                {
                    Log.Exception(thrown, this, $"state behaviour {behaviour.GetType().Name} of '{call.state.name}'");
                }
            }
        }
        runningCalls.Clear();
    }

    internal void RunIkPass()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (!layers[i].layer.ikPass) continue;
            if (ikEvents.Length != layers.Length) Array.Resize(ref ikEvents, layers.Length);
            ikEvents[i] ??= new AnimationEvent("OnAnimatorIK", 0f, true) { intParameter = i };
            AnimationEventDispatcher.Send(gameObject, ikEvents[i], this);
        }
    }

    internal float StateSpeed(AnimatorState state)
    {
        if (state.speedParameter == null) return state.speed;
        return state.speed * values.ReadFloat(StringToHash(state.speedParameter), state.speedParameter);
    }

    internal bool Holds(AnimatorCondition condition)
    {
        var index = values.IndexOf(condition.parameterHash);
        if (index >= 0) return values.Holds(index, condition);
        ReportOnce("parameter:" + condition.parameter, $"a transition tests parameter '{condition.parameter}', which the controller does not have");
        return false;
    }

    internal void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (AnimatorCondition condition in transition.conditions)
        {
            var index = values.IndexOf(condition.parameterHash);
            if (index >= 0 && values.TypeAt(index) == AnimatorParameterType.Trigger) values.ClearTrigger(index);
        }
    }

    internal void ReportOnce(string key, string message)
    {
        reported ??= new HashSet<string>();
        if (reported.Add(key)) Log.Error($"Animator on '{name}' ({controller?.name ?? "no controller"}): {message}", this);
    }

    private void SyncLayers(bool force)
    {
        var wanted = controller?.Layers.Count ?? 0;
        if (!force && layers.Length == wanted) return;
        if (force)
        {
            layers = new AnimatorLayerPlayback[wanted];
            for (var i = 0; i < wanted; i++) layers[i] = new AnimatorLayerPlayback(this, controller!.Layers[i], i);
            return;
        }
        var old = layers.Length;
        Array.Resize(ref layers, wanted);
        for (var i = old; i < wanted; i++) layers[i] = new AnimatorLayerPlayback(this, controller!.Layers[i], i);
    }

    private AnimatorLayerPlayback? LayerAt(int layer)
    {
        SyncLayers(force: false);
        if (layer >= 0 && layer < layers.Length) return layers[layer];
        ReportOnce("layer:" + layer, $"layer {layer} does not exist (the controller has {layers.Length})");
        return null;
    }

    private void Enter(int stateHash, string? stateName, int layer, float normalizedTime, float fadeSeconds)
    {
        SyncLayers(force: false);
        var first = layer < 0 ? 0 : layer;
        var last = layer < 0 ? layers.Length - 1 : layer;
        if (layer >= layers.Length) last = -1;
        for (var i = first; i <= last; i++)
        {
            AnimatorState? state = layers[i].layer.FindState(stateHash);
            if (state == null) continue;
            layers[i].Enter(state, normalizedTime, fadeSeconds);
            return;
        }
        var shown = stateName ?? $"#{stateHash}";
        ReportOnce("state:" + shown, layer < 0 ? $"no layer has state '{shown}'" : $"layer {layer} has no state '{shown}'");
    }

    private readonly record struct StateCall(AnimatorState state, double normalizedTime, int layer, bool enter);
}
