/*
 * Checks that the sample service regenerates a stored sample whose generator stamp differs from
 * the current one, and reuses it when the stamp matches. The same folder goes through both starts,
 * so the second depends on what the first wrote.
 */
using System.Text.RegularExpressions;
using Zav.ContentKit;

namespace Zav.EndToEnd.Tests;

public class SampleFolderTests
{
    [Fact]
    public async Task A_sample_written_by_another_build_of_the_kit_is_written_again()
    {
        var folder = Directory.CreateTempSubdirectory("zav-sample-").FullName;
        try
        {
            RepositoryGenerator.Generate(new GenerateOptions { Cars = 40, Releases = 1 }).WriteTo(folder);
            var index = Path.Combine(folder, GeneratedRepository.IndexFile);
            // Only the stamp in the index is altered; the rest of the sample stays valid, so the
            // stamp alone must cause the rewrite.
            File.WriteAllText(index, Regex.Replace(File.ReadAllText(index), "\"generator\":\"[0-9a-f]*\"", "\"generator\":\"older\""));

            var log = new StringWriter();
            await using (var sample = await Zav.SampleRepositoryService.StartAsync(folder, log))
            {
                Assert.Contains("written by another build of the content kit", log.ToString());
            }

            var again = GeneratedRepository.Load(folder);
            Assert.Equal(GeneratedRepository.ThisGenerator, again.Generator);
            Assert.Equal(new GenerateOptions().Cars, again.Cars);

            // A new writer keeps the first start's messages out of this check.
            log = new StringWriter();
            await using (var sample = await Zav.SampleRepositoryService.StartAsync(folder, log))
            {
                Assert.DoesNotContain("generating", log.ToString());
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
