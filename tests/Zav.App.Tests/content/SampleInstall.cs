namespace Zav.App.Tests.Content;

/// <summary>A data folder as the content kit's first install of the default sample leaves it; made once per test class.</summary>
public sealed class SampleInstall : IDisposable
{
    public SampleInstall()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "zav-sample-" + Guid.NewGuid().ToString("N"));
        TextWriter output = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.Equal(0, Zav.ContentKit.Program.Main(["install", DataPath]));
        }
        finally
        {
            Console.SetOut(output);
        }
    }

    public string DataPath { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
