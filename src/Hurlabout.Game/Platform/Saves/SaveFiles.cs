

namespace Hurlabout.Game.Platform.Saves;

/// <summary>The save files, relative to the player's data folder: the four owners' and the best run's recording.</summary>
public static class SaveFiles
{
    public const string GameManager = "My Project/Files/gameManagerFile.es3";
    public const string CharacterManager = "My Project/Files/characterManagerFile.es3";
    public const string BannersManager = "My Project/Files/bannersManagerFile.es3";
    public const string SettingsManager = "My Project/Files/settingsManagerFile.es3";
    public const string Replays = "My Project/Files/replaysFile.es3";
}
