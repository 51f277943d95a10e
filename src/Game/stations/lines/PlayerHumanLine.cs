namespace Precinct.Game;

/// <summary>
/// One of the player's two lines. Its capacity is <see cref="max_StorageNoChar"/> (the LINE upgrade's
/// level + 2, written by the upgrade manager) plus the worn character's extra line, read at every use;
/// writing <see cref="HumanLine.max_Storage"/> has no effect on it.
/// </summary>
public class PlayerHumanLine : HumanLine
{
    /// <summary>The line size without the character: the LINE upgrade's level + 2.</summary>
    public int max_StorageNoChar;

    public override int max_Storage
    {
        get => max_StorageNoChar + (Character.ActiveCharacterData?.extraLine ?? 0);
        set => base.max_Storage = value;
    }
}
