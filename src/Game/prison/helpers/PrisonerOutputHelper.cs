namespace Precinct.Game;

/// <summary>
/// A hired helper that collects processed people from a desk's output into its one line; only the
/// output of the desk in its <see cref="HelperBase.targetDesk"/> serves it.
/// </summary>
public class PrisonerOutputHelper : HelperBase
{
}
