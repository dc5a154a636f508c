using Engine;
using Vastor.Story;

/// <summary>Hands the camera to a cinematic rig: the free-look rig and its wall-clip protection rest meanwhile.</summary>
public sealed class CutsceneController : Behaviour
{
    public SceneObject[] ObjectsToOff = [];
    public SceneObject? CutScene;

    /// <summary>The main camera's cinematic driver.</summary>
    public Behaviour? Camera_;

    /// <summary>The free-look rig.</summary>
    public SceneObject? Freelook;

    public SceneObject? PlayerAbleVize;

    /// <summary>Bound to the cutscene's signal; 0 does nothing.</summary>
    public void StartCutScene(int start)
    {
        if (start == 0) return;
        foreach (var o in ObjectsToOff)
            if (o.Alive()) o.SetActive(false);
        if (Camera_.Alive()) Camera_!.Enabled = true;
        if (Freelook.Alive())
        {
            if (Freelook!.GetComponent<FreeLookCam>() is { } look) look.Enabled = false;
            foreach (var clip in Freelook.GetComponentsInChildren<ProtectCameraFromWallClip>()) clip.Enabled = false;
        }
        if (CutScene.Alive()) CutScene!.SetActive(true);
        if (PlayerAbleVize.Alive()) PlayerAbleVize!.SetActive(true);
    }
}
