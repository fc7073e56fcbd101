namespace Hurlabout.Game.Screens;

/// <summary>Whole percentages as the settings show them ("70%"), made once so a frame that shows one makes no garbage.</summary>
public static class PercentText
{
    private const int Most = 200;

    private static readonly string[] Made = Make();

    /// <summary>"<paramref name="percent"/>%", from 0 to 200; beyond that, made anew.</summary>
    public static string Of(int percent) =>
        percent is >= 0 and <= Most ? Made[percent] : percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static string[] Make()
    {
        var made = new string[Most + 1];
        for (var i = 0; i <= Most; i++)
            made[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return made;
    }
}
