namespace Precinct.Engine;

/// <summary>One animator's parameter values, laid out by the controller's parameter order.</summary>
internal sealed class AnimatorParameterValues
{
    private AnimatorController? controller;
    private float[] floats = [];
    // Ints, bools (0/1) and triggers (0/1) share one array.
    private int[] whole = [];

    public void Reset(AnimatorController? source)
    {
        controller = source;
        int count = source?.Parameters.Count ?? 0;
        floats = new float[count];
        whole = new int[count];
        for (int i = 0; i < count; i++) ApplyDefault(i);
    }

    /// <summary>Picks up parameters added to the controller after it was assigned.</summary>
    public void Sync()
    {
        if (controller == null || floats.Length == controller.Parameters.Count) return;
        int old = floats.Length;
        Array.Resize(ref floats, controller.Parameters.Count);
        Array.Resize(ref whole, controller.Parameters.Count);
        for (int i = old; i < floats.Length; i++) ApplyDefault(i);
    }

    public AnimatorParameterType TypeAt(int index) => controller!.Parameters[index].type;

    public int IndexOf(int hash)
    {
        if (controller == null) return -1;
        Sync();
        return controller.FindParameterIndex(hash);
    }

    public float GetFloat(int index) => floats[index];
    public void SetFloat(int index, float value) => floats[index] = value;
    public int GetWhole(int index) => whole[index];
    public void SetWhole(int index, int value) => whole[index] = value;

    public bool Holds(int index, AnimatorCondition condition)
    {
        AnimatorParameterType type = TypeAt(index);
        switch (condition.mode)
        {
            case AnimatorConditionMode.If:
                return type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && whole[index] != 0;
            case AnimatorConditionMode.IfNot:
                return type == AnimatorParameterType.Bool && whole[index] == 0;
            case AnimatorConditionMode.Greater:
                return type == AnimatorParameterType.Float ? floats[index] > condition.threshold
                    : type == AnimatorParameterType.Int && whole[index] > condition.threshold;
            case AnimatorConditionMode.Less:
                return type == AnimatorParameterType.Float ? floats[index] < condition.threshold
                    : type == AnimatorParameterType.Int && whole[index] < condition.threshold;
            case AnimatorConditionMode.Equals:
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
        whole[index] = parameter.type switch
        {
            AnimatorParameterType.Int => parameter.defaultInt,
            AnimatorParameterType.Bool => parameter.defaultBool ? 1 : 0,
            _ => 0,
        };
    }
}
