namespace Occupations.Engine.Platform;

/// <summary>
/// A family of numbered slots (<c>sprite1M</c>, <c>sprite2M</c> and on), assigned in the scene file by
/// one template such as <c>"sprite{n}M": "Pictures/Jobs/{n}_m"</c> and looked up by the exact text of
/// a slot's number. Any other text picks nothing. How many slots a family has is the app's to say:
/// the scene loader gives every family of a component its size before the fields are assigned.
/// </summary>
public sealed class Slots<T> : ISlotFamily
    where T : class
{
    private T?[] items = [null];

    /// <summary>The slots are numbered 1 to this.</summary>
    public int Count => items.Length - 1;

    /// <summary>
    /// True when <paramref name="number"/> is exactly the text of a slot's number (no sign, no leading
    /// zero, no space); then <paramref name="item"/> is that slot, which may be empty.
    /// </summary>
    public bool TryGet(string? number, out T? item)
    {
        var index = SlotNumber.Parse(number, Count);
        item = index > 0 ? items[index] : null;
        return index > 0;
    }

    public T? this[int number]
    {
        get => items[CheckRange(number)];
        set => items[CheckRange(number)] = value;
    }

    void ISlotFamily.Size(int count) => items = new T?[count + 1];

    void ISlotFamily.Set(int number, object? item) => this[number] = (T?)item;

    private int CheckRange(int number) =>
        number >= 1 && number <= Count ? number : throw new ArgumentOutOfRangeException(nameof(number), number, $"Slots are numbered 1 to {Count}.");
}

/// <summary>What the scene loader sizes and fills a family through, whatever its item type.</summary>
internal interface ISlotFamily
{
    void Size(int count);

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
    /// <summary>1 to <paramref name="count"/> for the exact texts of those numbers; 0 for anything else.</summary>
    public static int Parse(string? text, int count)
    {
        if (text is null || text.Length == 0 || text[0] is < '1' or > '9')
        {
            return 0;
        }

        var value = 0;
        foreach (var digit in text)
        {
            if (digit is < '0' or > '9')
            {
                return 0;
            }

            value = value * 10 + (digit - '0');
            if (value > count)
            {
                return 0;
            }
        }

        return value;
    }
}
