using System.Runtime.CompilerServices;

namespace Occupations;

/// <summary>What a component needs from its scene file, with a failure that names the missing field.</summary>
internal static class Assigned
{
    internal static T Field<T>(T? value, [CallerArgumentExpression(nameof(value))] string field = "")
        where T : class =>
        value ?? throw new InvalidOperationException($"{field} is not assigned in this scene.");
}
