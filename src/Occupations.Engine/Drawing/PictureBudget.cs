using System.Runtime.InteropServices;

namespace Occupations.Engine.Drawing;

/// <summary>
/// Which decoded pictures a window keeps: every picture it holds, its bytes and the frame it was last
/// drawn in. Past the budget, the pictures drawn longest ago are let go (<see cref="Oldest"/>), but
/// never one drawn in the current frame, so a screen whose pictures alone pass the budget is still
/// drawn whole. A picture that could not be decoded holds no bytes and stays known, so that its
/// failure is reported once. The bookkeeping of a frame at rest allocates nothing.
/// </summary>
public sealed class PictureBudget(long budgetBytes)
{
    private readonly Dictionary<string, Use> kept = new(StringComparer.Ordinal);
    private long frame;

    public long Budget => budgetBytes;

    /// <summary>The bytes of every picture kept.</summary>
    public long Used { get; private set; }

    public int Count => kept.Count;

    public bool Holds(string file) => kept.ContainsKey(file);

    /// <summary>Starts a new frame: what is drawn from now on is drawn in it.</summary>
    public void NextFrame() => frame++;

    /// <summary>A picture (or another copy of it, its greyed one say) is kept with <paramref name="bytes"/> more.</summary>
    public void Kept(string file, long bytes)
    {
        ref var use = ref CollectionsMarshal.GetValueRefOrAddDefault(kept, file, out _);
        use.Bytes += bytes;
        use.LastDrawn = frame;
        Used += bytes;
    }

    /// <summary>The picture is drawn in this frame.</summary>
    public void Drawn(string file)
    {
        ref var use = ref CollectionsMarshal.GetValueRefOrNullRef(kept, file);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref use))
        {
            use.LastDrawn = frame;
        }
    }

    /// <summary>While the pictures pass the budget: the one drawn longest ago and not in this frame; null otherwise.</summary>
    public string? Oldest()
    {
        if (Used <= budgetBytes)
        {
            return null;
        }

        string? oldest = null;
        var oldestFrame = frame;
        foreach (var (file, use) in kept)
        {
            if (use.Bytes > 0 && use.LastDrawn < oldestFrame)
            {
                oldest = file;
                oldestFrame = use.LastDrawn;
            }
        }

        return oldest;
    }

    /// <summary>The picture is let go: its bytes no longer count, and its next draw decodes it again.</summary>
    public void LetGo(string file)
    {
        if (kept.Remove(file, out var use))
        {
            Used -= use.Bytes;
        }
    }

    private struct Use
    {
        public long Bytes;
        public long LastDrawn;
    }
}
