using Engine;
using ZKGS;

namespace ZKUINew;

/// <summary>Loads the scene a <see cref="LoadingData"/> names after its delay.</summary>
public sealed class LoadingPanel : UIPanel
{
    public override void Enter()
    {
        base.Enter();
        var data = storageService?.Load<LoadingData>();
        if (data is null)
        {
            // nothing says where to go: stay, and say so
            Log.Error("LoadingPanel entered without LoadingData; nothing to load");
            return;
        }
        DelayedActions.AfterWait(this, () =>
        {
            if (data.sceneIndex >= 0) SceneManager.LoadScene(data.sceneIndex);
        }, data.delay, realTime: false);
    }
}
