namespace Hurlabout.Text.Shaping;

/// <summary>
/// The lookups of one table (substitution or positioning) that a run of one script and language goes
/// through, in order: stage after stage, and within a stage by their index in the font, each with the
/// feature masks of the glyphs it may touch.
/// </summary>
internal sealed class LookupPlan
{
    public static readonly LookupPlan Empty = new([], []);

    public LookupPlan(int[] lookups, byte[] masks)
    {
        Lookups = lookups;
        Masks = masks;
    }

    public int[] Lookups { get; }

    public byte[] Masks { get; }
}
