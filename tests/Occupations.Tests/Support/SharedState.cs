using System.Reflection;
using Occupations.Flow;
using Occupations.State;

namespace Occupations.Tests.Support;

/// <summary>Puts the process-wide values back to how the app starts: every test begins from there.</summary>
public static class SharedState
{
    public static void Reset()
    {
        foreach (var property in typeof(StaticClass).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            property.SetValue(null, property.PropertyType.IsValueType ? Activator.CreateInstance(property.PropertyType) : null);
        }

        SceneController.ClearHistory();
    }
}
