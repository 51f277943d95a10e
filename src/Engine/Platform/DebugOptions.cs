namespace Precinct.Engine;

/// <summary>
/// The model of the debug-options panel: the game's named operations and switches, in the order they
/// were added. The desktop host lists them in an overlay while <see cref="Enabled"/> is set.
/// </summary>
public sealed class DebugOptions
{
    private readonly List<DebugOption> options = new();

    /// <summary>Whether the panel is offered to the player at all.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<DebugOption> Options => options;

    /// <summary>Adds an operation; one of the same name is replaced in its place.</summary>
    public DebugOption AddOperation(string name, Action run) => Put(new DebugOption(name, run));

    /// <summary>Adds a switch read by <paramref name="get"/> and set by <paramref name="set"/>; replaces one of the same name.</summary>
    public DebugOption AddSwitch(string name, Func<bool> get, Action<bool> set) => Put(new DebugOption(name, get, set));

    public DebugOption? Find(string name) => options.FirstOrDefault(o => o.Name == name);

    public bool Remove(string name) => options.RemoveAll(o => o.Name == name) > 0;

    /// <summary>Runs the operation, or flips the switch, of that name; an unknown name logs a warning.</summary>
    public void Activate(string name)
    {
        if (Find(name) is { } option) option.Activate();
        else Log.Warning($"no debug option \"{name}\"");
    }

    private DebugOption Put(DebugOption option)
    {
        var index = options.FindIndex(o => o.Name == option.Name);
        if (index >= 0) options[index] = option;
        else options.Add(option);
        return option;
    }
}
