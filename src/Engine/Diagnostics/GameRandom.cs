using System.Numerics;

namespace Precinct.Engine;

// The one door to System.Random: the house rules ban it everywhere else in the engine and the game.
#pragma warning disable RS0030
/// <summary>
/// The app's one seeded random source. Nothing else in the game creates a random generator, so a
/// run is repeatable from its seed.
/// </summary>
public static class GameRandom
{
    private static System.Random source = new(1);

    static GameRandom() => AppStatics.Register(() => source = new System.Random(1));

    /// <summary>Seeds the source; called once per app boot.</summary>
    public static void Seed(int seed) => source = new System.Random(seed);

    /// <summary>An integer in [min, maxExclusive); max ≤ min gives min.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : source.Next(min, maxExclusive);

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        return min + (float)(source.NextDouble() * (maxInclusive - min));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)source.NextDouble();

    /// <summary>A uniformly distributed point inside the unit disc.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = source.NextDouble() * Math.PI * 2;
            var radius = Math.Sqrt(source.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }
}
#pragma warning restore RS0030
