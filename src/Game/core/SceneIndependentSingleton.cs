using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A persistent singleton: the first one created keeps its object across scene loads; a later duplicate
/// destroys its object and sets <see cref="willDestroy"/> so derived set-up can be skipped.
/// </summary>
public abstract class SceneIndependentSingleton<T> : Component where T : SceneIndependentSingleton<T>
{
    public static T? instance;

    public bool willDestroy;

    static SceneIndependentSingleton() => AppStatics.Register(() => instance = null);

    public static T? Instance
    {
        get
        {
            if (!Exists(instance)) instance = FindFirstObjectByType<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!Exists(instance))
        {
            instance = (T)this;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
            willDestroy = true;
        }
    }
}
