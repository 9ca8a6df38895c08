using System.Runtime.CompilerServices;

namespace Occupations;

/// <summary>What a component needs from its scene file, with a failure that names the missing field.</summary>
internal static class Assigned
{
    internal static T Field<T>(T? value, [CallerArgumentExpression(nameof(value))] string field = "")
        where T : class =>
        value ?? throw new InvalidOperationException($"{field} is not assigned in this scene.");
}

/// <summary>A field of a numbered family (<c>star1</c>, <c>star2</c>, ...) kept in an array with its name, for the same failure.</summary>
internal readonly record struct Named<T>(T? Value, string Field)
    where T : class
{
    public T Required => Value ?? throw new InvalidOperationException($"{Field} is not assigned in this scene.");

    public static Named<T> Of(T? value, [CallerArgumentExpression(nameof(value))] string field = "") => new(value, field);
}
