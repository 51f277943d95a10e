namespace Precinct.Game;

/// <summary>The crossing role of a pooled pedestrian, on the same object as its <see cref="Crosswalker"/>.</summary>
public sealed class Pedestrian : TrafficLightElement
{
    public Crosswalker? crosswalker;

    /// <summary>The area the pedestrian waits in.</summary>
    public PedestrianArea? belongingArea;

    /// <summary>Lets the idle pedestrians of its area go.</summary>
    public override void Exit()
    {
        if (Exists(belongingArea)) belongingArea.AllPedestrianToGo();
    }

    public override bool CanExit() =>
        !(Exists(crosswalker) && crosswalker.moving) && Exists(targetCrosswalk) && targetCrosswalk.CanPass(this);
}
