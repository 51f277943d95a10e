using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The animator controllers of the walking people, as data shared by every copy. Each holds every state
/// and parameter the stations ask of that kind, so an unknown name in a call is a real fault (the
/// animator logs it).
/// </summary>
public static class PersonControllers
{
    private static AnimatorController? prisoner;
    private static AnimatorController? police;
    private static AnimatorController? policeWork;
    private static AnimatorController? policeDrink;
    private static AnimatorController? prisonerWork;
    private static AnimatorController? runner;
    private static AnimatorController? schoolChild;

    /// <summary>A prison-break runner: "idle", then "run" and "caught" on their triggers.</summary>
    public static AnimatorController Runner => runner ??= BuildRunner();

    /// <summary>A prison worker off the lines: planting, cooking, the sad walk to the beds and sleeping.</summary>
    public static AnimatorController PrisonerWork => prisonerWork ??= BuildPrisonerWork();

    /// <summary>
    /// A prisoner: idle and run on "is_run" (the run blend "speed"), sitting on "is_sit", the desk's
    /// "StandIdle" and "Dress" (whose wear event dresses the prisoner half-way), and the two cuff layers.
    /// </summary>
    public static AnimatorController Prisoner => prisoner ??= BuildPrisoner();

    /// <summary>An officer in a line: idle and run.</summary>
    public static AnimatorController Police => police ??= Walking("Police");

    /// <summary>An officer at a gym machine: the machines' triggers.</summary>
    public static AnimatorController PoliceWork => policeWork ??= BuildPoliceWork();

    /// <summary>An officer drinking at the protein bar or eating in the kitchen.</summary>
    public static AnimatorController PoliceDrink => policeDrink ??= BuildPoliceDrink();

    /// <summary>A school child: idle and run, and sitting in the bus on "is_sit".</summary>
    public static AnimatorController SchoolChild => schoolChild ??= BuildSchoolChild();

    private static AnimatorController BuildSchoolChild()
    {
        var controller = Walking("SchoolChild");
        AddSit(controller);
        return controller;
    }

    // Sitting from any state on "is_sit", back to idle when it clears.
    private static void AddSit(AnimatorController controller)
    {
        controller.AddBool("is_sit");
        var layer = controller.Layers[0];
        layer.AddState("Sit", 1f, loop: true).AddTransition("Idle", 0.1f).When("is_sit", AnimatorConditionMode.IfNot);
        layer.AddAnyStateTransition("Sit", 0.1f).When("is_sit");
    }

    private static AnimatorController Walking(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddFloat("speed");
        controller.AddBool("is_run");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true).AddTransition("Run", 0.1f).When("is_run");
        layer.AddState("Run", 0.6f, loop: true).AddTransition("Idle", 0.1f).When("is_run", AnimatorConditionMode.IfNot);
        layer.SetDefaultState("Idle");
        return controller;
    }

    private static AnimatorController BuildPrisoner()
    {
        var controller = Walking("Prisoner");
        AddSit(controller);
        controller.AddBool("is_carry");
        var layer = controller.Layers[0];
        layer.AddState("StandIdle", 1f, loop: true).AddTransition("Run", 0.1f).When("is_run");
        var dress = layer.AddState("Dress", 1f);
        dress.AddEvent(nameof(PrisonerAnimatorCompanion.OnWearTshirtAnimationEvent), 0.5f);
        dress.AddExitTransition("Idle");
        controller.AddLayer("LeftCuff").defaultWeight = 1f;
        controller.AddLayer("RightCuff").defaultWeight = 1f;
        foreach (var cuff in controller.Layers.Skip(1)) cuff.SetDefaultState(cuff.AddState("Cuffed", 1f, loop: true).name);
        return controller;
    }

    private static AnimatorController BuildRunner()
    {
        var controller = new AnimatorController("Runner");
        controller.AddTrigger("run");
        controller.AddTrigger("caught");
        controller.AddBool("is_run");
        var layer = controller.AddLayer("Base");
        layer.AddState("idle", 1f, loop: true);
        layer.AddState("Run", 0.6f, loop: true);
        layer.AddState("Caught", 1f, loop: true);
        layer.AddAnyStateTransition("Run", 0.1f).When("run");
        layer.AddAnyStateTransition("Caught", 0.1f).When("caught");
        layer.SetDefaultState("idle");
        return controller;
    }

    private static AnimatorController BuildPrisonerWork()
    {
        var controller = Walking("PrisonerWork");
        controller.AddBool("is_carry");
        // The public-service jobs: brushing a floor, painting, mining and sweeping.
        foreach (var work in new[] { "paintFloor", "paint", "mine", "isCleaning" }) controller.AddBool(work);
        var layer = controller.Layers[0];
        foreach (var state in new[] { "Plant", "Cook", "Sad Walk", "Sleep" }) layer.AddState(state, 1f, loop: true);
        return controller;
    }

    private static AnimatorController BuildPoliceWork()
    {
        var controller = Walking("PoliceWork");
        var layer = controller.Layers[0];
        foreach (var machine in new[] { GYMTool.BenchName })
        {
            controller.AddTrigger(machine);
            layer.AddState(machine, 1f, loop: true);
            layer.AddAnyStateTransition(machine, 0.1f).When(machine);
        }
        return controller;
    }

    private static AnimatorController BuildPoliceDrink()
    {
        var controller = Walking("PoliceDrink");
        controller.Layers[0].AddState("Drink", 1f, loop: true);
        return controller;
    }
}
