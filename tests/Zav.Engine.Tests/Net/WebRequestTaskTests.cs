/*
 * Checks how a task started on a Runner waits for a web request: it resumes when the request is
 * done, and stopping it aborts the request. Fetch writes to the fixture's Log only after its
 * yield, so the log shows whether the task went on.
 */
using System.Collections;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Net;

public sealed class WebRequestTaskTests : EngineFixture, IAsyncLifetime
{
    private LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    private IEnumerator Fetch(string path, List<WebRequest> made)
    {
        using var request = WebRequest.Get(server.Root + path);
        // Hands the request to the test, which could not reach this local otherwise.
        made.Add(request);
        yield return request.Send();
        Log.Add($"{request.Result}:{request.Text}");
    }

    [Fact]
    public void ATaskYieldingARequestResumesOnceItIsDone()
    {
        var runner = Spawn<Runner>();
        var made = new List<WebRequest>();
        var task = runner.StartTask(Fetch("/text", made));
        Host.RunUntil(() => task.IsDone, 30, "the fetch");
        Assert.Equal(["Success:héllo wörld"], Log);
    }

    [Fact]
    public async Task StoppingTheTaskAbortsTheRequestItWaitsOn()
    {
        var runner = Spawn<Runner>();
        var made = new List<WebRequest>();
        var task = runner.StartTask(Fetch("/stream", made));
        // Lets the task send its request; the server holds back half of the reply, so it cannot
        // finish first.
        Host.RunFrames(2);
        runner.SceneObject.SetActive(false);
        Assert.True(task.IsDone);
        await made[0].Completion.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(WebRequestResult.ConnectionError, made[0].Result);
        Assert.Equal("Request aborted", made[0].Error);
        // The code after the yield never ran.
        Assert.Empty(Log);
    }
}
