using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Services;

/// <summary>
/// The consent dialog: up until the player has answered once ("ConsentAccepted" 1 yes, 2 no), then
/// hidden on a later frame, and from then on hidden after the first frame of every run.
/// </summary>
public sealed class Consent : Component
{
    public SceneObject dialogue = null!;

    protected override void Start()
    {
        if (World.Prefs.GetInt(GameConstant.ConsentAccepted, 0) == 1
            || World.Prefs.GetInt(GameConstant.ConsentAccepted, 0) == 2)
            StartRoutine(InitializeSdk());
    }

    public void Yes()
    {
        World.Prefs.SetInt(GameConstant.ConsentAccepted, 1);
        StartRoutine(InitializeSdk());
    }

    public void No()
    {
        World.Prefs.SetInt(GameConstant.ConsentAccepted, 2);
        StartRoutine(InitializeSdk());
    }

    private IEnumerator<Wait> InitializeSdk()
    {
        // A zero real-time wait: the dialog goes on a later frame, not in the one that answered.
        yield return Wait.RealSeconds(0f);
        dialogue.SetActive(false);
    }
}
