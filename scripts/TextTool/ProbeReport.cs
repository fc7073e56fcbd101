/*
 * Carries one text probe's timings, font findings and log as plain data.
 */
namespace Hurlabout.TextTool;

/// <summary>
/// Record equality compares the lists by reference, so reports with equal contents can still
/// differ.
/// </summary>
internal sealed record ProbeReport(
    double WindowMilliseconds,
    double FontLoadMilliseconds,
    double FirstFrameMilliseconds,
    double SinceProcessStartMilliseconds,
    List<FaceReport> Faces,
    List<string> MissingCodePoints,
    List<LanguageReport> Languages,
    long BytesAllocatedBy1000DrawsOfUnchangedLabel,
    long BytesAllocatedBy1000DrawsOfChangingNumber,
    long BlackPixelsInSizesPicture,
    List<string> RaylibLog);
