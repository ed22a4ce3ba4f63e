using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The city's guided tutorials. Each time the city becomes interactive the first tutorial that
/// is neither finished nor skipped is offered through its popup; an accepted one shows its steps
/// one at a time, and the screens advance it with <see cref="ObjectiveNext"/>. A finished or
/// skipped tutorial is stored as 1 under its name.
/// </summary>
public partial class ZAV_tutorial : Component
{
    public const string None = "NONE";

    public static ZAV_tutorial? mgr;

    public ZAV_SO_tutorials _data = new();

    /// <summary>Its main camera is the city camera that a tutorial start places.</summary>
    public ZAV_camera cam_mgr = null!;

    /// <summary>The tutorial layer; active while a tutorial runs.</summary>
    public SceneObject TUTORIAL = null!;

    /// <summary>0 the tip (state "tutorial_tip_start"), 1 its pointer, 2 the character, 3 the message box, 4 the message, 5 the mirrored part.</summary>
    public SceneObject[] tip = [];

    /// <summary>The highlight frame.</summary>
    public SceneObject opium = null!;

    /// <summary>The running tutorial's name; "NONE" when none runs.</summary>
    public string active = None;

    public int tutact;

    public int curact;

    public int maxact;

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    /// <summary>Offers the first tutorial whose stored key reads 0 (or is absent).</summary>
    public void CheckAvailableObjectives()
    {
        for (var i = 0; i < _data.tutorials.Length; i++)
        {
            if (Prefs.GetInt(_data.tutorials[i]._name, 0) == 0)
            {
                tutact = i;
                ZAV_popup.mgr?.SAP(_data.tutorials[i]._name);
                return;
            }
        }
    }

    /// <summary>The offer's accept button: runs the offered tutorial from its first step.</summary>
    public void SetupObjective(string objc)
    {
        active = objc;
        curact = 0;
        maxact = _data.tutorials[tutact].actions?.Length ?? 0;
        if (tip[2].GetComponent<Image>() is { } character)
        {
            character.sprite = Resources.Load<Sprite>("Characters/Full/" + ZAV_popup.mgr?.activechar);
        }

        if (maxact == 0)
        {
            // A tutorial without steps has nothing to show: it counts as done at once.
            Debug.LogWarning($"Tutorial {objc} has no steps.");
            ObjectiveStop();
            return;
        }

        ObjectiveRun();
    }

    /// <summary>The offer's skip button: the tutorial counts as done.</summary>
    public void SkipObjective(string objc)
    {
        Prefs.SetInt(objc, 1);

        // The offer made on a return to the city may name the tutorial that runs: skipping it
        // then ends it, or it would go on running while stored as done.
        if (objc == active)
        {
            ObjectiveStop();
        }
    }

    /// <summary>Advances the running tutorial one step, ending it after the last; nothing while none runs.</summary>
    public void ObjectiveNext()
    {
        if (active == None)
        {
            return;
        }

        curact++;
        if (curact == maxact)
        {
            ObjectiveStop();
        }
        else
        {
            ObjectiveRun();
        }
    }

    /// <summary>Lays out step <see cref="curact"/> of tutorial <see cref="tutact"/>.</summary>
    public void ObjectiveRun()
    {
        var tutorial = _data.tutorials[tutact];
        var a = tutorial.actions[curact];
        if (curact == 0)
        {
            if (cam_mgr?.MainCamera is { } camera)
            {
                camera.Transform.LocalPosition = new Vector3(tutorial.campos.X, tutorial.campos.Y, 20);
            }

            TUTORIAL.SetActive(true);
        }

        var frame = (RectTransform)opium.Transform;
        SetAnchors(frame, a.opium_ax);
        frame.anchoredPosition = new Vector2(a.opium.X, a.opium.Y);
        frame.sizeDelta = new Vector2(a.opium.Z, a.opium.W);
        if (opium.GetComponentInChildren<Image>(true) is { } highlight)
        {
            highlight.raycastTarget = a.opium_hit;
        }

        var tipRect = (RectTransform)tip[0].Transform;
        SetAnchors(tipRect, (int)a.tip_pos.X);
        tipRect.anchoredPosition = new Vector2(a.tip_pos.Y, a.tip_pos.Z);
        tip[1].Transform.EulerAngles = new Vector3(0, 0, a.tip_lever);
        var box = (RectTransform)tip[3].Transform;
        box.sizeDelta = new Vector2(a.tip_msg_width, 100);
        box.anchoredPosition = new Vector2(a.tip_msg_width / 2, 0);
        if (tip[4].GetComponent<Text>() is { } message)
        {
            message.text = ZAV_alicezation.mgr?.GetFinalText(a.tip_message) ?? a.tip_message;
        }

        var f = a.tip_R_or_L ? 1f : -1f;
        tip[5].Transform.LocalScale = new Vector3(f, 1, 1);
        tip[4].Transform.LocalScale = new Vector3(f, 1, 1);
        tip[0].GetComponent<Animator>()?.Play("tutorial_tip_start");
    }

    /// <summary>Stores the running tutorial as done and hides the layer.</summary>
    public void ObjectiveStop()
    {
        Prefs.SetInt(active, 1);
        active = None;
        TUTORIAL.SetActive(false);
    }

    /// <summary>Deletes every tutorial's stored key, so all are offered again.</summary>
    public void ClearObjsPrefs()
    {
        foreach (var t in _data.tutorials)
        {
            Prefs.DeleteKey(t._name);
        }
    }

    // An anchor index outside the nine presets is a content error: the nearest preset is used.
    private static void SetAnchors(RectTransform rect, int index)
    {
        var presets = ZAV_manager.mgr?.Anchors3x3 ?? [];
        if (presets.Length == 0)
        {
            return;
        }

        if (index < 0 || index >= presets.Length)
        {
            Debug.LogWarning($"Tutorial anchor {index} is not one of the {presets.Length} presets.");
            index = Math.Clamp(index, 0, presets.Length - 1);
        }

        var p = presets[index];
        rect.anchorMin = new Vector2(p.X, p.Y);
        rect.anchorMax = new Vector2(p.Z, p.W);
    }
}
