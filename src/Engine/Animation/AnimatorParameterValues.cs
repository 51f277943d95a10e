/*
 * Holds one animator's parameter values in two arrays that both have a slot for every parameter,
 * at the index the controller gave it. Reads and writes by hash go through Find, which checks
 * existence and kind and reports a mismatch to the owner. Holds, TypeAt and ClearTrigger take an
 * index directly, so it must come from IndexOf, which first calls Sync to grow the arrays to the
 * controller's size.
 */
namespace Precinct.Engine;

/// <summary>One animator's parameter values, laid out by the controller's parameter order.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly Animator owner;
    private AnimatorController? controller;
    private float[] floats = [];
    // Ints, bools (0/1) and triggers (0/1) share one array.
    private int[] whole = [];

    public AnimatorParameterValues(Animator owner)
    {
        this.owner = owner;
    }

    /// <summary>
    /// Discards all current values; a null source leaves empty arrays, and every lookup then gives
    /// −1.
    /// </summary>
    public void Reset(AnimatorController? source)
    {
        controller = source;
        var count = source?.Parameters.Count ?? 0;
        floats = new float[count];
        whole = new int[count];
        for (var i = 0; i < count; i++) ApplyDefault(i);
    }

    /// <summary>Picks up parameters added to the controller after it was assigned.</summary>
    public void Sync()
    {
        // Comparing counts is enough because parameters are only ever added, so existing indexes
        // stay valid. Going from 3 to 5 parameters keeps slots 0 to 2 and gives slots 3 and 4
        // their defaults.
        if (controller == null || floats.Length == controller.Parameters.Count) return;
        var old = floats.Length;
        Array.Resize(ref floats, controller.Parameters.Count);
        Array.Resize(ref whole, controller.Parameters.Count);
        for (var i = old; i < floats.Length; i++) ApplyDefault(i);
    }

    public AnimatorParameterType TypeAt(int index) => controller!.Parameters[index].type;

    public int IndexOf(int hash)
    {
        if (controller == null) return -1;
        // Has to precede the lookup, or the index of a newly added parameter could lie beyond the
        // arrays.
        Sync();
        return controller.FindParameterIndex(hash);
    }

    /// <summary>
    /// The kind is not checked here: a bool's slot would be switched off and an int's set to 0.
    /// </summary>
    public void ClearTrigger(int index) => whole[index] = 0;

    public float ReadFloat(int id, string? nameForLog)
    {
        var index = Find(id, AnimatorParameterType.Float, nameForLog);
        // An unknown or mismatched parameter reads as 0, and the matching write is dropped.
        return index >= 0 ? floats[index] : 0f;
    }

    public void WriteFloat(int id, float value, string? nameForLog)
    {
        var index = Find(id, AnimatorParameterType.Float, nameForLog);
        if (index >= 0) floats[index] = value;
    }

    public int ReadWhole(int id, AnimatorParameterType type, string? nameForLog)
    {
        // The expected type keeps ints, bools and triggers apart although they share an array.
        var index = Find(id, type, nameForLog);
        return index >= 0 ? whole[index] : 0;
    }

    public void WriteWhole(int id, AnimatorParameterType type, int value, string? nameForLog)
    {
        var index = Find(id, type, nameForLog);
        if (index >= 0) whole[index] = value;
    }

    /// <summary>The slot of a parameter of the expected kind; −1 (reported once) when unknown or of another kind.</summary>
    private int Find(int id, AnimatorParameterType type, string? nameForLog)
    {
        var index = IndexOf(id);
        if (index >= 0 && TypeAt(index) == type) return index;
        // Only a fault builds its message: a read by id is made every frame.
        var shown = nameForLog ?? $"#{id}";
        // The key prefixes keep the two faults apart, so reporting one for a name does not silence
        // the other.
        if (index < 0) owner.ReportOnce("parameter:" + shown, $"parameter '{shown}' does not exist");
        else owner.ReportOnce("type:" + shown, $"parameter '{shown}' is a {TypeAt(index)}, not a {type}");
        return -1;
    }

    /// <summary>
    /// A mode that doesn't suit the parameter's kind gives false without a report, so its
    /// transition is not taken.
    /// </summary>
    public bool Holds(int index, AnimatorCondition condition)
    {
        AnimatorParameterType type = TypeAt(index);
        switch (condition.mode)
        {
            case AnimatorConditionMode.If:
                return type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && whole[index] != 0;
            case AnimatorConditionMode.IfNot:
                // Triggers are left out, so a clear trigger does not satisfy this mode.
                return type == AnimatorParameterType.Bool && whole[index] == 0;
            case AnimatorConditionMode.Greater:
                // Strict, so a value equal to the threshold fails; an int is converted to float
                // for the comparison.
                return type == AnimatorParameterType.Float ? floats[index] > condition.threshold
                    : type == AnimatorParameterType.Int && whole[index] > condition.threshold;
            case AnimatorConditionMode.Less:
                return type == AnimatorParameterType.Float ? floats[index] < condition.threshold
                    : type == AnimatorParameterType.Int && whole[index] < condition.threshold;
            case AnimatorConditionMode.Equals:
                // The cast drops the fraction: a threshold of 2.9 matches 2.
                return type == AnimatorParameterType.Int && whole[index] == (int)condition.threshold;
            case AnimatorConditionMode.NotEqual:
                return type == AnimatorParameterType.Int && whole[index] != (int)condition.threshold;
            default:
                return false;
        }
    }

    private void ApplyDefault(int index)
    {
        AnimatorParameter parameter = controller!.Parameters[index];
        floats[index] = parameter.defaultFloat;
        // Triggers fall to the last arm and start clear even if defaultBool is set; for floats
        // this slot is unused.
        whole[index] = parameter.type switch
        {
            AnimatorParameterType.Int => parameter.defaultInt,
            AnimatorParameterType.Bool => parameter.defaultBool ? 1 : 0,
            _ => 0,
        };
    }
}
