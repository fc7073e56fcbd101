/*
 * Carries one language's picture path, pixel counts and draw time into the report.
 */
namespace Hurlabout.TextTool;

internal sealed record LanguageReport(string Code, string Picture, long Ink, long QuestionMarkInk, long PixelsDifferingFromQuestionMarks, double FirstDrawMilliseconds);
