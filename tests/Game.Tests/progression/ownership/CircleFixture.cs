using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The station stage with money and the purchase counters, and circles built from the real template at
/// <see cref="At"/>. The player walks in by <see cref="Enter"/> (released, layer 20) and out by <see cref="Leave"/>.
/// </summary>
internal sealed class CircleFixture
{
    public const float PayTick = 0.1f;

    public static readonly Vector3 At = new(0f, 0f, 5f);

    public readonly StationFixture Stage;

    public CircleFixture(int money = 0, TestApp? test = null, int lineSize = 3)
    {
        Stage = new StationFixture(lineSize: lineSize, bills: true, test: test, payingSpeed: PayTick);
        var currencies = new SceneObject("Currencies");
        Money = currencies.AddComponent<PlayerMoney>(c => c.currencyKey = "Money");
        new SceneObject("ProgressManager").AddComponent<ProgressManager>();
        if (money > 0) Test.Settings.SetInt("Money", money);
        Test.Step();
    }

    public TestApp Test => Stage.Test;

    public PlayerMoney Money { get; }

    public PlayerController Player => Stage.Player;

    /// <summary>A money circle of the template with an opened object "Opened" under it, started.</summary>
    public Ownership Circle(string name, int price, Ownership.Type type = Ownership.Type.Table, Action<Ownership>? setup = null)
    {
        var opened = new SceneObject("Opened");
        var circle = OwnershipTemplates.BuildCircle(name, type, price, name.ToUpperInvariant(), opened);
        opened.transform.SetParent(circle.transform, false);
        circle.transform.position = At;
        if (setup is not null)
        {
            setup(circle);
            // Set-up after enabling: enable again so the active list sees the circle as set up.
            circle.enabled = false;
            circle.enabled = true;
        }
        Test.Step();
        return circle;
    }

    public void Enter() => Stage.MoveTo(Player.gameObject, At);

    public void Leave() => Stage.MoveTo(Player.gameObject, StationFixture.Away);

    /// <summary>Steps until the circle is bought or the budget ends; the paid amount after each change.</summary>
    public List<int> PaySteps(Ownership circle, double seconds)
    {
        var steps = new List<int>();
        var last = circle.PayedMoney;
        for (var i = 0; i < TestApp.FramesFor(seconds); i++)
        {
            Test.Step();
            if (circle.PayedMoney != last) steps.Add(circle.PayedMoney - last);
            last = circle.PayedMoney;
        }
        return steps;
    }
}
