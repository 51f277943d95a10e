namespace Precinct.Engine;

/// <summary>Ends every object of a scene at once: OnDisable then OnDestroy, root by root, in order.</summary>
internal static class SceneTeardown
{
    // Objects made by the ending objects' callbacks join the ending scene and end with it; this bounds a
    // callback that keeps making more.
    private const int MaxRoots = 1_000_000;

    public static void Run(Scene scene)
    {
        var objects = GameApp.Current.Objects;
        var roots = scene.roots;
        var ended = 0;
        while (roots.Count > 0)
        {
            var root = roots[0];
            if (++ended > MaxRoots)
            {
                Log.Error($"scene '{scene.name}' kept making objects while it ended; {roots.Count} left behind");
                break;
            }
            objects.DestroyNow(root.gameObject);
            if (roots.Count > 0 && roots[0] == root) roots.RemoveAt(0);
        }
        roots.Clear();
        scene.isLoaded = false;
    }
}
