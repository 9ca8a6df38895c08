using System.Reflection;
using System.Text.RegularExpressions;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>The component types that scene files may name, found in the given assemblies.</summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<string, ComponentType> types = new(StringComparer.Ordinal);

    public ComponentCatalog(params Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsPublic && !type.IsAbstract && type.IsSubclassOf(typeof(Component)) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                if (!types.TryAdd(type.Name, new ComponentType(type)))
                {
                    throw new InvalidOperationException($"Two component types are named {type.Name}.");
                }
            }
        }
    }

    internal bool TryGet(string name, out ComponentType type) => types.TryGetValue(name, out type!);
}

/// <summary>What the scene loader may assign and bind on one component type.</summary>
internal sealed class ComponentType
{
    internal ComponentType(Type type)
    {
        Type = type;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var family = field.GetCustomAttribute<SlotFamilyAttribute>();
            if (family is not null)
            {
                Families.Add(new SlotFamily(family.Template, field));
            }
            else if (!field.IsInitOnly)
            {
                Fields.Add(field.Name, field);
            }
        }

        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!method.IsSpecialName && method.ReturnType == typeof(void) && method.GetParameters().Length <= 1)
                {
                    Operations.Add(method);
                }
            }
        }

        OnePerScene = type.GetCustomAttribute<OnePerSceneAttribute>() is not null;
        HasUpdate = type.GetMethod("Update", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    public Type Type { get; }

    public string Name => Type.Name;

    internal Dictionary<string, FieldInfo> Fields { get; } = new(StringComparer.Ordinal);

    internal List<SlotFamily> Families { get; } = [];

    internal List<MethodInfo> Operations { get; } = [];

    internal bool HasUpdate { get; }

    internal bool OnePerScene { get; }
}

/// <summary>A <see cref="Slots{T}"/> field and the field names it answers to.</summary>
internal sealed class SlotFamily
{
    private readonly Regex single;

    public SlotFamily(string template, FieldInfo field)
    {
        Template = template;
        Field = field;
        var parts = template.Split("{n}");
        single = new Regex("^" + Regex.Escape(parts[0]) + "([1-9][0-9]*)" + Regex.Escape(parts.Length > 1 ? parts[1] : "") + "$", RegexOptions.CultureInvariant);
        ItemType = field.FieldType.GetGenericArguments()[0];
    }

    public string Template { get; }

    public FieldInfo Field { get; }

    public Type ItemType { get; }

    /// <summary>The family's slots on <paramref name="component"/>.</summary>
    public ISlotFamily SlotsOf(Component component) => (ISlotFamily)Field.GetValue(component)!;

    /// <summary>The slot number, 1 to <paramref name="count"/>, that a single field name such as "sprite12M" names, or 0.</summary>
    public int NumberOf(string fieldName, int count)
    {
        var match = single.Match(fieldName);
        return match.Success ? SlotNumber.Parse(match.Groups[1].Value, count) : 0;
    }
}
