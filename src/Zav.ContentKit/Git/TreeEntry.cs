namespace Zav.ContentKit;

/// <summary>One entry of a recursive tree listing: a file ("blob", mode 100644) or a folder ("tree", mode 040000).</summary>
public sealed record TreeEntry(string Path, string Mode, string Type, string Sha, long? Size);
