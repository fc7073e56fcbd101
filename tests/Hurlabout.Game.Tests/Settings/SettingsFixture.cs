using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Localization;

using LocalizationPackage = Hurlabout.Game.Platform.Localization.Localization;

namespace Hurlabout.Game.Tests.Settings;

/// <summary>Small helpers the settings tests share: reaching the screen, reading outlines, swapping the language package.</summary>
internal static class SettingsFixture
{
    public static readonly string[] LanguageNames =
        ["Arabic", "Chinese", "English", "French", "Japanese", "Korean", "Portuguese", "Russian", "Spanish"];

    /// <summary>Past the loading fade, with the settings screen open.</summary>
    public static HeadlessGame OpenSettings(this HeadlessGame game)
    {
        game.Seconds(1.2);
        game.Click(StartScreenLayout.SettingsButton);
        return game;
    }

    public static bool Shown(this HeadlessGame game, string name) => game.Object(name).ActiveSelf;

    /// <summary>
    /// The outline as drawn (channels above 1 saturate), as "red", "white" or its channels. A name, because
    /// the assertion library cannot print a colour.
    /// </summary>
    public static string Outline(GameObject button)
    {
        var drawn = button.GetComponent<UIOutline>()!.EffectColor.Saturated;
        if (drawn == new ColorF(1, 0, 0, 1))
            return Red;
        if (drawn == new ColorF(1, 1, 1, 1))
            return White;
        return drawn.ToVector4().ToString();
    }

    public const string Red = "red";
    public const string White = "white";

    /// <summary>The language buttons by name, in order, with their drawn outline colour.</summary>
    public static List<KeyValuePair<string, string>> Outlines(HeadlessGame game)
    {
        var grid = game.Object(SettingsScreenLayout.LanguageButtons).Transform;
        var result = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var button = grid.GetChild(i).GameObject;
            result.Add(new(button.Name, Outline(button)));
        }
        return result;
    }

    /// <summary>
    /// The game's locales with a table in which every text differs between languages, so that a label
    /// that missed a change of locale shows the wrong text.
    /// </summary>
    public static LocalizationPackage DistinctTexts(IReadOnlyList<Locale>? locales = null)
    {
        locales ??= GameLocalization.Locales;
        var table = new StringTable();
        foreach (var key in StringTables.Build().Keys)
        {
            foreach (var locale in locales)
                table.Add(key, locale.Code, key + " (" + locale.Code + ")");
        }
        return new LocalizationPackage(locales, table);
    }

    /// <summary>Hands the host another language package and reloads, so the new scene uses it.</summary>
    public static HeadlessGame Using(this HeadlessGame game, LocalizationPackage localization)
    {
        game.Host.Context.Services.Register(localization);
        game.Scene.RequestReload();
        game.Frames(1);
        return game;
    }

    public static Locale LocaleNamed(this LocalizationPackage localization, string englishName) =>
        localization.AvailableLocales.First(l => l.EnglishName == englishName);
}
