using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of every hired helper: it walks on its navigation agent at the helpers' speed upgrade times the
/// worn character's helper factor, and drives its animator's run blend from how fast it walks.
/// </summary>
public abstract class MovingHelperBase : Component
{
    protected static readonly int speed = Animator.StringToHash("speed");
    protected static readonly int is_run = Animator.StringToHash("is_run");

    /// <summary>The stage the helper belongs to; its upgrades are read from that stage.</summary>
    public int currentStage;

    public Animator? helperAnimator;

    public NavAgent? helperAgent;

    /// <summary>The helper's own collider; stations see it through the kinematic body on the helper.</summary>
    public Collider? _collider;

    /// <summary>From <see cref="MoveAgent"/> to the next stop.</summary>
    public bool isAgentMoving;

    /// <summary>Extra animation factor once the helper runs faster than the base speed.</summary>
    public float _animSpeedMultiplyForUpgrade = 1.1f;

    /// <summary>The run blend is 0.3 times this.</summary>
    public float animationSpeedMultiplier = 1f;

    /// <summary>Starts walking: agent on, run pose on.</summary>
    public virtual void MoveAgent()
    {
        if (Exists(helperAgent))
        {
            helperAgent.enabled = true;
            helperAgent.isStopped = false;
        }
        SetRun(true);
        isAgentMoving = true;
    }

    /// <summary>Stops where it is: the agent stays enabled but stopped, run pose off.</summary>
    public virtual void StopAgent() => StopAgentNotDisable();

    /// <summary>The base stop, never an override's.</summary>
    public void StopAgentNotDisable()
    {
        if (Exists(helperAgent)) helperAgent.isStopped = true;
        SetRun(false);
        isAgentMoving = false;
    }

    private void SetRun(bool on)
    {
        if (!Exists(helperAnimator)) return;
        helperAnimator.SetBool(is_run, on);
        helperAnimator.SetFloat(speed, on ? animationSpeedMultiplier * 0.3f : 0f);
    }

    protected override void OnEnable()
    {
        PlayerSkinner.OnLoadPlayerSkin += OnCharacterChanged;
        ApplySpeed();
    }

    protected override void OnDisable() => PlayerSkinner.OnLoadPlayerSkin -= OnCharacterChanged;

    /// <summary>A new skin: its helper factor applies at once.</summary>
    public void OnCharacterChanged() => ApplySpeed();

    /// <summary>Agent speed = HSPEED of the helper's stage × the worn character's helper factor, then <see cref="OnHelperSpeedSet"/>.</summary>
    public void ApplySpeed()
    {
        if (HelperUpgrades.Get(currentStage, Upgrade.upgradeTypes.HSPEED) is not { } upgrade || !Exists(helperAgent)) return;
        helperAgent.speed = upgrade.currentValueFloat * CharacterHelperFactor;
        OnHelperSpeedSet();
    }

    /// <summary>The worn character's factor on helper speed (1 without a character).</summary>
    public static float CharacterHelperFactor => Character.ActiveCharacterData?._extraHelperSpeedMultiplier ?? 1f;

    /// <summary>The animation factor follows the speed over the level-0 speed, a little more once faster.</summary>
    public virtual void OnHelperSpeedSet()
    {
        if (!Exists(helperAgent) || HelperUpgrades.Get(currentStage, Upgrade.upgradeTypes.HSPEED) is not { upgradeValues.Count: > 0 } upgrade) return;
        var baseSpeed = upgrade.upgradeValues[0];
        if (baseSpeed <= 0f) return;
        animationSpeedMultiplier = helperAgent.speed / baseSpeed;
        if (animationSpeedMultiplier > 1f) animationSpeedMultiplier *= _animSpeedMultiplyForUpgrade;
    }
}

/// <summary>The helper upgrades of a stage, read from the upgrade manager; none before its levels are loaded.</summary>
public static class HelperUpgrades
{
    public static Upgrade? Get(int stage, Upgrade.upgradeTypes type) =>
        UpgradeManager.instance is { levelsLoaded: true } manager && EngineObject.Exists(manager) && stage >= 0 && stage < manager.stages.Count
            ? manager.Of(stage, type)
            : null;

    /// <summary>The integer value of <paramref name="type"/>, or <paramref name="fallback"/> without upgrade data.</summary>
    public static int Int(int stage, Upgrade.upgradeTypes type, int fallback) => Get(stage, type)?.currentValueInt ?? fallback;
}
