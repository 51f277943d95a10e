namespace Precinct.Game;

/// <summary>The player's line: its capacity is the LINE upgrade's size plus the worn character's extra line.</summary>
public class PlayerHumanLine : HumanLine
{
    /// <summary>The line size without the character (LINE level + 2).</summary>
    public int max_StorageNoChar;

    public override int max_Storage => max_StorageNoChar + (Character.ActiveCharacterData?.extraLine ?? 0);
}
