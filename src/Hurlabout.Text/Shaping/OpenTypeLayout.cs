/*
 * Applies a font's substitution and positioning rules to a GlyphRun, reading the tables in place
 * as big-endian numbers at absolute positions in the file. A caller finds a language system with
 * LangSys, has Plan turn it into an ordered list of lookups, and passes that to Substitute and
 * then, once the advances are filled in, to Position. Both walk the run through ApplyLookup, which
 * hands a glyph to the code for the subtable's type; contextual rules come back to ApplyLookup for
 * their nested lookups. Position 0 stands for an absent table. The match buffers belong to the
 * instance, so it serves one call at a time.
 */
using System.Buffers.Binary;

namespace Hurlabout.Text.Shaping;

/// <summary>
/// A font's substitution (GSUB) and positioning (GPOS) tables, read where they lie in the file: the
/// ligatures, joined forms and contextual alternates a script requires, and the kerning and mark positions
/// the font gives. Applying a plan to a run allocates nothing.
/// </summary>
internal sealed class OpenTypeLayout
{
    /// <summary>
    /// The longest input a contextual rule may have, its first glyph included, and so the length of
    /// a match buffer. A rule with a longer input does not match.
    /// </summary>
    private const int MaxContext = 64;
    /// <summary>
    /// How deep contextual rules may call each other: they match at depths 0 to 5 and are refused
    /// at 6, which ends the recursion when a lookup leads back to itself.
    /// </summary>
    private const int MaxNesting = 6;

    // Lookup flags.
    private const int IgnoreBaseGlyphs = 0x2;
    private const int IgnoreLigatures = 0x4;
    private const int IgnoreMarks = 0x8;
    /// <summary>
    /// A lookup with this flag names a set of marks it still sees and skips the other marks; the
    /// set's number lies behind the subtable offsets, where MarkSetOf reads it.
    /// </summary>
    private const int UseMarkFilteringSet = 0x10;

    private readonly byte[] data;
    /// <summary>
    /// These are absolute positions in data, 0 when the font lacks the table. The file's own header
    /// lies at 0, so no real table can start there.
    /// </summary>
    private readonly int gsub;
    private readonly int gpos;
    private readonly int glyphClassDef;
    private readonly int markAttachClassDef;
    private readonly int markGlyphSets;

    // Positions of the glyphs a rule matched; one set a nesting level.
    private readonly int[][] matched = MakeMatched();

    public OpenTypeLayout(byte[] file)
    {
        data = file;
        // Too short for a font header, as the empty Data of a font parsed from a span is: the
        // positions stay 0 and both Has properties are false.
        if (file.Length < 12)
            return;
        int gdef = 0, gsubAt = 0, gposAt = 0;
        var tableCount = U16(4);
        for (var i = 0; i < tableCount; i++)
        {
            // The table directory follows a 12-byte header in records of 16 bytes: the tag at 0,
            // the table's position in the file at 8.
            var record = 12 + (16 * i);
            var offset = (int)U32(record + 8);
            switch (U32(record))
            {
                // A tag is four ASCII letters read as one big-endian number, the way Tag builds
                // it: 0x47, 0x44, 0x45, 0x46 spell GDEF.
                case 0x47444546: gdef = offset; break;
                case 0x47535542: gsubAt = offset; break;
                case 0x47504F53: gposAt = offset; break;
            }
        }
        gsub = gsubAt;
        gpos = gposAt;
        if (gdef != 0)
        {
            glyphClassDef = Offset(gdef, 4);
            markAttachClassDef = Offset(gdef, 10);
            // The field for mark sets exists only from minor version 2 on; in an older table the
            // bytes at 12 belong to something else.
            if (U16(gdef + 2) >= 2)
                markGlyphSets = Offset(gdef, 12);
        }
    }

    private static int[][] MakeMatched()
    {
        // A nested rule is matched while the outer one is still working through its positions, so
        // the depths cannot share a buffer.
        var sets = new int[MaxNesting + 1][];
        for (var i = 0; i < sets.Length; i++)
            sets[i] = new int[MaxContext];
        return sets;
    }

    public bool HasSubstitutions => gsub != 0;

    public bool HasPositions => gpos != 0;

