namespace Zav.App;

/// <summary>The repository reply; only its size is used.</summary>
public class RepositoryInfo
{
    /// <summary>Stored size of the repository in kilobytes.</summary>
    public long size;
}
