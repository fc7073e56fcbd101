/*
 * Holds one script instruction; arguments a kind does not need stay at their defaults.
 */
namespace Hurlabout.Desktop.TestHost.Scripting;

internal sealed record Step(StepKind Kind, int Count = 0, float X = 0, float Y = 0, string Text = "");
