using System.Diagnostics.CodeAnalysis;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The short answers to the player waiting to be shown: one at a time, each for <see cref="ShowSeconds"/> of
/// real time (a pause does not hold them), in the order asked. It belongs to the host, not the scene, so a
/// toast asked for just before a restart still shows after it; <see cref="ToastHUDController"/> draws it.
/// Nothing here allocates once made.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "The toasts waiting their turn on the screen; it is no collection type.")]
public sealed class ToastQueue
{
    /// <summary>Toasts waiting beyond the one on show; one asked for when they are full is dropped.</summary>
    public const int Capacity = 8;

    /// <summary>Longest stretch of a frame that counts, so a slow first frame does not eat a toast.</summary>
    private const float MaxStep = 0.1f;

    private readonly Toast[] waiting = new Toast[Capacity];
    private int first;
    private int count;
    private float shownFor;

    public float ShowSeconds { get; init; } = 4f;

    public float FadeInSeconds { get; init; } = 0.2f;

    public float FadeOutSeconds { get; init; } = 0.4f;

    /// <summary>The toast on show, or none.</summary>
    public Toast Current { get; private set; }

    /// <summary>How opaque the toast on show is now, 0 to 1.</summary>
    public float Alpha => Current.IsNone ? 0f
        : Math.Clamp(Math.Min(shownFor / FadeInSeconds, (ShowSeconds - shownFor) / FadeOutSeconds), 0f, 1f);

    /// <summary>Toasts asked for and not yet on show.</summary>
    public int Waiting => count;

    /// <summary>Shows the string table's text for <paramref name="key"/>, in the language selected when it shows.</summary>
    public bool ShowToast(string key) => Add(new Toast(key, null));

    /// <summary>Shows the string table's text for <paramref name="key"/> with <paramref name="argument"/> in place of its "{0}".</summary>
    public bool ShowToast(string key, string argument) => Add(new Toast(key, argument));

    /// <summary>
    /// The answer to a control just used (optionally with an <paramref name="argument"/> for the key's "{0}"):
    /// it takes the place of the answer on show, at once and for a whole showing, and of any answer still
    /// waiting; it waits only behind a notice (saving failed), which it never pushes aside.
    /// </summary>
    public bool ShowAnswer(string key, string? argument = null) => ShowAnswer(new Toast(key, argument, IsAnswer: true));

    /// <summary>The answer to a control just used, with a number (a count, a time left) for the key's "{0}".</summary>
    public bool ShowAnswer(string key, ToastValue value) => ShowAnswer(new Toast(key, null, IsAnswer: true, value));

    private bool ShowAnswer(in Toast toast)
    {
        DropWaitingAnswers();
        if (Current.IsAnswer)
        {
            Current = toast;
            shownFor = Math.Min(shownFor, FadeInSeconds);
            return true;
        }
        return Add(toast);
    }

    /// <summary>Shows a text as it is.</summary>
    public bool ShowToastText(string text) => Add(new Toast(null, text));

    /// <summary>Moves the toasts on by a frame of real time.</summary>
    public void Tick(float realSeconds)
    {
        if (Current.IsNone)
        {
            TakeNext();
            return;
        }
        shownFor += Math.Clamp(realSeconds, 0f, MaxStep);
        if (shownFor >= ShowSeconds)
            TakeNext();
    }

    private bool Add(in Toast toast)
    {
        // Asking again for what is on show or waiting (a button mashed) changes nothing.
        if (toast.Equals(Current))
            return true;
        for (var i = 0; i < count; i++)
        {
            if (toast.Equals(waiting[(first + i) % Capacity]))
                return true;
        }
        if (count == Capacity)
            return false;
        waiting[(first + count) % Capacity] = toast;
        count++;
        if (Current.IsNone)
            TakeNext();
        return true;
    }

    private void DropWaitingAnswers()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var toast = waiting[(first + i) % Capacity];
            if (!toast.IsAnswer)
                waiting[(first + kept++) % Capacity] = toast;
        }
        for (var i = kept; i < count; i++)
            waiting[(first + i) % Capacity] = default;
        count = kept;
    }

    private void TakeNext()
    {
        shownFor = 0;
        if (count == 0)
        {
            Current = default;
            return;
        }
        Current = waiting[first];
        waiting[first] = default;
        first = (first + 1) % Capacity;
        count--;
    }
}
