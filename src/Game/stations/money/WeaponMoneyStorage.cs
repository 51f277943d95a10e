namespace Precinct.Game;

/// <summary>The money pile of the weapon stations; it pays like any pile.</summary>
public sealed class WeaponMoneyStorage : MoneyStorage
{
}
