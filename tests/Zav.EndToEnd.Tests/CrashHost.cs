using Zav.App;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

/// <summary>
/// The test assembly run as a program: "crash-host DATA API RAW OWNER REPO" runs the app headless
/// in a process of its own against a repository service, confirms the download popup the way a
/// user would, paces frames near real time, and exits 0 once the city scene loads. Crash tests kill
/// it by its process id at chosen moments and start it again.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args is ["crash-host", var data, var api, var raw, var owner, var repo] ? CrashHost.Run(data, api, raw, owner, repo) : 0;
}

internal static class CrashHost
{
    public static int Run(string dataFolder, string api, string raw, string owner, string repo)
    {
        ZAV_duvoza.GitHubApi = api;
        ZAV_duvoza.GitHubRaw = raw;
        ZAV_duvoza.RepoOwner = owner;
        ZAV_duvoza.RepoName = repo;
        using var host = new HeadlessHost(new EngineOptions { DataFolder = dataFolder, SystemLanguage = "English", RandomSeed = 1 });
        host.Engine.StoredSettings.SetInt("USER_AGREEMENT", 1);
        AppScenes.Register(host.Engine);
        bool city = false;
        host.Engine.SceneLoaded += s => city |= s.BuildIndex == 1;
        host.LoadScene(0);

        string status = "";
        DateTime end = DateTime.UtcNow.AddSeconds(120);
        while (!city && DateTime.UtcNow < end)
        {
            host.RunFrame();
            ZAV_duvoza? duvoza = host.Scene?.BuildIndex == 0 ? host.Scene.Find("MANAGERS")?.GetComponent<ZAV_duvoza>() : null;
            if (duvoza?.UI_STATUS?.text is { } text && text != status)
            {
                status = text;
                Console.WriteLine("status: " + text);
            }

            if (host.Scene?.Find("Canvas/POPUP_v1") is { ActiveInHierarchy: true } && host.Scene.Find("Canvas/POPUP_v1/Card/Header")?.GetComponent<Text>()?.text == "Content download")
            {
                duvoza?.GetRelease();
            }

            Thread.Sleep(2);
        }

        Console.WriteLine(city ? "city" : "no city");
        return city ? 0 : 1;
    }
}
