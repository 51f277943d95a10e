using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A scene-bound singleton: the first one started wins and later duplicates destroy their whole object.
/// While unset (or destroyed) the instance is looked up in the loaded scenes.
/// </summary>
public abstract class SceneDependentSingleton<T> : Component where T : SceneDependentSingleton<T>
{
    public static T? instance;

    static SceneDependentSingleton() => AppStatics.Register(() => instance = null);

    public static T? Instance
    {
        get
        {
            if (!Exists(instance)) instance = FindFirstObjectByType<T>();
            return instance;
        }
    }

    protected override void Start()
    {
        if (!Exists(instance)) instance = (T)this;
        else if (instance != this) Destroy(gameObject);
    }
}
