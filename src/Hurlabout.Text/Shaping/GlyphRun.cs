namespace Hurlabout.Text.Shaping;

/// <summary>
/// The glyphs of one run being shaped, in logical order: each glyph's id, the character it came from (its
/// cluster), which features may touch it, and its position in font units. Grows once to the longest run
/// seen and is reused.
/// </summary>
internal sealed class GlyphRun
{
    public int[] Glyphs = new int[64];
    public int[] Clusters = new int[64];
    public byte[] Masks = new byte[64];
    public int[] Advances = new int[64];
    public int[] OffsetsX = new int[64];
    public int[] OffsetsY = new int[64];

    // A mark's base (or the mark it sits on), −1 for a glyph that is attached to nothing.
    public int[] AttachedTo = new int[64];

    public int Count;

    public void Clear() => Count = 0;

    public void Add(int glyph, int cluster, byte mask)
    {
        Reserve(Count + 1);
        Glyphs[Count] = glyph;
        Clusters[Count] = cluster;
        Masks[Count] = mask;
        Count++;
    }

    /// <summary>Makes room for <paramref name="extra"/> more glyphs after <paramref name="at"/>, which they copy.</summary>
    public void InsertAfter(int at, int extra)
    {
        Reserve(Count + extra);
        var tail = Count - at - 1;
        Array.Copy(Glyphs, at + 1, Glyphs, at + 1 + extra, tail);
        Array.Copy(Clusters, at + 1, Clusters, at + 1 + extra, tail);
        Array.Copy(Masks, at + 1, Masks, at + 1 + extra, tail);
        for (var k = 1; k <= extra; k++)
        {
            Clusters[at + k] = Clusters[at];
            Masks[at + k] = Masks[at];
        }
        Count += extra;
    }

    public void RemoveAt(int at)
    {
        var tail = Count - at - 1;
        Array.Copy(Glyphs, at + 1, Glyphs, at, tail);
        Array.Copy(Clusters, at + 1, Clusters, at, tail);
        Array.Copy(Masks, at + 1, Masks, at, tail);
        Count--;
    }

    public void Reserve(int count)
    {
        if (Glyphs.Length >= count)
            return;
        var size = Math.Max(count, Glyphs.Length * 2);
        Array.Resize(ref Glyphs, size);
        Array.Resize(ref Clusters, size);
        Array.Resize(ref Masks, size);
        Array.Resize(ref Advances, size);
        Array.Resize(ref OffsetsX, size);
        Array.Resize(ref OffsetsY, size);
        Array.Resize(ref AttachedTo, size);
    }
}
