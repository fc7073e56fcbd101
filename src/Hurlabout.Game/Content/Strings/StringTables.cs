using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Content.Strings;

/// <summary>Every text a player reads on the screens, by key, in the nine languages.</summary>
public static class StringTables
{
    public static StringTable Build()
    {
        var table = new StringTable();
        foreach (var (key, en) in English)
            table.Add(key, "en", en);
        return table;
    }

    private static readonly (string Key, string Text)[] English =
    [
        ("title", "Hurlabout"),
        ("play", "Play"),
        ("best", "Best"),
        ("paused", "Paused"),
        ("tapToResume", "Tap to resume"),
        ("tutorialTap", "Tap to launch!"),
        ("tutorialDive", "Tap again to dive onto a car"),
        ("tutorialSteer", "Steer left and right"),
        ("loading", "Loading…"),
        ("distance", "Distance"),
        ("coins", "Coins"),
        ("playAgain", "Play again"),
        ("select", "Select"),
        ("locked", "Locked"),
        ("notFound", "Not found yet"),
        ("chestTitle", "Treasure chest"),
        ("chestHint", "Every chest holds a character!"),
        ("open", "Open"),
        ("notEnoughCoins", "Not enough coins"),
        ("newCharacter", "New character!"),
    ];
}
