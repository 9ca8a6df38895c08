using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.RegularExpressions;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>
/// The component types that scene files may name, listed one by one (<see cref="ComponentType.Of{T}"/>),
/// so that a trimmed or ahead-of-time compiled build keeps exactly the fields and operations the
/// scene loader reads, and no type outside the list can ever be made by a scene.
/// </summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<string, ComponentType> types = new(StringComparer.Ordinal);

    public ComponentCatalog(params IEnumerable<ComponentType> listed)
    {
        foreach (var type in listed)
        {
            if (!types.TryAdd(type.Name, type))
            {
                throw new InvalidOperationException($"Two component types are named {type.Name}.");
            }
        }
    }

    /// <summary>Every listed type, for a catalog that adds some of its own.</summary>
    public IEnumerable<ComponentType> Types => types.Values;

    internal bool TryGet(string name, out ComponentType type) => types.TryGetValue(name, out type!);
}

/// <summary>What the scene loader may assign and bind on one component type.</summary>
public sealed class ComponentType
{
    private const DynamicallyAccessedMemberTypes Read = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicMethods;

    private readonly Func<Component> create;

    private ComponentType([DynamicallyAccessedMembers(Read)] Type type, Func<Component> create)
    {
        Type = type;
        this.create = create;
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

        // The per-frame step is the engine's to run: it is public to implement the interface, but a
        // button that could call it would run a frame's work on a press.
        HasUpdate = typeof(IUpdatable).IsAssignableFrom(type);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.DeclaringType is { } declaring && declaring.IsSubclassOf(typeof(Component))
                && !method.IsSpecialName && !method.ContainsGenericParameters && method.ReturnType == typeof(void) && method.GetParameters().Length <= 1
                && !(HasUpdate && IsStep(method)))
            {
                Operations.Add(method);
            }
        }

        OnePerScene = type.GetCustomAttribute<OnePerSceneAttribute>() is not null;
    }

    public Type Type { get; }

    public string Name => Type.Name;

    internal Dictionary<string, FieldInfo> Fields { get; } = new(StringComparer.Ordinal);

    internal List<SlotFamily> Families { get; } = [];

    internal List<MethodInfo> Operations { get; } = [];

    /// <summary>Whether the type is <see cref="IUpdatable"/>: the scene runs its per-frame step.</summary>
    internal bool HasUpdate { get; }

    internal bool OnePerScene { get; }

    /// <summary>The entry of <typeparamref name="T"/>: its public fields and operations are what a scene file may name.</summary>
    public static ComponentType Of<[DynamicallyAccessedMembers(Read)] T>()
        where T : Component, new() => new(typeof(T), static () => new T());

    /// <summary>Whether <paramref name="name"/> is the per-frame step of this type, which no button may call.</summary>
    internal bool IsPerFrameStep(string name) => HasUpdate && name == nameof(IUpdatable.Update);

    internal Component Create() => create();

    private static bool IsStep(MethodInfo method) => method.Name == nameof(IUpdatable.Update) && method.GetParameters().Length == 0;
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
