namespace Hurlabout.Text.Shaping;

/// <summary>
/// Shapes runs of one face, one script and one direction as the fonts intend, with the features HarfBuzz
/// applies by default: Arabic letters take their joined forms and required ligatures (lam-alef, lam-alef
/// maksura…), Latin its ligatures, every script the font's kerning and mark positions. The lookup plans of
/// every face, script, language and direction are made up front, so shaping allocates nothing.
/// </summary>
internal sealed class Shaper
{
    private static readonly (uint Feature, byte Mask, int Stage)[] Horizontal = Substitutions("ltra", "ltrm");

    private static readonly (uint Feature, byte Mask, int Stage)[] RightToLeft = Substitutions("rtla", "rtlm");

    // Arabic in HarfBuzz's stages: the forms one after another, then the required ligatures, then the rest.
    private static readonly (uint Feature, byte Mask, int Stage)[] ArabicStages =
    [
        (OpenTypeLayout.Tag("rvrn"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("rtla"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("rtlm"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("stch"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("ccmp"), FeatureMasks.Global, 2),
        (OpenTypeLayout.Tag("locl"), FeatureMasks.Global, 2),
        (OpenTypeLayout.Tag("isol"), FeatureMasks.Isolated, 3),
        (OpenTypeLayout.Tag("fina"), FeatureMasks.Final, 4),
        (OpenTypeLayout.Tag("medi"), FeatureMasks.Medial, 5),
        (OpenTypeLayout.Tag("init"), FeatureMasks.Initial, 6),
        (OpenTypeLayout.Tag("rlig"), FeatureMasks.Global, 7),
        (OpenTypeLayout.Tag("rclt"), FeatureMasks.Global, 8),
        (OpenTypeLayout.Tag("calt"), FeatureMasks.Global, 8),
        (OpenTypeLayout.Tag("mset"), FeatureMasks.Global, 9),
        (OpenTypeLayout.Tag("liga"), FeatureMasks.Global, 9),
        (OpenTypeLayout.Tag("clig"), FeatureMasks.Global, 9),
    ];

    private static readonly (uint Feature, byte Mask, int Stage)[] Positioning =
    [
        (OpenTypeLayout.Tag("abvm"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("blwm"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("curs"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("dist"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("kern"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("mark"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag("mkmk"), FeatureMasks.Global, 0),
    ];

    private readonly OpenTypeFont[] fonts;
    private readonly OpenTypeLayout[] layouts;

    // By face, script, language and direction.
    private readonly LookupPlan[] substitutions;
    private readonly LookupPlan[] positions;
    private byte[] masks = new byte[64];

    public Shaper(OpenTypeFont[] fonts)
    {
        this.fonts = fonts;
        layouts = [.. fonts.Select(f => new OpenTypeLayout(f.Data))];
        var slots = fonts.Length * Scripts.Count * Scripts.LanguageCount * 2;
        substitutions = new LookupPlan[slots];
        positions = new LookupPlan[slots];
        for (var face = 0; face < fonts.Length; face++)
        {
            var layout = layouts[face];
            var made = new Dictionary<(bool Positioning, int LangSys, int Stages), LookupPlan>();
            for (var script = 0; script < Scripts.Count; script++)
            {
                for (var language = 0; language < Scripts.LanguageCount; language++)
                {
                    for (var rtl = 0; rtl < 2; rtl++)
                    {
                        var slot = Slot(face, script, language, rtl == 1);
                        var scriptTag = Scripts.ScriptTag(script);
                        var languageTag = Scripts.LanguageTag(language);
                        var stages = script == Scripts.Arabic ? 2 : rtl;
                        substitutions[slot] = PlanOnce(made, layout, positioning: false, layout.LangSys(false, scriptTag, languageTag), stages);
                        positions[slot] = PlanOnce(made, layout, positioning: true, layout.LangSys(true, scriptTag, languageTag), 3);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Shapes one run: its characters' glyphs (mirrored already where the text runs right to left), with
    /// their clusters, become the font's glyphs with advances and offsets in font units, in logical order.
    /// </summary>
    public void Shape(int face, ReadOnlySpan<int> codePoints, int firstCluster, int script, int language, bool rightToLeft, GlyphRun run)
    {
        var font = fonts[face];
        run.Clear();
        if (masks.Length < codePoints.Length)
            masks = new byte[Math.Max(codePoints.Length, masks.Length * 2)];
        var forms = masks.AsSpan(0, codePoints.Length);
        if (script == Scripts.Arabic)
            ArabicJoining.Forms(codePoints, forms);
        else
            forms.Fill(FeatureMasks.Global);
        for (var i = 0; i < codePoints.Length; i++)
            run.Add(font.GlyphOf(codePoints[i]), firstCluster + i, forms[i]);

        var slot = Slot(face, script, language, rightToLeft);
        var layout = layouts[face];
        if (layout.HasSubstitutions)
            layout.Substitute(substitutions[slot], run);
        for (var i = 0; i < run.Count; i++)
            run.Advances[i] = font.GlyphAdvance(run.Glyphs[i]);
        layout.Position(positions[slot], run, rightToLeft);
    }

    private static int Slot(int face, int script, int language, bool rightToLeft) =>
        (((((face * Scripts.Count) + script) * Scripts.LanguageCount) + language) * 2) + (rightToLeft ? 1 : 0);

    private static LookupPlan PlanOnce(Dictionary<(bool, int, int), LookupPlan> made, OpenTypeLayout layout, bool positioning, int langSys, int stages)
    {
        if (made.TryGetValue((positioning, langSys, stages), out var plan))
            return plan;
        var features = stages switch
        {
            0 => Horizontal,
            1 => RightToLeft,
            2 => ArabicStages,
            _ => Positioning,
        };
        plan = layout.Plan(positioning, langSys, features);
        made[(positioning, langSys, stages)] = plan;
        return plan;
    }

    /// <summary>The substitutions of a script without stages of its own: only its direction's alternates differ.</summary>
    private static (uint Feature, byte Mask, int Stage)[] Substitutions(string alternates, string mirrored) =>
    [
        (OpenTypeLayout.Tag("rvrn"), FeatureMasks.Global, 0),
        (OpenTypeLayout.Tag(alternates), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag(mirrored), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("ccmp"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("locl"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("rlig"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("calt"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("clig"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("liga"), FeatureMasks.Global, 1),
        (OpenTypeLayout.Tag("rclt"), FeatureMasks.Global, 1),
    ];
}
