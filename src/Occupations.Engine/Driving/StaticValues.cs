using System.Globalization;

namespace Occupations.Engine.Driving;

/// <summary>
/// The shared values by name, each read and set through the accessors it was listed with (no
/// reflection, so a trimmed build keeps them all and their order is the list's).
/// </summary>
public sealed class StaticValues(params IEnumerable<SharedValue> listed)
{
    private readonly SharedValue[] values = [.. listed];

    public IEnumerable<KeyValuePair<string, object?>> All =>
        values.Select(v => new KeyValuePair<string, object?>(v.Name, v.Get()));

    /// <summary>A flag takes "true" or "false", a number a decimal integer, a text anything ("none" makes it absent).</summary>
    public void Set(string name, string value)
    {
        var shared = Array.Find(values, v => v.Name == name)
            ?? throw new ArgumentException($"there is no shared value '{name}'");
        shared.Set(value);
    }
}

/// <summary>One shared value: its name, and how the driver reads it and sets it from text.</summary>
public sealed class SharedValue
{
    private readonly Func<object?> get;
    private readonly Action<string> set;

    private SharedValue(string name, Func<object?> get, Action<string> set)
    {
        Name = name;
        this.get = get;
        this.set = set;
    }

    public string Name { get; }

    public static SharedValue Text(string name, Func<string?> get, Action<string?> set) =>
        new(name, () => get(), value => set(value == "none" ? null : value));

    public static SharedValue Flag(string name, Func<bool> get, Action<bool> set) =>
        new(name, () => get(), value => set(value switch
        {
            "true" => true,
            "false" => false,
            _ => throw new ArgumentException($"{name} is a flag: true or false, not '{value}'"),
        }));

    public static SharedValue Number(string name, Func<int> get, Action<int> set) =>
        new(name, () => get(), value => set(int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"{name} is a number, not '{value}'")));

    internal object? Get() => get();

    internal void Set(string value) => set(value);
}