    /// <summary>
    /// The lookups that the features of <paramref name="stages"/> bring in for a language system (see
    /// <see cref="LangSys"/>), stage by stage.
    /// </summary>
    public LookupPlan Plan(bool positioning, int langSys, ReadOnlySpan<(uint Feature, byte Mask, int Stage)> stages)
    {
        var table = positioning ? gpos : gsub;
        // A langSys of 0 is what LangSys returns when it finds nothing; the empty plan then makes
        // Substitute and Position try no lookup.
        if (table == 0 || langSys == 0)
            return LookupPlan.Empty;

        var featureList = Offset(table, 6);
        var lookups = new List<(int Stage, int Lookup, byte Mask)>();
        var required = U16(langSys + 2);
        var featureCount = U16(langSys + 4);
        // The round with f = -1 handles the required feature, whose index has a field of its own
        // before the list; 0xFFFF there means there is none. It too is taken only if its tag is
        // among the stages.
        for (var f = -1; f < featureCount; f++)
        {
            var index = f < 0 ? required : U16(langSys + 6 + (2 * f));
            if (index == 0xFFFF)
                continue;
            // Feature records are 6 bytes after a 2-byte count: the tag, then the offset of the
            // feature table from the start of the feature list.
            var record = featureList + 2 + (6 * index);
            var tag = U32(record);
            foreach (var (feature, mask, stage) in stages)
            {
                if (feature != tag)
                    continue;
                var featureTable = featureList + U16(record + 4);
                var count = U16(featureTable + 2);
                for (var k = 0; k < count; k++)
                    lookups.Add((stage, U16(featureTable + 4 + (2 * k)), mask));
            }
        }

        // A lookup that several features of a stage bring in runs once there, for all their glyphs.
        var merged = lookups
            .GroupBy(l => (l.Stage, l.Lookup))
            .Select(g => (g.Key.Stage, g.Key.Lookup, Mask: (byte)g.Aggregate(0, (m, l) => m | l.Mask)))
            .OrderBy(l => l.Stage).ThenBy(l => l.Lookup)
            .ToList();
        // The two arrays run in parallel. Lookup 5 with masks 2 and 4 and lookup 3 with mask 1 in
        // stage 0, and lookup 3 with mask 1 in stage 1, give lookups 3, 5, 3 with masks 1, 6, 1.
        return new LookupPlan([.. merged.Select(l => l.Lookup)], [.. merged.Select(l => l.Mask)]);
    }

    /// <summary>Replaces glyphs as the plan's substitutions say: joined forms, ligatures, alternates.</summary>
    public void Substitute(LookupPlan plan, GlyphRun run)
    {
        // Call this only when HasSubstitutions is true: the lookup list is read here before the
        // plan is looked at, without the check that Position makes for its table.
        var lookupList = Offset(gsub, 8);
        for (var p = 0; p < plan.Lookups.Length; p++)
        {
            // The plan holds indices; the list has a 2-byte count and then 2-byte offsets from its
            // own start, so index 3 is found at lookupList + 8.
            var lookup = lookupList + U16(lookupList + 2 + (2 * plan.Lookups[p]));
            var mask = plan.Masks[p];
            // LookupType looks through extension lookups, so a wrapped type 8 is walked backwards
            // too. When a glyph's lookahead is matched, the glyphs after it have then already been
            // through this lookup.
            if (LookupType(lookup, positioning: false) == 8)
            {
                // Reverse chaining runs from the end of the run to its start, one glyph for another.
                for (var i = run.Count - 1; i >= 0; i--)
                {
                    if ((run.Masks[i] & mask) != 0 && !Ignored(run.Glyphs[i], lookup))
                        ApplyLookup(lookup, positioning: false, run, i, 0, out _);
                }
                continue;
            }
            var at = 0;
            while (at < run.Count)
            {
                // A glyph starts a match only if it shares a mask bit with the lookup and the
                // lookup's flags do not skip it. Going on from next keeps the lookup from working
                // on its own output, and the maximum makes the walk advance by at least one glyph.
                if ((run.Masks[at] & mask) != 0 && !Ignored(run.Glyphs[at], lookup) && ApplyLookup(lookup, positioning: false, run, at, 0, out var next))
                    at = Math.Max(next, at + 1);
                else
                    at++;
            }
        }
    }

    /// <summary>
    /// Adjusts the advances and offsets (already the glyphs' own advances) as the plan's positioning says:
    /// kerning, marks on their bases. <paramref name="rightToLeft"/> is the run's direction.
    /// </summary>
    public void Position(LookupPlan plan, GlyphRun run, bool rightToLeft)
    {
        // GlyphRun is reused and its Add leaves these arrays alone, so values from the run before
        // are cleared here. The advances are not touched: the caller has filled them in.
        for (var i = 0; i < run.Count; i++)
        {
            run.OffsetsX[i] = 0;
            run.OffsetsY[i] = 0;
            run.AttachedTo[i] = -1;
        }
        // Without a GPOS table only the lookups are left out; the loops below still run and take
        // the marks' advances away.
        if (gpos != 0)
        {
            var lookupList = Offset(gpos, 8);
            for (var p = 0; p < plan.Lookups.Length; p++)
            {
                var lookup = lookupList + U16(lookupList + 2 + (2 * plan.Lookups[p]));
                var mask = plan.Masks[p];
                var at = 0;
                while (at < run.Count)
                {
                    if ((run.Masks[at] & mask) != 0 && !Ignored(run.Glyphs[at], lookup) && ApplyLookup(lookup, positioning: true, run, at, 0, out var next))
                        at = Math.Max(next, at + 1);
                    else
                        at++;
                }
            }
        }

        // Marks take no room of their own; an attached one moves with the glyphs between it and its base.
        for (var i = 0; i < run.Count; i++)
        {
            if (GlyphClass(run.Glyphs[i]) != 3)
                continue;
            if (!rightToLeft)
                run.OffsetsX[i] -= run.Advances[i];
            // This has to happen before the sums below, so that marks lying between a mark and its
            // base add nothing to the distance.
            run.Advances[i] = 0;
        }
        // A glyph is attached only to one before it, so going upwards finds the offsets of j
        // already final. In a mark on a mark on a base, the second mark thereby takes over the
        // whole shift of the first.
        for (var i = 0; i < run.Count; i++)
        {
            var j = run.AttachedTo[i];
            if (j < 0)
                continue;
            run.OffsetsX[i] += run.OffsetsX[j];
            run.OffsetsY[i] += run.OffsetsY[j];
            if (rightToLeft)
            {
                // The run is in logical order but drawn from the right, so glyph i lies to the
                // left of j. Adding the advances from j + 1 up to i leads from its pen position
                // back to that of j.
                for (var k = j + 1; k <= i; k++)
                    run.OffsetsX[i] += run.Advances[k];
            }
            else
            {
                // From left to right the pen has already passed j and what follows it. With a base
                // 600 wide, an anchor difference of 250 and a mark without advance of its own, the
                // offset becomes 250 - 600 = -350.
                for (var k = j; k < i; k++)
                    run.OffsetsX[i] -= run.Advances[k];
            }
        }
    }

