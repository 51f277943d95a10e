using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Animator calls for the desk's people and officers, whose controllers differ by look: a parameter or
/// state the controller lacks is skipped instead of being reported on every booking.
/// </summary>
internal static class PersonAnimatorCalls
{
    public static void TriggerIfAny(Animator? animator, string name)
    {
        if (animator is not null && EngineObject.Exists(animator) && animator.HasParameter(name)) animator.SetTrigger(name);
    }

    public static void BoolIfAny(Animator? animator, string name, bool value)
    {
        if (animator is not null && EngineObject.Exists(animator) && animator.HasParameter(name)) animator.SetBool(name, value);
    }

    public static void FloatIfAny(Animator? animator, string name, float value)
    {
        if (animator is not null && EngineObject.Exists(animator) && animator.HasParameter(name)) animator.SetFloat(name, value);
    }

    public static void CrossFadeIfAny(Animator? animator, string state, float seconds)
    {
        if (animator is null || !EngineObject.Exists(animator) || animator.runtimeAnimatorController is not { } controller) return;
        if (controller.Layers.Any(l => l.States.Any(s => s.name == state))) animator.CrossFade(state, seconds);
    }

    public static void CuffLayers(Animator? animator, float weight)
    {
        if (animator is null || !EngineObject.Exists(animator) || animator.layerCount <= 2) return;
        animator.SetLayerWeight(1, weight);
        animator.SetLayerWeight(2, weight);
    }
}
