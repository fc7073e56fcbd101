using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// What a control says back to the player beside what it does: a toast over the screen, the chosen
/// character's own voice. The controls' operations and their log lines stay as they are.
/// </summary>
public static class ControlAnswers
{
    public static void Toast(Scene scene, string key) => scene.FindObjectOfType<ToastHUDController>()?.ShowToast(key);

    public static void Toast(Scene scene, string key, string argument) => scene.FindObjectOfType<ToastHUDController>()?.ShowToast(key, argument);

    /// <summary>A character was made the one the next run flies with: it is named and says its word.</summary>
    public static void CharacterChosen(Scene scene, string key, string character)
    {
        if (string.IsNullOrEmpty(character))
            return;
        Toast(scene, key, character);
        scene.FindObjectOfType<AudioManager>()?.PlayCharacterSound(character);
    }
}
