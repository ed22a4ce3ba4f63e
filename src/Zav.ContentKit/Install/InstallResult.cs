/*
 * Carries what an install produced back to the caller for reporting.
 */
namespace Zav.ContentKit;

public sealed record InstallResult(string ContentRoot, string Tag, string CommitSha, string ManifestPath);
