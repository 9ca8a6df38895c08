using System.Globalization;
using System.Reflection;

namespace Occupations.Engine.Driving;

/// <summary>Reads and sets the public static text, flag and number properties of one class by name.</summary>
public sealed class StaticValues(Type holder)
{
    private readonly PropertyInfo[] properties = holder.GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.CanRead && p.CanWrite && (p.PropertyType == typeof(string) || p.PropertyType == typeof(bool) || p.PropertyType == typeof(int)))
        .OrderBy(p => p.MetadataToken)
        .ToArray();

    public IEnumerable<KeyValuePair<string, object?>> All =>
        properties.Select(p => new KeyValuePair<string, object?>(p.Name, p.GetValue(null)));

    /// <summary>A flag takes "true" or "false", a number a decimal integer, a text anything ("none" makes it absent).</summary>
    public void Set(string name, string value)
    {
        var property = Array.Find(properties, p => p.Name == name)
            ?? throw new ArgumentException($"there is no shared value '{name}'");
        object? parsed = property.PropertyType switch
        {
            var t when t == typeof(bool) => value switch
            {
                "true" => true,
                "false" => false,
                _ => throw new ArgumentException($"{name} is a flag: true or false, not '{value}'"),
            },
            var t when t == typeof(int) => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                ? number
                : throw new ArgumentException($"{name} is a number, not '{value}'"),
            _ => value == "none" ? null : value,
        };
        property.SetValue(null, parsed);
    }
}
