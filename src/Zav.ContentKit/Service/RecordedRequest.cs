namespace Zav.ContentKit;

/// <summary>A request as the service received it. Target is the path with its query, as sent (not decoded).</summary>
public sealed record RecordedRequest(string Method, string Target, string Path, string Query, IReadOnlyDictionary<string, string> Headers)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
    public string? UserAgent => Header("User-Agent");
}
