namespace Occupations.Engine.Platform;

/// <summary>
/// A family of forty numbered slots (<c>sprite1M</c> to <c>sprite40M</c>), assigned in the scene file
/// by one template such as <c>"sprite{n}M": "Pictures/Jobs/{n}_m"</c> and looked up by the exact
/// text "1" to "40". Any other text picks nothing.
/// </summary>
public sealed class Slots<T> : ISlotFamily
    where T : class
{
    public const int Count = 40;

    private readonly T?[] items = new T?[Count + 1];

    /// <summary>
    /// True when <paramref name="number"/> is exactly one of "1" to "40" (no sign, no leading zero,
    /// no space); then <paramref name="item"/> is that slot, which may be empty.
    /// </summary>
    public bool TryGet(string? number, out T? item)
    {
        var index = SlotNumber.Parse(number);
        item = index > 0 ? items[index] : null;
        return index > 0;
    }

    public T? this[int number]
    {
        get => items[CheckRange(number)];
        set => items[CheckRange(number)] = value;
    }

    void ISlotFamily.Set(int number, object? item) => this[number] = (T?)item;

    private static int CheckRange(int number) =>
        number is >= 1 and <= Count ? number : throw new ArgumentOutOfRangeException(nameof(number), number, "Slots are numbered 1 to 40.");
}

/// <summary>What the scene loader fills a family through, whatever its item type.</summary>
internal interface ISlotFamily
{
    void Set(int number, object? item);
}

/// <summary>Marks a <see cref="Slots{T}"/> field with the field-name template it is assigned by.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SlotFamilyAttribute(string template) : Attribute
{
    /// <summary>E.g. "sprite{n}M": slot 12 is the scene file's field "sprite12M".</summary>
    public string Template { get; } = template;
}

public static class SlotNumber
{
    /// <summary>1 to 40 for the exact texts "1" to "40"; 0 for anything else.</summary>
    public static int Parse(string? text)
    {
        if (text is null || text.Length is 0 or > 2 || text[0] is < '1' or > '9')
        {
            return 0;
        }

        var value = text[0] - '0';
        if (text.Length == 2)
        {
            if (text[1] is < '0' or > '9')
            {
                return 0;
            }

            value = value * 10 + (text[1] - '0');
        }

        return value <= Slots<object>.Count ? value : 0;
    }
}
