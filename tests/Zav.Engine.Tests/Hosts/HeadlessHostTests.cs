/*
 * Tests the headless host that the other engine tests run on: its fixed clock, its waiting with a
 * time limit, its own data folder and its injected pointers. Time here is virtual, 1/60 s a frame,
 * so results are exact frame counts and do not depend on the machine's speed.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Hosts;

public class HeadlessHostTests : EngineFixture
{
    [Fact]
    public void ClockAdvancesOneFixedStepPerFrame()
    {
        Load(_ => { });
        Host.RunFor(1);
        Assert.Equal(60, Host.Engine.Clock.FrameCount);
        Assert.Equal(1.0, Host.Time, 9);
        Assert.Equal(1f / 60, Time.deltaTime, 6);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsAndFailsClearlyOnTimeOut()
    {
        Load(_ => { });
        Host.RunUntil(() => Time.frameCount >= 5, 1);
        Assert.Equal(5, Time.frameCount);
        var e = Assert.Throws<TimeoutException>(() => Host.RunUntil(() => false, 0.5, "the door"));
        Assert.Contains("the door", e.Message);
        Assert.Contains("0.5", e.Message);
        // The failed wait still ran its frames: 0.5 s at 60 frames a second is 30, on top of the 5
        // before it.
        Assert.Equal(35, Time.frameCount);
    }

    [Fact]
    public void DataFolderIsPrivateToTheHostAndRemovedOnDispose()
    {
        string folder;
        using (var other = new HeadlessHost())
        {
            folder = other.DataFolder;
            Assert.True(Directory.Exists(folder));
            Assert.NotEqual(Host.DataFolder, folder);
            // Prefs goes to the current engine, which is the host made last, so the file lands in
            // its folder.
            Prefs.SetInt("k", 3);
            Assert.True(File.Exists(Path.Combine(folder, StoredSettings.FileName)));
            Assert.Equal(folder, Application.DataPath);
        }

        Assert.False(Directory.Exists(folder));
        Assert.Null(Engine.Current);
    }

    [Fact]
    public void InjectedPointerShowsInTheFrameInputWithEdgesForOneFrame()
    {
        var seen = new List<string>();
        Load(_ => { });
        Host.Engine.AddPhaseHandler(FramePhase.UiInput, () =>
        {
            foreach (var p in Input.pointers)
            {
                seen.Add($"{p.Id}:{p.Position.X},{p.Position.Y}:{(p.Down ? "down" : "")}{(p.Held ? "held" : "")}{(p.Up ? "up" : "")}");
            }
        });

        // The click gives two entries, a press and a later release.
        Host.Click(new Vector2(100, 200));
        Host.PointerDown(new Vector2(10, 10), pointerId: 101);
        Host.RunFrame();
        Host.PointerMove(new Vector2(20, 10), pointerId: 101);
        Host.RunFrame();
        Host.RunFrame();
        Assert.Equal(["0:100,200:downheld", "0:100,200:up", "101:10,10:downheld", "101:20,10:held", "101:20,10:held"], seen);
        // Y counts upward from the bottom here, so 200 from the top becomes 880.
        Assert.Equal(new Vector2(100, 1080 - 200), Host.Input.FromTopLeft(100, 200));
    }
}
