/*
 * Carries one font face's atlas figures into the probe's JSON report.
 */
namespace Hurlabout.TextTool;

internal sealed record FaceReport(string File, bool Built, int Glyphs, int AtlasWidth, int AtlasHeight, double BuildMilliseconds);
