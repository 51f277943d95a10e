/*
 * Makes the second stage reachable through a static reference once it has started, and answers
 * whether public service is on from the inherited check alone.
 */
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The root of the second stage's scene (the traffic district).</summary>
public sealed class Stage2 : PublicServiceStage
{
    /// <summary>
    /// Hides the inherited static of the same name, so assigning this one leaves that one
    /// untouched.
    /// </summary>
    public static new Stage2? instance;

    static Stage2() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        base.Start();
        instance = this;
    }

    /// <summary>Layout 0; nothing is loaded.</summary>
    public override void LoadLayout() => activeLayoutIndex = 0;

    public override bool publicServiceEnabled
    {
        get
        {
            // This local feeds only the log lines below, where an absent site skips the progress
            // line; the returned value comes from PublicServiceOn.
            var site = PublicServiceBase.activeInstance;
            Log.Dev("ExpManager.Instance().currentLevel > 0 " + (Exists(ExpManager.instance) && ExpManager.instance.currentLevel > 0), this);
            Log.Dev("PublicServiceBase.activeInstance != null " + Exists(site), this);
            if (Exists(site)) Log.Dev(Exists(site.progressTxt) && site.progressTxt.gameObject.activeSelf ? "True" : "False", this);
            var enabled = PublicServiceOn();
            Log.Dev("Public service enabled stage 2: " + enabled, this);
            return enabled;
        }
    }
}
