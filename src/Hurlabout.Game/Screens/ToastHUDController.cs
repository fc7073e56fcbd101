using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Draws the host's <see cref="ToastQueue"/> over every screen: the toast on show in its panel, faded in and
/// out, passing every touch through, at the place the topmost shown screen keeps free for it. Other parts ask
/// for a toast through <see cref="ShowToast(string)"/> or the queue.
/// </summary>
public sealed class ToastHUDController : Component, IFrameUpdate
{
    /// <summary>What shows and hides.</summary>
    public GameObject? panel;

    public UICanvasGroup? group;

    public UIText? label;

    /// <summary>The toast's place on each screen, topmost screen first; the first one shown holds it.</summary>
    public ToastPlace[] places = [];

    private ToastQueue queue = null!;
    private UIRect? panelRect;
    private Localization? localization;
    private Toast shown;
    private int shownVersion;
    private readonly char[] composed = new char[512];

    public ToastQueue Queue => queue;

    protected override void Create()
    {
        // A scene without a host's queue (a test's own) still shows its toasts.
        queue = Scene.Services.TryGet<ToastQueue>() ?? new ToastQueue();
        localization = Scene.Services.TryGet<Localization>();
        panelRect = panel?.GetComponent<UIRect>();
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

    /// <summary>The answer to a control just used: it replaces the answer on show at once (see <see cref="ToastQueue.ShowAnswer(string, string?)"/>).</summary>
    public void ShowAnswer(string key, string? argument = null) => queue.ShowAnswer(key, argument);

    /// <summary>The answer to a control just used, with a number (a count, a time left) for the key's "{0}".</summary>
    public void ShowAnswer(string key, ToastValue value) => queue.ShowAnswer(key, value);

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
            // Composed into characters of its own: a toast with a name or a number makes no string.
            var n = current.Compose(current.Key is not null ? localization?.Get(current.Key) : null, composed);
            label?.SetText(composed.AsSpan(0, n));
            if (panel is not null && !panel.ActiveSelf)
                panel.SetActive(true);
        }
        group?.Alpha = queue.Alpha;
        Place();
    }

    private void Place()
    {
        var rect = panelRect;
        if (rect is null)
            return;
        for (var i = 0; i < places.Length; i++)
        {
            if (!IsShown(places[i].Screen))
                continue;
            var at = rect.AnchoredPosition with { Y = places[i].Y };
            if (rect.AnchoredPosition != at)
                rect.AnchoredPosition = at;
            return;
        }
    }

    /// <summary>Shown and not faded out (the loading cover stays active, at no opacity, once it has lifted).</summary>
    private static bool IsShown(GameObject screen) =>
        screen.ActiveInHierarchy && (screen.GetComponent<UICanvasGroup>()?.Alpha ?? 1f) > 0.01f;
}
