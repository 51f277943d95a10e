namespace Precinct.Engine;

/// <summary>One entry of the debug-options panel: an operation to run, or a switch to flip.</summary>
public sealed class DebugOption
{
    private readonly Action? run;
    private readonly Func<bool>? get;
    private readonly Action<bool>? set;

    internal DebugOption(string name, Action run)
    {
        Name = name;
        Kind = DebugOptionKind.Operation;
        this.run = run;
    }

    internal DebugOption(string name, Func<bool> get, Action<bool> set)
    {
        Name = name;
        Kind = DebugOptionKind.Switch;
        this.get = get;
        this.set = set;
    }

    public string Name { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>The switch's state; false for an operation.</summary>
    public bool Value
    {
        get
        {
            if (get is null) return false;
            try
            {
                return get();
            }
            catch (Exception e)
            {
                Log.Exception(e, null, $"debug switch \"{Name}\"");
                return false;
            }
        }
    }

    /// <summary>Runs the operation, or flips the switch. An exception is logged, not thrown.</summary>
    public void Activate()
    {
        if (Kind == DebugOptionKind.Switch) Set(!Value);
        else Guard(() => run!(), "debug operation");
    }

    /// <summary>Sets the switch; does nothing for an operation.</summary>
    public void Set(bool value)
    {
        if (set is not null) Guard(() => set(value), "debug switch");
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, null, $"{what} \"{Name}\"");
        }
    }
}
