using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Draws the host's <see cref="ToastQueue"/> over every screen: the toast on show in its panel, faded in and
/// out, passing every touch through. Other parts ask for a toast through <see cref="ShowToast(string)"/> or the queue.
/// </summary>
public sealed class ToastHUDController : Component, IFrameUpdate
{
    /// <summary>What shows and hides.</summary>
    public GameObject? panel;

    public UICanvasGroup? group;

    public UIText? label;

    private ToastQueue queue = null!;
    private Localization? localization;
    private Toast shown;
    private int shownVersion;

    public ToastQueue Queue => queue;

    protected override void Create()
    {
        // A scene without a host's queue (a test's own) still shows its toasts.
        queue = Scene.Services.TryGet<ToastQueue>() ?? new ToastQueue();
        localization = Scene.Services.TryGet<Localization>();
        Apply();
    }

    void IFrameUpdate.Frame()
    {
        queue.Tick(Time.UnscaledDeltaTime);
        Apply();
    }

    /// <summary>Shows the string table's text for <paramref name="key"/> once the toasts before it are done.</summary>
    public void ShowToast(string key) => queue.ShowToast(key);

    /// <summary>Shows the key's text with <paramref name="argument"/> (a name, a number) in place of its "{0}".</summary>
    public void ShowToast(string key, string argument) => queue.ShowToast(key, argument);

    /// <summary>The answer to a control just used: it replaces the answer on show at once (see <see cref="ToastQueue.ShowAnswer"/>).</summary>
    public void ShowAnswer(string key, string? argument = null) => queue.ShowAnswer(key, argument);

    /// <summary>Shows a text as it is (a name, a number) once the toasts before it are done.</summary>
    public void ShowToastText(string text) => queue.ShowToastText(text);

    private void Apply()
    {
        var current = queue.Current;
        if (current.IsNone)
        {
            if (panel is not null && panel.ActiveSelf)
                panel.SetActive(false);
            shown = default;
            return;
        }
        // A toast with a key follows a change of language while it shows.
        var version = localization?.Version ?? 0;
        if (!current.Equals(shown) || (current.Key is not null && version != shownVersion))
        {
            shown = current;
            shownVersion = version;
            var text = current.Say(current.Key is not null ? localization?.Get(current.Key) : null);
            label?.Text = text;
            if (panel is not null && !panel.ActiveSelf)
                panel.SetActive(true);
        }
        group?.Alpha = queue.Alpha;
    }
}
