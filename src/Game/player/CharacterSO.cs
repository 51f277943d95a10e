namespace Precinct.Game;

/// <summary>A character's data: the multipliers it gives while worn.</summary>
public sealed class CharacterSO
{
    public string characterName = "";
    public float speedMultiplier = 1f;
    public int extraCapacity;
    public int extraLine;
    public float extraIncomeMultiplier = 1f;
    public float prisonIncomeMultiplier = 1f;
    public float weaponIncomeMultiplier = 1f;
    public float helperSpeedMultiplier = 1f;
}
