namespace Precinct.Game;

/// <summary>
/// One of the player's carried stacks (items or coffee). Its capacity adds the worn character's extra
/// capacity and ignores the grid offset; being a player storage turns on the player's haptics, sounds,
/// carry pose and mission direction in <see cref="Storage"/>.
/// </summary>
public class PlayerStorage : Storage
{
    /// <summary><see cref="Storage._maxCapacity"/> plus the worn character's extra capacity.</summary>
    public override int maxCapacity => _maxCapacity + (Character.ActiveCharacterData?.extraCapacity ?? 0);
}
