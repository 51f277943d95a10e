namespace Precinct.Engine;

/// <summary>
/// Marks a HUD piece that is not a button but stands over the world as one does (a pointer at a HUD button):
/// the texts standing in the world keep clear of it as they keep clear of the buttons
/// (<see cref="UiSystem.ButtonCovers"/>).
/// </summary>
public sealed class LabelCover : Component
{
}
