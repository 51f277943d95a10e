/*
 * Follows the wheel's prize particles from the burst to the counter, first in isolation and then
 * in the running game. Fixture builds a bare rewarder with hand-placed particles, which lets the
 * timing tests count arrivals exactly. The window test checks that PathScaler keeps a path's end
 * at the same fraction of the screen. The last test spins the real wheel through Spin, collects,
 * and watches the balance, the drawn gems and the haptics until the flight is over.
 */
using System.Numerics;
using Precinct.Engine;
using ParticleType = Precinct.Game.WheelOfFortuneRewarderBase.ParticleType;
using RewardType = Precinct.Game.WheelOfFortuneRewarderBase.RewardType;

namespace Precinct.Game.Tests;

public sealed class WheelFlightTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder
    /// name. Only the test that boots in this folder fills it, which is why Dispose checks that it
    /// exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-flight-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A rewarder with one gem burst of <paramref name="live"/> particles and a straight path 500 units long.
    private static (TestApp test, WheelOfFortuneRewarder rewarder, ParticleSystem burst) Fixture(int live)
    {
        var test = TestApp.Boot();
        var holder = new SceneObject("Wheel");
        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = ParticleSimulationSpace.Local;
            p.maxParticles = 30;
        });
        // Particles stand one unit apart, and their lifetime of 50 is far longer than the second
        // or so the tests play. A drop in particleCount therefore means an arrival and not old
        // age.
        var particles = Enumerable.Range(0, live).Select(i => new Particle { position = new Vector3(i, 0f, 0f), size = 10f, lifetime = 50f, color = Color.white }).ToArray();
        burst.SetParticles(particles, live);
        var path = new SceneObject("Path").AddComponent<Spline>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 500f, 0f) });
        var rewarder = holder.AddComponent<WheelOfFortuneRewarder>(r =>
        {
            r.particles[ParticleType.Diamond] = burst;
            r.particlePathDict[ParticleType.Diamond] = path;
            // Half a second of travel is the base of the arrival times checked below; changing it
            // shifts all of them.
            r.particlePathDuration = 0.5f;
            r.currentRewardData = new WheelOfFortuneRewarderBase.RewardData { rewardType = RewardType.Diamond3, particleType = ParticleType.Diamond, rewardValue = 3 };
        });
        test.Step();
        return (test, rewarder, burst);
    }

    [Fact]
    public void twenty_three_particles_leave_in_fives_a_tenth_apart_and_the_flight_ends_with_the_last_arrival()
    {
        var (test, rewarder, burst) = Fixture(23);
        // Taken before the routine starts, so the checkpoints below are measured from the launch.
        var start = Time.time;
        var flight = rewarder.StartRoutine(rewarder.ParticleAnimationCR());
        // Frozen while they fly: the simulation stands still and no particle dies of age.
        test.StepSeconds(0.25);
        Assert.Equal(0f, burst.simulationSpeed);
        Assert.Equal(23, burst.particleCount);
        // Each batch of five arrives 0.1 s after the one before, the three left over last.
        foreach (var (at, left) in new[] { (0.55, 18), (0.65, 13), (0.75, 8), (0.85, 3) })
        {
            // Steps only the time still missing to the checkpoint, so frame rounding does not add
            // up from one check to the next.
            test.StepSeconds(at - (Time.time - start));
            Assert.True(left == burst.particleCount, $"at {at} s: {burst.particleCount} particles still flying, expected {left}");
        }
        Assert.False(flight.IsDone);
        // Moves from 0.85 to about 0.95 s, past the landing of the last three at 0.9 s.
        test.StepSeconds(0.1);
        Assert.True(flight.IsDone);
        Assert.Equal(0, burst.particleCount);
        Assert.Equal(1f, burst.simulationSpeed);
    }

    [Fact]
    public void a_burst_with_no_live_particles_ends_the_flight_at_once()
    {
        // With nothing to fly there is no arrival to wait for, so the routine has to finish by
        // itself and still leave the simulation speed at 1.
        var (test, rewarder, burst) = Fixture(0);
        var flight = rewarder.StartRoutine(rewarder.ParticleAnimationCR());
        test.Step();
        Assert.True(flight.IsDone);
        Assert.Equal(1f, burst.simulationSpeed);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void the_path_holder_stretches_with_the_window_so_a_path_ends_on_the_same_screen_point(int width, int height)
    {
        var test = TestApp.Boot();
        // The path is measured at 540 x 960 before the window takes the size under test. The first
        // data row keeps that size and so checks that nothing moves without a change.
        Screen.width = 540;
        Screen.height = 960;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c => c.matchWidthOrHeight = 1f);
        var holder = new SceneObject("Paths", canvas.transform);
        holder.AddComponent<RectTransform>();
        var scaler = holder.AddComponent<PathScaler>();
        var path = new SceneObject("Path", holder.transform).AddComponent<Spline>();
        // Laid out for the phone's shape: from the middle to near the top-left corner.
        path.SetPoints(new[] { Vector3.Zero, new Vector3(-454f, 860f, 0f) });
        test.Step();
        var reference = End(path);

        Screen.width = width;
        Screen.height = height;
        test.Step(2);
        // The ratio is width over height, so 1280 x 720 gives 1.77778. It shows that the scaler
        // has seen the new window before the path's end is compared.
        Assert.Equal((float)width / height, scaler.computedWidthHeight, 5);
        var end = End(path);
        Assert.Equal(reference.X, end.X, 3);
        Assert.Equal(reference.Y, end.Y, 3);
    }

    // A path's end as a fraction of the screen's width and height.
    private static Vector2 End(Spline path)
    {
        // Dividing by the current window size makes ends measured in different windows comparable;
        // raw positions would differ even when the path scales correctly.
        var p = path.EvaluatePosition(1);
        return new Vector2(p.X / Screen.width, p.Y / Screen.height);
    }

    [Fact]
    public void collected_gems_fly_from_the_card_to_the_gem_counter_and_are_paid_when_the_last_lands()
    {
        // The seeded state skips the first free spin and the daily quest introduction, and holds
        // enough gems to pay for the two spins made here.
        var test = StartupFixture.BootInFolder(folder, app =>
        {
            app.Settings.SetInt("Gem", 100);
            app.Settings.SetInt(ExpManager.CurrentLevelKey, 1);
            app.Settings.SetInt(DailyQuests.RevealedKey, 1);
            app.Settings.SetInt(DailyQuests.TutorialKey, 1);
            app.Settings.SetInt(WheelOfFortune.FirstSpinnedKey, 1);
            app.Settings.SetInt(SettingsPanel.VibrationKey, 1);
            // The next position of the sequence is three gems, the one after a quarter money bag.
            app.Settings.SetInt(WheelOfFortuneRewarderBase.CounterKey, 1);
        });
        Stage1Walker.Playable(test);
        test.RunUntil(() => WheelOfFortune.instance?.fortuneRewarder is { enabled: true }, 120, "the wheel's rewarder");
        var wheel = WheelOfFortune.instance!;
        var rewarder = wheel.fortuneRewarder!;
        var hud = UIManager.instance!;
        DailyQuests.instance!.OpenDailyPanel();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        test.Step();
        // Every path ends on its counter's icon.
        foreach (var (type, icon) in new[] { (ParticleType.Money, hud.MoneyHolder!), (ParticleType.Ticket, hud.TicketHolder!), (ParticleType.Diamond, hud.GemHolder!) })
        {
            var end = rewarder.particlePathDict[type].EvaluatePosition(1);
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(icon.position.X, icon.position.Y)) < 2f, $"the {type} path ends at {end}, its counter's icon is at {icon.position}");
        }

        Spin(test, wheel);
        Assert.Equal(RewardType.Diamond3, rewarder.currentRewardData!.rewardType);
        var burst = rewarder.particles[ParticleType.Diamond];
        var drawn = burst.GetComponent<UiParticles>()!;
        // The burst is full when the prize appears. The haptics check after the flight relies on
        // this, as it expects one light tap per particle.
        Assert.Equal(burst.maxParticles, burst.particleCount);
        Assert.NotNull(drawn.canvas);
        var haptics = (HapticsRecorder)test.App.Haptics.Device;
        haptics.Clear();
        // Read after the spin, so the price of the spin stays out of the comparison.
        var gems = PlayerGem.instance!.currency;

        wheel.CollectReward();
        var gemIcon = new Vector2(hud.GemHolder!.position.X, hud.GemHolder.position.Y);
        var closest = float.MaxValue;
        test.Step();
        // While the flight lasts the balance must not move. The frame limit turns a flight that
        // never finishes into a failure instead of a hang.
        for (var frame = 0; rewarder.Collecting; frame++)
        {
            Assert.True(frame < 120, "the flight never ends");
            Assert.Equal(gems, PlayerGem.instance.currency);
            // Keeps the smallest distance any drawn gem has from the counter over the whole
            // flight. Gems with no screen position in a frame are passed over.
            for (var i = 0; i < drawn.particleCount; i++)
                if (drawn.TryGetOnScreen(i, out var at, out _, out _)) closest = MathF.Min(closest, Vector2.Distance(at, gemIcon));
            test.Step();
        }
        Assert.True(closest < 30f, $"no gem came nearer its counter than {closest} px");
        // The payment follows the reward's value of three, however many particles were flying.
        Assert.Equal(gems + 3, PlayerGem.instance.currency);
        Assert.Equal(burst.maxParticles, haptics.Count(HapticKind.Light));
        test.RunUntil(() => wheel.SpinButtonGem!.interactable, 60, "the wheel back to idle");
        Assert.Equal(0, burst.particleCount);

        // A money bag whose burst has died away is still paid, at once.
        Spin(test, wheel);
        var bag = WheelOfFortuneRewarderBase.LastMoneyBagReward;
        Assert.Equal(UIManager.ValueText(bag), rewarder.moneyBagText!.rewardText!.text);
        // Emptying the burst by hand leads to the no-particle case tested above, now with a real
        // payment behind it: two steps are enough for the flight to end and the money to arrive.
        rewarder.particles[ParticleType.Money].Clear();
        var money = PlayerMoney.instance!.currency;
        wheel.CollectReward();
        test.Step(2);
        Assert.False(rewarder.Collecting);
        Assert.Equal(money + bag, PlayerMoney.instance.currency);
    }

    private static void Spin(TestApp test, WheelOfFortune wheel)
    {
        wheel.ActivateFortune();
        // A stopped disc is not enough: the collect button must also be visible and accept a
        // press, or the CollectReward that follows would come too early.
        test.RunUntil(() => !wheel.fortuneActive && wheel.fortuneRewarder!.collectButton is { } c && c.gameObject.activeSelf && c.interactable, 60 * 8, "the spin's prize");
    }
}
