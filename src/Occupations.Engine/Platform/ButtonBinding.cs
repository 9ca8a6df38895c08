namespace Occupations.Engine.Platform;

/// <summary>A public operation of a component, with the one argument stored on the button.</summary>
public sealed class ButtonBinding
{
    private readonly Action invoke;

    internal ButtonBinding(string componentName, string operation, object? argument, Action invoke)
    {
        ComponentName = componentName;
        Operation = operation;
        Argument = argument;
        this.invoke = invoke;
    }

    public string ComponentName { get; }

    public string Operation { get; }

    /// <summary>An int, a string, or null for an operation without argument.</summary>
    public object? Argument { get; }

    public string Op => ComponentName + "." + Operation;

    internal void Invoke() => invoke();

    public override string ToString() => Argument switch
    {
        null => Op + "()",
        string text => $"{Op}(\"{text}\")",
        var other => $"{Op}({other})",
    };
}
