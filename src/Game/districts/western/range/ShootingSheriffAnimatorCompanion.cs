using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On the shooting sheriff's look: the shoot animation's event fires the shot.</summary>
public class ShootingSheriffAnimatorCompanion : Component
{
    public ShootingSheriff? shootingSheriff;

    public void OnShoot()
    {
        if (Exists(shootingSheriff)) shootingSheriff.OnShoot();
    }
}