    /// <summary>
    /// Where the language system of a script and language is in the table (the script's default one for
    /// a language it lacks, the default script's for a script the font lacks), 0 when there is none.
    /// </summary>
    public int LangSys(bool positioning, uint script, uint language)
    {
        var table = positioning ? gpos : gsub;
        // The result is a position inside the chosen table, so Plan must be called with the same
        // value of positioning.
        return table == 0 ? 0 : FindLangSys(table, script, language);
    }

    private int FindLangSys(int table, uint script, uint language)
    {
        var scriptList = Offset(table, 4);
        var scriptTable = FindScript(scriptList, script);
        // The fallbacks are tried in a fixed order: DFLT, dflt, then latn. Only a font with none
        // of the four script tags gives 0.
        if (scriptTable == 0)
            scriptTable = FindScript(scriptList, Tag("DFLT"));
        if (scriptTable == 0)
            scriptTable = FindScript(scriptList, Tag("dflt"));
        if (scriptTable == 0)
            scriptTable = FindScript(scriptList, Tag("latn"));
        if (scriptTable == 0)
            return 0;
        // A script table starts with the offset of its default language system, then the count of
        // the others and their records of tag and offset.
        var count = U16(scriptTable + 2);
        for (var i = 0; i < count; i++)
        {
            var record = scriptTable + 4 + (6 * i);
            if (U32(record) == language)
                return scriptTable + U16(record + 4);
        }
        // Field 0 is the default language system. Offset turns a null field into 0, so a script
        // without a default ends up with an empty plan.
        return Offset(scriptTable, 0);
    }

    private int FindScript(int scriptList, uint script)
    {
        var count = U16(scriptList);
        for (var i = 0; i < count; i++)
        {
            var record = scriptList + 2 + (6 * i);
            if (U32(record) == script)
                return scriptList + U16(record + 4);
        }
        return 0;
    }

