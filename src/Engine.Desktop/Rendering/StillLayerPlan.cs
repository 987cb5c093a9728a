namespace Engine.Desktop.Rendering;

/// <summary>
/// Decides how many of a whole frame's leading draws come from a kept picture (the still layer) instead of being
/// drawn again. Only scenery may go in (the renderer says how many leading draws are scenery: the clear, a backdrop,
/// fixed recesses); cards, effects and UI are always drawn, so a whole frame keeps costing what drawing the play
/// costs. Once a run of leading scenery draws matched the frame before, it is drawn once into the layer and later
/// frames copy it, drawing only what follows. A frame whose leading draws differ from the layer's drops it and
/// starts over from the run that still matches the frame before. Pure bookkeeping over digests, so it is tested
/// without a window; buffers are reused.
/// </summary>
public sealed class StillLayerPlan
{
    /// <summary>Fewer leading draws than this (the clear and one more) are not worth a copy of the whole picture.</summary>
    public const int MinDraws = 2;

    /// <summary>Frames in a row that more leading draws must stand still before the layer takes them in.</summary>
    public const int GrowAfterFrames = 8;

    private int growing;
    private ulong[] last = new ulong[256];
    private int lastCount = -1;
    private ulong[] layer = new ulong[256];

    /// <summary>How many leading draws the layer holds (0: none).</summary>
    public int LayerDraws { get; private set; }

    /// <summary>Layers drawn since start; steady frames add none.</summary>
    public long Builds { get; private set; }

    /// <summary>
    /// Takes this frame's draw digests (in drawing order) and returns how many leading draws come from the layer,
    /// and whether the layer must be drawn anew first (with exactly that many draws). Only the first
    /// <paramref name="eligible"/> draws (the scenery) may go into the layer.
    /// </summary>
    public (int Draws, bool Rebuild) Next(ReadOnlySpan<ulong> draws, int eligible)
    {
        var scenery = Math.Clamp(eligible, 0, draws.Length);
        var steady = lastCount < 0 ? 0 : Math.Min(CommonPrefix(draws, last.AsSpan(0, lastCount)), scenery);
        Remember(draws);
        if (LayerDraws > 0 && LayerDraws <= scenery && CommonPrefix(draws[..LayerDraws], layer.AsSpan(0, LayerDraws)) == LayerDraws)
        {
            // Still valid. Grow it once more of the frame has stood still for a while (an ambient object came to
            // rest), not at every frame where something that flickers happens to repeat.
            growing = steady > LayerDraws ? growing + 1 : 0;
            if (growing < GrowAfterFrames) return (LayerDraws, false);
        }
        growing = 0;
        LayerDraws = 0;
        if (steady < MinDraws) return (0, false);
        if (layer.Length < steady) layer = new ulong[Math.Max(steady, layer.Length * 2)];
        draws[..steady].CopyTo(layer);
        LayerDraws = steady;
        Builds++;
        return (steady, true);
    }

    /// <summary>Forgets the layer and the last frame: what the digests stand for changed (new textures, a new size).</summary>
    public void Reset()
    {
        LayerDraws = 0;
        lastCount = -1;
        growing = 0;
    }

    private void Remember(ReadOnlySpan<ulong> draws)
    {
        if (last.Length < draws.Length) last = new ulong[Math.Max(draws.Length, last.Length * 2)];
        draws.CopyTo(last);
        lastCount = draws.Length;
    }

    private static int CommonPrefix(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b) => a.CommonPrefixLength(b);
}
