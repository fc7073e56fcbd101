using Hurlabout.Desktop.Platform;

namespace Hurlabout.Desktop;

/// <summary>What the program holds around its window: the close signals it catches, the data folder's lock, its log file.</summary>
/// <param name="Signals">SIGTERM and the others, asking the game to close as its window's close button does.</param>
/// <param name="Single">The data folder's lock and the channel a second start asks on; null for a fixture scene.</param>
/// <param name="Log">The log file, when it could be opened.</param>
internal sealed record DesktopProcess(CloseSignals Signals, SingleGame? Single, LogFile? Log);
