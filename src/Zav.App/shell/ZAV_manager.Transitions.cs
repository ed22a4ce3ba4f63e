/*
 * Runs the timed transitions between the city and its full-screen screens, written as iterator
 * tasks that pins and buttons start. An opening goes through OpenCover, which turns input off and
 * flies the camera under the cover for a second, and OpenScreen, which swaps the city for the
 * screen's root. A closing goes through ReturnToCity, which swaps them back under the cover,
 * replays the camera intro and hands input back last. The showroom over the world-record board
 * uses none of these helpers, because the city is already hidden and its input already off.
 */
using System.Collections;
using System.Numerics;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>Opens the screen of the pin that a release hit; an index other than 1-4 opens the showroom.</summary>
    public void CheckMapPinClick(int ID)
    {
        // Calling an iterator method only creates the task, so no screen changes until it is
        // started below. The default arm also takes 0 and stray values: an ID of 7 opens the
        // showroom and flies to pin 0.
        IEnumerator task = ID switch
        {
            1 => Settings_screen(true),
            2 => WR_screen(true),
            3 => InfoScreen(true),
            4 => ExitApp(),
            _ => AS_screen(true),
        };
        this.StartIEnumerator(task);
    }

    /// <summary>The screens' close buttons and other controls; an unknown command does nothing.</summary>
    public void StartDynamicFunction(string func)
    {
        switch (func)
        {
            case "info-city":
                this.StartIEnumerator(InfoScreen(false));
                break;
            case "set-city":
                // Unsaved edits keep the settings screen open: only the popup appears and no
                // transition starts.
                if (UI_setset.changed)
                {
                    ZAV_popup.mgr?.SAP("SETTINGS_leave");
                }
                else
                {
                    this.StartIEnumerator(Settings_screen(false));
                }

                break;
            case "wr-city":
                this.StartIEnumerator(WR_screen(false));
                break;
            case "as-wr":
                // The closing branch never reads the name, so null is enough.
                this.StartIEnumerator(AS_screen_info_direct(null, false));
                break;
            case "city-as":
                this.StartIEnumerator(AS_screen(true));
                break;
            case "as-city":
                this.StartIEnumerator(AS_screen(false));
                break;
        }
    }

    /// <summary>A world-record row opens its car in the showroom over the board (not guarded).</summary>
    public void AS_car_direct(string DBname) => StartTask(AS_screen_info_direct(DBname, true), "ZAV_manager.AS_screen_info_direct");

    public IEnumerator AS_screen(bool enable)
    {
        if (enable)
        {
            yield return OpenCover(0);
            OpenScreen(UI_manager.RUVUDEDA);
            ZAV_ruvudeda.mgr?.GoToMainWindow();
            ZAV_tutorial.mgr?.ObjectiveNext();
            screen_transfer.Play("screen_off");
        }
        else
        {
            yield return ReturnToCity(UI_manager.RUVUDEDA, () => ZAV_database.Destroyer("AS_mark"));
        }
    }

    public IEnumerator Settings_screen(bool enable)
    {
        if (enable)
        {
            yield return OpenCover(1);
            OpenScreen(UI_manager.SETTINGS);
            Settings_changeAS(true);
            Setting_changeAlice(true);
            screen_transfer.Play("screen_off");
        }
        else
        {
            yield return ReturnToCity(UI_manager.SETTINGS, null);
        }
    }

    public IEnumerator WR_screen(bool enable)
    {
        if (enable)
        {
            yield return OpenCover(2);
            OpenScreen(UI_manager.WORLDREC);
            if (ZAV_worldrec.mgr is { } board)
            {
                // Not awaited: the transition ends while the list may still be building.
                StartTask(board.List_update(0), "ZAV_worldrec.List_update");
            }

            screen_transfer.Play("screen_off");
            ZAV_tutorial.mgr?.ObjectiveNext();
        }
        else
        {
            yield return ReturnToCity(UI_manager.WORLDREC, () =>
            {
                ZAV_database.Destroyer("WR_pre_s");
                ZAV_database.Destroyer("WR_list");
            });
        }
    }

    public IEnumerator InfoScreen(bool enable)
    {
        if (enable)
        {
            yield return OpenCover(3);
            OpenScreen(UI_manager.INFO);
            screen_transfer.Play("screen_off");
        }
        else
        {
            yield return ReturnToCity(UI_manager.INFO, null);
        }
    }

    /// <summary>Flies to the exit pin under the cover, then quits.</summary>
    public IEnumerator ExitApp()
    {
        // Nothing uncovers the screen or restores input afterwards, since the application ends
        // here.
        yield return OpenCover(4);
        Application.Quit();
    }

    /// <summary>The showroom over the world-record board; the city stays hidden throughout.</summary>
    public IEnumerator AS_screen_info_direct(string? DBname, bool enable)
    {
        if (enable)
        {
            screen_transfer.Play("screen_on");
            yield return new WaitForSeconds(1f);
            UI_manager.RUVUDEDA.SetActive(true);
            ZAV_ruvudeda.mgr?.GoToCarDirect(DBname);
        }
        else
        {
            screen_transfer_obj.SetActive(false);
            screen_transfer.Play("screen_on");
            yield return new WaitForSeconds(1f);
            // The section is reset under the cover, while the showroom's root is still active.
            if (ZAV_ruvudeda.mgr is { } showroom)
            {
                showroom.ActiveSection = 0;
                showroom.SectionView();
            }

            UI_manager.RUVUDEDA.SetActive(false);
            screen_transfer.Play("screen_off");
        }
    }

    // The opening's first step: input off, picture off, fly towards pin k under the cover.
    private IEnumerator OpenCover(int k)
    {
        UI_manager.INPUT.SetActive(false);
        screen_transfer_obj.SetActive(false);
        // With four pins, k = 4 has none: the follower keeps its previous target, and with no
        // target at all it does not move.
        if (k < main_city_pins.Length)
        {
            CameraSM.target = main_city_pins[k].Transform;
        }

        // The follower moves the camera during the wait below, so at its default speed of 10 it
        // covers at most 10 units.
        CameraSM.Enabled = true;
        ZAV_audio.mgr?.PlayClipEff_3D(0);
        screen_transfer.Play("screen_on");
        yield return new WaitForSeconds(1f);
    }

    private void OpenScreen(SceneObject root)
    {
        // Stops the flight, or the follower would keep pulling the camera towards the pin behind
        // the open screen.
        CameraSM.Enabled = false;
        main_city.SetActive(false);
        root.SetActive(true);
    }

    /// <summary>
    /// The clean-up, if given, runs once the covering second is over and before the root is hidden.
    /// </summary>
    private IEnumerator ReturnToCity(SceneObject root, Action? cleanUp)
    {
        screen_transfer.Play("screen_on");
        yield return new WaitForSeconds(1f);
        cleanUp?.Invoke();
        main_city.SetActive(true);
        ReloadCamera();
        root.SetActive(false);
        screen_transfer.Play("screen_off");
        main_camera.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        var intro = main_camera.GetComponent<Animator>();
        if (intro is not null)
        {
            // Start-up and each earlier return leave this animator disabled, so it must be enabled
            // before it plays.
            intro.Enabled = true;
            intro.Play("camera_intro");
        }

        ZAV_audio.mgr?.PlayClipEff_3D(0);
        yield return new WaitForSeconds(1.25f);
        if (intro is not null)
        {
            intro.Enabled = false;
        }

        // Input comes back only now, about 2.25 s after the close began (1 s cover plus 1.25 s
        // intro), and an unfinished tutorial may be offered again.
        EnableCityFuncs();
    }
}
