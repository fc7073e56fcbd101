namespace Hurlabout.Game.Screens;

/// <summary>What kind of number a toast shows in place of its "{0}", if any.</summary>
public enum ToastValueKind
{
    None,
    Count,
    Clock,
}
