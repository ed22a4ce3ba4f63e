using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class DataFolderErrorsTests
{
    // The system's error numbers as .NET reports them on Unix: EROFS 30, ENOSPC 28, EDQUOT 122;
    // ENOENT 2 and EIO 5 are not about the folder's state and keep the caller's own text.
    [Theory]
    [InlineData("access", "read-only")]
    [InlineData("30", "read-only")]
    [InlineData("28", "full")]
    [InlineData("122", "full")]
    [InlineData("2", null)]
    [InlineData("5", null)]
    [InlineData("other", null)]
    public void A_failed_write_is_named_by_the_state_of_the_data_folder(string cause, string? state)
    {
        using var host = new HeadlessHost();
        Exception error = cause switch
        {
            "access" => new UnauthorizedAccessException("Access to the path is denied."),
            "other" => new InvalidOperationException("not a file error"),
            _ => new IOException("system error", int.Parse(cause)),
        };

        var text = DataFolderErrors.Describe(error);
        if (state is null)
        {
            Assert.Null(text);
            Assert.Equal($"The favourites could not be saved in the data folder {host.DataFolder}: {error.Message}", DataFolderErrors.NotSaved("The favourites", error));
        }
        else
        {
            Assert.StartsWith($"The data folder {host.DataFolder} is {state}", text);
            Assert.Equal(text, DataFolderErrors.NotSaved("The favourites", error));
        }
    }
}
