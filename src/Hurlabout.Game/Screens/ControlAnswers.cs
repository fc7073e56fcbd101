using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// What a control says back to the player beside what it does: a toast over the screen, the chosen
/// character's own voice. The controls' operations and their log lines stay as they are.
/// </summary>
public static class ControlAnswers
{
    /// <summary>A toast that answers the control: it takes the place of the previous control's answer at once.</summary>
    public static void Toast(Scene scene, string key, string? argument = null) => scene.FindObjectOfType<ToastHUDController>()?.ShowAnswer(key, argument);

    /// <summary>A toast that answers the control with a number (a count, a time left) for its "{0}".</summary>
    public static void Toast(Scene scene, string key, ToastValue value) => scene.FindObjectOfType<ToastHUDController>()?.ShowAnswer(key, value);

    /// <summary>A character was made the one the next run flies with: it is named and says its word.</summary>
    public static void CharacterChosen(Scene scene, string key, string character)
    {
        if (string.IsNullOrEmpty(character))
            return;
        Toast(scene, key, character);
        scene.FindObjectOfType<AudioManager>()?.PlayCharacterSound(character);
    }
}
