namespace Precinct.Game;

/// <summary>A pit-stop bay: tyres changed, fuel filled, a barrier lowered and lifted.</summary>
public sealed class CarPitstopArea : CarArea
{
    public PitstopingCar? _pitstopingCar;

    public TrafficFuelAnimation? fuelAnim;

    public override void OnCarCome()
    {
        if (Exists(fuelAnim)) fuelAnim.FuelReset(true);
        if (Exists(_pitstopingCar)) _pitstopingCar.ResetTires();
    }
}