    /// <summary>
    /// Tags are case-sensitive and exactly the first four characters count, so a shorter tag must
    /// be padded with spaces or the indexing throws. For example "latn" gives 0x6C61746E.
    /// </summary>
    public static uint Tag(string tag) => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];

    private int LookupType(int lookup, bool positioning)
    {
        var type = U16(lookup);
        // Types 9 (positioning) and 7 (substitution) only wrap other subtables to reach them by
        // 32-bit offsets. The real type stands in the wrapper, and the first subtable's speaks for
        // the whole lookup.
        var extension = positioning ? 9 : 7;
        if (type == extension && U16(lookup + 4) > 0)
        {
            var sub = lookup + U16(lookup + 6);
            return U16(sub + 2);
        }
        return type;
    }

    private int MarkSetOf(int lookup)
    {
        var flag = U16(lookup + 2);
        // The set's number comes right after the subtable offsets: with 3 subtables it is at
        // lookup + 12. Without the flag that field does not exist, hence -1.
        return (flag & UseMarkFilteringSet) != 0 ? U16(lookup + 6 + (2 * U16(lookup + 4))) : -1;
    }

    /// <summary>Tries the lookup's subtables at one glyph until one applies; <paramref name="next"/> is where to go on.</summary>
    private bool ApplyLookup(int lookup, bool positioning, GlyphRun run, int at, int depth, out int next)
    {
        next = at + 1;
        // The mask and flags of the glyph at this position are not checked here. The walks in
        // Substitute and Position do that before they call; lookups nested in a rule go without
        // it.
        var type = U16(lookup);
        var count = U16(lookup + 4);
        var extension = positioning ? 9 : 7;
        for (var s = 0; s < count; s++)
        {
            var sub = lookup + U16(lookup + 6 + (2 * s));
            var subType = type;
            if (type == extension)
            {
                subType = U16(sub + 2);
                // The 32-bit offset counts from the wrapper itself, so after this step sub points
                // at the real subtable.
                sub += (int)U32(sub + 4);
            }
            var applied = positioning
                ? ApplyPosition(subType, sub, lookup, run, at, depth, out next)
                : ApplySubstitution(subType, sub, lookup, run, at, depth, out next);
            // The first subtable that applies settles the glyph for this lookup, so the order of
            // the subtables in the font matters.
            if (applied)
                return true;
        }
        return false;
    }

    private bool ApplySubstitution(int type, int sub, int lookup, GlyphRun run, int at, int depth, out int next)
    {
        next = at + 1;
        var glyph = run.Glyphs[at];
        var format = U16(sub);
        switch (type)
        {
            case 1:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    // Format 1 adds one signed delta to the covered glyphs, wrapping at 16 bits:
                    // glyph 10 with delta -3 becomes 7. Format 2 lists a substitute for each
                    // coverage index.
                    run.Glyphs[at] = format == 1 ? (glyph + (short)U16(sub + 4)) & 0xFFFF : U16(sub + 6 + (2 * index));
                    return true;
                }
            case 2:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    var sequence = sub + U16(sub + 6 + (2 * index));
                    var length = U16(sequence);
                    // An empty sequence deletes the glyph.
                    if (length == 0)
                    {
                        run.RemoveAt(at);
                        next = at;
                        return true;
                    }
                    run.Glyphs[at] = U16(sequence + 2);
                    // InsertAfter copies the cluster and mask of the first glyph to the new ones
                    // but no glyph ids, so the loop below must write them. A sequence of 3 at
                    // position 4 fills 4, 5 and 6 and goes on at 7.
                    if (length > 1)
                        run.InsertAfter(at, length - 1);
                    for (var k = 1; k < length; k++)
                        run.Glyphs[at + k] = U16(sequence + 2 + (2 * k));
                    next = at + length;
                    return true;
                }
            case 3:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    var set = sub + U16(sub + 6 + (2 * index));
                    if (U16(set) == 0)
                        return false;
                    // The first alternate is taken; there is no parameter for choosing another.
                    run.Glyphs[at] = U16(set + 2);
                    return true;
                }
            case 4:
                return ApplyLigature(sub, lookup, run, at, out next);
            case 5:
                return ApplyContext(sub, lookup, positioning: false, run, at, depth, out next);
            case 6:
                return ApplyChainContext(sub, lookup, positioning: false, run, at, depth, out next);
            case 8:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    var backtrack = U16(sub + 4);
                    // The parts have variable length, so each position builds on the one before.
                    // With 1 backtrack and 2 lookahead coverages, lookahead is sub + 8,
                    // substitutes is sub + 14, and the first substitute lies at sub + 16, past its
                    // count.
                    var lookahead = sub + 6 + (2 * backtrack);
                    var lookaheadCount = U16(lookahead);
                    var substitutes = lookahead + 2 + (2 * lookaheadCount);
                    var prev = at;
                    // Backtrack coverages are stored from the nearest glyph outwards, so k = 0 is
                    // tested against the glyph just before this one.
                    for (var k = 0; k < backtrack; k++)
                    {
                        prev = Previous(run, prev, lookup);
                        if (prev < 0 || CoverageIndex(Offset(sub, 6 + (2 * k)), run.Glyphs[prev]) < 0)
                            return false;
                    }
                    var after = at;
                    for (var k = 0; k < lookaheadCount; k++)
                    {
                        after = Next(run, after, lookup);
                        if (after < 0 || CoverageIndex(sub + U16(lookahead + 2 + (2 * k)), run.Glyphs[after]) < 0)
                            return false;
                    }
                    run.Glyphs[at] = U16(substitutes + 2 + (2 * index));
                    return true;
                }
            default:
                return false;
        }
    }

    private bool ApplyLigature(int sub, int lookup, GlyphRun run, int at, out int next)
    {
        next = at + 1;
        var index = CoverageIndex(Offset(sub, 2), run.Glyphs[at]);
        if (index < 0)
            return false;
        var set = sub + U16(sub + 6 + (2 * index));
        var ligatures = U16(set);
        // Room for 16 components after the first; a ligature of more than 17 glyphs is passed
        // over.
        Span<int> positions = stackalloc int[16];
        // Ligatures are tried in the font's order and the first full match wins, so a font that
        // has both must list f f i before f f.
        for (var l = 0; l < ligatures; l++)
        {
            var ligature = set + U16(set + 2 + (2 * l));
            var components = U16(ligature + 2);
            if (components - 1 > positions.Length)
                continue;
            var pos = at;
            var matches = true;
            // The first component is not stored, as the coverage has already matched it; component
            // k = 1 is at ligature + 4.
            for (var k = 1; k < components && matches; k++)
            {
                // Next passes over the glyphs the lookup ignores. Marks between the letters
                // therefore do not break the ligature, and they stay in the run after it.
                pos = Next(run, pos, lookup);
                matches = pos >= 0 && run.Glyphs[pos] == U16(ligature + 2 + (2 * k));
                if (matches)
                    positions[k - 1] = pos;
            }
            if (!matches)
                continue;
            run.Glyphs[at] = U16(ligature);
            // Removing from the back keeps the positions still to be removed valid. The ligature
            // stands in the first glyph's place and keeps its cluster and mask.
            for (var k = components - 2; k >= 0; k--)
                run.RemoveAt(positions[k]);
            return true;
        }
        return false;
    }

    /// <summary>
    /// What the numbers in a contextual rule are: glyph ids, classes in a class table, or offsets
    /// of coverage tables. Matches compares accordingly.
    /// </summary>
    private enum Match : byte
    {
        Glyphs,
        Classes,
        Coverages,
    }

    private bool ApplyContext(int sub, int lookup, bool positioning, GlyphRun run, int at, int depth, out int next)
    {
        next = at + 1;
        var glyph = run.Glyphs[at];
        var format = U16(sub);
        // Format 3 is a single rule with a coverage per glyph. The first is tested here, so
        // MatchAndApply gets the list from sub + 8 on and one glyph fewer.
        if (format == 3)
        {
            var glyphCount = U16(sub + 2);
            var recordCount = U16(sub + 4);
            if (CoverageIndex(Offset(sub, 6), glyph) < 0)
                return false;
            return MatchAndApply(Match.Coverages, sub, sub + 8, glyphCount - 1, 0, sub + 6 + (2 * glyphCount), recordCount, lookup, positioning, run, at, depth, out next);
        }

        // The coverage decides whether the subtable concerns this glyph at all, in format 2 as
        // well, where the glyph's class and not its coverage index then picks the rule set.
        var coverage = CoverageIndex(Offset(sub, 2), glyph);
        if (coverage < 0)
            return false;
        int setIndex;
        var classDef = 0;
        if (format == 1)
        {
            setIndex = coverage;
        }
        else
        {
            classDef = Offset(sub, 4);
            setIndex = ClassOf(classDef, glyph);
        }
        var setCountAt = format == 1 ? sub + 4 : sub + 6;
        // A set index past the end, or a null offset, means that no rule starts with this glyph.
        if (setIndex >= U16(setCountAt) || U16(setCountAt + 2 + (2 * setIndex)) == 0)
            return false;
        var set = sub + U16(setCountAt + 2 + (2 * setIndex));
        var rules = U16(set);
        for (var r = 0; r < rules; r++)
        {
            var rule = set + U16(set + 2 + (2 * r));
            var glyphCount = U16(rule);
            var recordCount = U16(rule + 2);
            var kind = format == 1 ? Match.Glyphs : Match.Classes;
            // The glyph count includes the first glyph, which the rule does not store. A rule of 3
            // glyphs has items at rule + 4 and rule + 6 and its lookup records from rule + 8.
            if (MatchAndApply(kind, classDef, rule + 4, glyphCount - 1, 0, rule + 4 + (2 * (glyphCount - 1)), recordCount, lookup, positioning, run, at, depth, out next))
                return true;
        }
        return false;
    }

    private bool ApplyChainContext(int sub, int lookup, bool positioning, GlyphRun run, int at, int depth, out int next)
    {
        next = at + 1;
        var glyph = run.Glyphs[at];
        var format = U16(sub);
        if (format == 3)
        {
            var backtrack = U16(sub + 2);
            var input = sub + 4 + (2 * backtrack);
            var inputCount = U16(input);
            var lookahead = input + 2 + (2 * inputCount);
            var lookaheadCount = U16(lookahead);
            var records = lookahead + 2 + (2 * lookaheadCount);
            // Unlike formats 1 and 2, format 3 stores the first input glyph's coverage too, so the
            // remaining ones start at input + 4.
            if (inputCount == 0 || CoverageIndex(sub + U16(input + 2), glyph) < 0)
                return false;
            // The backtrack has to be checked first, because MatchAndApply changes the run as soon
            // as the input and lookahead match.
            if (!MatchBacktrack(Match.Coverages, sub, sub + 4, backtrack, run, at, lookup))
                return false;
            return MatchAndApply(Match.Coverages, sub, input + 4, inputCount - 1, lookahead, records + 2, U16(records), lookup, positioning, run, at, depth, out next, lookaheadKind: Match.Coverages, lookaheadBase: sub);
        }

        var coverage = CoverageIndex(Offset(sub, 2), glyph);
        if (coverage < 0)
            return false;
        int setIndex, setCountAt;
        int backtrackDef = 0, inputDef = 0, lookaheadDef = 0;
        if (format == 1)
        {
            setIndex = coverage;
            setCountAt = sub + 4;
        }
        else
        {
            // The three parts of a rule have class tables of their own, so a glyph may have one
            // class as input and another as context. A null table puts all glyphs in class 0.
            backtrackDef = Offset(sub, 4);
            inputDef = Offset(sub, 6);
            lookaheadDef = Offset(sub, 8);
            setIndex = ClassOf(inputDef, glyph);
            setCountAt = sub + 10;
        }
        if (setIndex >= U16(setCountAt) || U16(setCountAt + 2 + (2 * setIndex)) == 0)
            return false;
        var set = sub + U16(setCountAt + 2 + (2 * setIndex));
        var rules = U16(set);
        var kind = format == 1 ? Match.Glyphs : Match.Classes;
        for (var r = 0; r < rules; r++)
        {
            var rule = set + U16(set + 2 + (2 * r));
            var backtrack = U16(rule);
            var input = rule + 2 + (2 * backtrack);
            var inputCount = U16(input);
            // The count at input includes the first glyph but the list leaves it out: with 3 input
            // glyphs, lookahead is input + 6.
            var lookahead = input + 2 + (2 * (inputCount - 1));
            var lookaheadCount = U16(lookahead);
            var records = lookahead + 2 + (2 * lookaheadCount);
            if (!MatchBacktrack(kind, backtrackDef, rule + 2, backtrack, run, at, lookup))
                continue;
            if (MatchAndApply(kind, inputDef, input + 2, inputCount - 1, lookahead, records + 2, U16(records), lookup, positioning, run, at, depth, out next, lookaheadKind: kind, lookaheadBase: lookaheadDef))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The table argument depends on the kind: the class table for Classes, the start that the
    /// offsets count from for Coverages, and unused for Glyphs.
    /// </summary>
    private bool Matches(Match kind, int table, int item, int glyph) => kind switch
    {
        Match.Glyphs => U16(item) == glyph,
        Match.Classes => ClassOf(table, glyph) == U16(item),
        _ => CoverageIndex(table + U16(item), glyph) >= 0,
    };

    private bool MatchBacktrack(Match kind, int table, int items, int count, GlyphRun run, int at, int lookup)
    {
        var pos = at;
        for (var k = 0; k < count; k++)
        {
            // The items run away from the matched glyph, the nearest first, and glyphs the lookup
            // ignores are passed over.
            pos = Previous(run, pos, lookup);
            if (pos < 0 || !Matches(kind, table, items + (2 * k), run.Glyphs[pos]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Matches the rest of a rule's input (after the first glyph, which matched) and its lookahead
    /// (<paramref name="lookahead"/> points at its count, 0 for none), then applies its lookups in order.
    /// </summary>
    private bool MatchAndApply(
        Match kind, int table, int items, int count, int lookahead, int records, int recordCount, int lookup, bool positioning, GlyphRun run, int at, int depth, out int next,
        Match lookaheadKind = Match.Glyphs, int lookaheadBase = 0)
    {
        next = at + 1;
        if (depth >= MaxNesting || count + 1 > MaxContext)
            return false;
        // The positions are kept because ignored glyphs may lie between the matched ones, so a
        // rule's third glyph need not be at + 2.
        var positions = matched[depth];
        positions[0] = at;
        var pos = at;
        for (var k = 0; k < count; k++)
        {
            pos = Next(run, pos, lookup);
            if (pos < 0 || !Matches(kind, table, items + (2 * k), run.Glyphs[pos]))
                return false;
            positions[k + 1] = pos;
        }
        if (lookahead != 0)
        {
            // The lookahead begins after the last input glyph. Its positions are not kept, since a
            // record can only name a glyph of the input.
            var after = pos;
            var lookaheadCount = U16(lookahead);
            for (var k = 0; k < lookaheadCount; k++)
            {
                after = Next(run, after, lookup);
                if (after < 0 || !Matches(lookaheadKind, lookaheadBase, lookahead + 2 + (2 * k), run.Glyphs[after]))
                    return false;
            }
        }

        var inputLength = count + 1;
        var end = positions[count] + 1;
        // Nested lookups are indices into the list of the same table, whether or not the plan
        // contains them.
        var lookupList = Offset(positioning ? gpos : gsub, 8);
        for (var r = 0; r < recordCount; r++)
        {
            var sequenceIndex = U16(records + (4 * r));
            var nested = U16(records + (4 * r) + 2);
            if (sequenceIndex >= inputLength)
                continue;
            var target = positions[sequenceIndex];
            // An earlier record may have shortened the run so far that this position no longer
            // exists.
            if (target >= run.Count)
                continue;
            var before = run.Count;
            ApplyLookup(lookupList + U16(lookupList + 2 + (2 * nested)), positioning, run, target, depth + 1, out _);
            var delta = run.Count - before;
            if (delta == 0)
                continue;
            // A nested lookup that changed the run's length moves what follows it. With input at
            // 3, 4, 5 and the first glyph split in two, the positions become 3, 5, 6 and end goes
            // from 6 to 7.
            end += delta;
            for (var k = sequenceIndex + 1; k < inputLength; k++)
                positions[k] += delta;
        }
        // The walk goes on after the input but not after the lookahead, whose glyphs can still
        // start a match of their own.
        next = Math.Max(end, at + 1);
        // A rule without records also counts as applied: it changes nothing, yet keeps later rules
        // and subtables from being tried on this glyph.
        return true;
    }

    private bool ApplyPosition(int type, int sub, int lookup, GlyphRun run, int at, int depth, out int next)
    {
        next = at + 1;
        var glyph = run.Glyphs[at];
        var format = U16(sub);
        switch (type)
        {
            case 1:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    var valueFormat = U16(sub + 4);
                    // Format 1 has one value for the covered glyphs; format 2 has an array of them
                    // by coverage index, which starts 2 bytes later because of its count.
                    var value = format == 1 ? sub + 6 : sub + 8 + (index * ValueSize(valueFormat));
                    ApplyValue(valueFormat, value, run, at);
                    return true;
                }
            case 2:
                {
                    var index = CoverageIndex(Offset(sub, 2), glyph);
                    if (index < 0)
                        return false;
                    var second = Next(run, at, lookup);
                    if (second < 0)
                        return false;
                    var format1 = U16(sub + 4);
                    var format2 = U16(sub + 6);
                    var size1 = ValueSize(format1);
                    var size2 = ValueSize(format2);
                    int value;
                    if (format == 1)
                    {
                        var set = sub + U16(sub + 10 + (2 * index));
                        var pairs = U16(set);
                        var recordSize = 2 + size1 + size2;
                        var found = -1;
                        int lo = 0, hi = pairs - 1;
                        // Pair records are sorted by the second glyph's id, which the binary
                        // search relies on.
                        while (lo <= hi)
                        {
                            var mid = (lo + hi) >> 1;
                            var g = U16(set + 2 + (mid * recordSize));
                            if (g == run.Glyphs[second])
                            {
                                found = mid;
                                break;
                            }
                            if (g < run.Glyphs[second])
                                lo = mid + 1;
                            else
                                hi = mid - 1;
                        }
                        if (found < 0)
                            return false;
                        // The last 2 steps past the second glyph's id to the values.
                        value = set + 2 + (found * recordSize) + 2;
                    }
                    else
                    {
                        var class1 = ClassOf(Offset(sub, 8), glyph);
                        var class2 = ClassOf(Offset(sub, 10), run.Glyphs[second]);
                        var class1Count = U16(sub + 12);
                        var class2Count = U16(sub + 14);
                        if (class1 >= class1Count || class2 >= class2Count)
                            return false;
                        // The values form a table with a row for each first class. Classes 2 and 3
                        // with 5 second classes give record 2 * 5 + 3 = 13; at 2 bytes a record
                        // that is sub + 16 + 26.
                        value = sub + 16 + (((class1 * class2Count) + class2) * (size1 + size2));
                    }
                    ApplyValue(format1, value, run, at);
                    ApplyValue(format2, value + size1, run, second);
                    // When the second glyph has no value of its own, the walk goes on at that
                    // glyph, so it can be the first of the next pair: in A V A both pairs are
                    // kerned. Otherwise it is passed over.
                    next = format2 != 0 ? second + 1 : second;
                    return true;
                }
            case 4:
            case 5:
            case 6:
                return ApplyMark(type, sub, lookup, run, at);
            case 7:
                return ApplyContext(sub, lookup, positioning: true, run, at, depth, out next);
            case 8:
                return ApplyChainContext(sub, lookup, positioning: true, run, at, depth, out next);
            default:
                return false;
        }
    }

    private bool ApplyMark(int type, int sub, int lookup, GlyphRun run, int at)
    {
        var markIndex = CoverageIndex(Offset(sub, 2), run.Glyphs[at]);
        if (markIndex < 0)
            return false;
        // The glyph it sits on: the glyph before it, past other marks (on a base or ligature), or the mark before it.
        var target = at - 1;
        if (type != 6)
        {
            while (target >= 0 && GlyphClass(run.Glyphs[target]) == 3)
                target--;
        }
        else
        {
            // For a mark on a mark, the lookup's flags decide what is skipped, and the glyph then
            // found must itself be a mark. If it is a base, the lookup does not apply.
            while (target >= 0 && Ignored(run.Glyphs[target], lookup))
                target--;
            if (target >= 0 && GlyphClass(run.Glyphs[target]) != 3)
                return false;
        }
        if (target < 0)
            return false;
        var baseIndex = CoverageIndex(Offset(sub, 4), run.Glyphs[target]);
        if (baseIndex < 0)
            return false;
        var classCount = U16(sub + 6);
        var markArray = Offset(sub, 8);
        var baseArray = Offset(sub, 10);
        // A mark record is 4 bytes: the mark's class, then its anchor's offset from the mark
        // array. The class picks the column among the anchors of the base.
        var markRecord = markArray + 2 + (4 * markIndex);
        var markClass = U16(markRecord);
        var markAnchor = markArray + U16(markRecord + 2);
        int baseAnchor;
        if (type == 5)
        {
            // On a ligature: the anchor of its last component.
            var attach = baseArray + U16(baseArray + 2 + (2 * baseIndex));
            var components = U16(attach);
            if (components == 0)
                return false;
            // The anchors are stored component by component, one for each mark class. With 2
            // components, 3 classes and mark class 1, the entry is (2 - 1) * 3 + 1 = 4, at attach
            // + 10.
            var at2 = attach + 2 + (2 * (((components - 1) * classCount) + markClass));
            baseAnchor = U16(at2) == 0 ? 0 : attach + U16(at2);
        }
        else
        {
            var at2 = baseArray + 2 + (2 * ((baseIndex * classCount) + markClass));
            baseAnchor = U16(at2) == 0 ? 0 : baseArray + U16(at2);
        }
        // A null anchor means this base takes no marks of that class; the lookup's next subtable
        // may still do so.
        if (baseAnchor == 0)
            return false;
        // This brings the two anchors together as if both glyphs had the same origin: a base
        // anchor at 300, 700 and a mark anchor at 50, 500 give 250, 200. It replaces any earlier
        // offset; Position later adds the distance to the base and the base's own offset.
        run.OffsetsX[at] = (short)U16(baseAnchor + 2) - (short)U16(markAnchor + 2);
        run.OffsetsY[at] = (short)U16(baseAnchor + 4) - (short)U16(markAnchor + 4);
        run.AttachedTo[at] = target;
        return true;
    }

    /// <summary>
    /// A value record holds 2 bytes for each bit set in the low byte of its format, so format 5
    /// takes 4 bytes.
    /// </summary>
    private static int ValueSize(int format) => 2 * System.Numerics.BitOperations.PopCount((uint)format & 0xFF);

    private void ApplyValue(int format, int value, GlyphRun run, int at)
    {
        // Only the fields whose bits are set are stored, in bit order, so field moves on just past
        // those present: the advance is at value for format 4 and at value + 2 for format 5.
        // Fields of higher bits are not applied, but ValueSize counts them.
        var field = value;
        if ((format & 1) != 0)
        {
            run.OffsetsX[at] += (short)U16(field);
            field += 2;
        }
        if ((format & 2) != 0)
        {
            run.OffsetsY[at] += (short)U16(field);
            field += 2;
        }
        if ((format & 4) != 0)
            run.Advances[at] += (short)U16(field);
    }

    /// <summary>The next glyph after <paramref name="at"/> that the lookup does not skip, −1 when none.</summary>
    private int Next(GlyphRun run, int at, int lookup)
    {
        for (var i = at + 1; i < run.Count; i++)
        {
            if (!Ignored(run.Glyphs[i], lookup))
                return i;
        }
        return -1;
    }

    private int Previous(GlyphRun run, int at, int lookup)
    {
        for (var i = at - 1; i >= 0; i--)
        {
            if (!Ignored(run.Glyphs[i], lookup))
                return i;
        }
        return -1;
    }

    /// <summary>Whether the lookup's flags skip the glyph (bases, ligatures or marks of a kind).</summary>
    private bool Ignored(int glyph, int lookup)
    {
        var flag = U16(lookup + 2);
        // A lookup without any skipping flag is answered here, which saves the class search for
        // its glyphs. The high byte, 0xFF00, holds a mark attachment class.
        if ((flag & (IgnoreBaseGlyphs | IgnoreLigatures | IgnoreMarks | UseMarkFilteringSet | 0xFF00)) == 0)
            return false;
        var glyphClass = GlyphClass(glyph);
        switch (glyphClass)
        {
            case 1:
                return (flag & IgnoreBaseGlyphs) != 0;
            case 2:
                return (flag & IgnoreLigatures) != 0;
            case 3:
                // For marks the flags are asked in this order: skip them all, keep those of a set,
                // keep those of one attachment class. With flag 0x0200 only marks of class 2 are
                // kept, and without an attachment class table none are skipped.
                if ((flag & IgnoreMarks) != 0)
                    return true;
                if ((flag & UseMarkFilteringSet) != 0)
                    return !InMarkSet(MarkSetOf(lookup), glyph);
                return (flag & 0xFF00) != 0 && markAttachClassDef != 0 && ClassOf(markAttachClassDef, glyph) != flag >> 8;
            default:
                return false;
        }
    }

    private bool InMarkSet(int set, int glyph)
    {
        // A set that does not exist contains nothing, so a lookup that asks for it skips all
        // marks.
        if (markGlyphSets == 0 || set < 0 || set >= U16(markGlyphSets + 2))
            return false;
        // The offsets of the sets are 32 bits wide, so Offset cannot read them.
        return CoverageIndex(markGlyphSets + (int)U32(markGlyphSets + 4 + (4 * set)), glyph) >= 0;
    }

    /// <summary>GDEF's class of a glyph: 1 base, 2 ligature, 3 mark, 4 component, 0 unknown.</summary>
    private int GlyphClass(int glyph) => glyphClassDef == 0 ? 0 : ClassOf(glyphClassDef, glyph);

    /// <summary>
    /// The place of a glyph in a coverage table, which indexes the subtable's parallel arrays, or
    /// -1 if it is not covered. Both formats are sorted by glyph id, as the binary searches need.
    /// </summary>
    private int CoverageIndex(int coverage, int glyph)
    {
        var format = U16(coverage);
        var count = U16(coverage + 2);
        int lo = 0, hi = count - 1;
        if (format == 1)
        {
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var g = U16(coverage + 4 + (2 * mid));
                if (g == glyph)
                    return mid;
                if (g < glyph)
                    lo = mid + 1;
                else
                    hi = mid - 1;
            }
            return -1;
        }
        // Format 2 has ranges of first glyph, last glyph and the index of the first. In a range 40
        // to 49 that starts at index 7, glyph 43 has index 7 + 43 - 40 = 10.
        if (format != 2)
            return -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var range = coverage + 4 + (6 * mid);
            if (glyph < U16(range))
                hi = mid - 1;
            else if (glyph > U16(range + 2))
                lo = mid + 1;
            else
                return U16(range + 4) + glyph - U16(range);
        }
        return -1;
    }

    private int ClassOf(int classDef, int glyph)
    {
        // Without a class table a glyph has class 0, the same as one the table does not list.
        // Rules can name class 0 like any other.
        if (classDef == 0)
            return 0;
        var format = U16(classDef);
        if (format == 1)
        {
            var start = U16(classDef + 2);
            var count = U16(classDef + 4);
            // Format 1 is an array for consecutive glyphs: with start 100, glyph 103 reads the
            // fourth entry.
            return glyph >= start && glyph < start + count ? U16(classDef + 6 + (2 * (glyph - start))) : 0;
        }
        if (format != 2)
            return 0;
        int lo = 0, hi = U16(classDef + 2) - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var range = classDef + 4 + (6 * mid);
            if (glyph < U16(range))
                hi = mid - 1;
            else if (glyph > U16(range + 2))
                lo = mid + 1;
            else
                return U16(range + 4);
        }
        return 0;
    }

    // An offset from a table's start, 0 when the field is null.
    private int Offset(int table, int field)
    {
        // The offset counts from the table's start, not from the field. Null has to stay 0,
        // because adding the table's position would make an absent subtable look present.
        var offset = U16(table + field);
        return offset == 0 ? 0 : table + offset;
    }

    /// <summary>
    /// Font files are big-endian. A position outside the file makes the span throw, so a damaged
    /// offset ends in an exception here once it leads past the end.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
