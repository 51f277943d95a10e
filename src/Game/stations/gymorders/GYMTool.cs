using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One gym machine. It is busy from the moment an officer is sent to it until <see cref="EndWork"/>; the
/// training takes the number of bought machines plus <see cref="baseSeconds"/> (4 unless the stage says otherwise).
/// </summary>
public class GYMTool : Component
{
    /// <summary>The trigger name whose machine also puts <see cref="linkObject"/> into the officer's hand.</summary>
    public const string BenchName = "bench";

    /// <summary>The stored count of bought gym machines.</summary>
    public const string BoughtKey = "GYMTool";

    /// <summary>The machine's animator, enabled only while it is used.</summary>
    public Animator? toolAnimator;

    /// <summary>An officer is on its way to the machine or trains on it.</summary>
    public bool is_using;

    /// <summary>The weight or bar the officer holds; optional.</summary>
    public SceneObject? linkObject;

    /// <summary>The local pose of <see cref="linkObject"/> in the officer's right hand.</summary>
    public Vector3 linkObjectPosition, linkObjectRotation;

    /// <summary>The officer using the machine.</summary>
    public Police? currentPolice;

    /// <summary>The pose and parent of <see cref="linkObject"/> when the machine starts.</summary>
    public Vector3 linkObjectPositionDefault, linkObjectRotationDefault;

    /// <summary>The parent of <see cref="linkObject"/> when the machine starts.</summary>
    public Transform? linkObjectDefaultParent;

    /// <summary>The training time in seconds, set when a training starts.</summary>
    public float speed;

    /// <summary>The seconds a training takes on top of one a bought machine.</summary>
    public float baseSeconds = 4f;

    /// <summary>The officer's animator trigger for this machine.</summary>
    public string animationName = "";

    /// <summary>Height of the progress circle above the machine.</summary>
    public const float CircleHeight = 2.4f;

    protected override void Start()
    {
        if (!Exists(linkObject)) return;
        var link = linkObject.transform;
        linkObjectDefaultParent = link.parent;
        linkObjectPositionDefault = link.localPosition;
        linkObjectRotationDefault = link.localEulerAngles;
    }

    /// <summary>
    /// Starts a training: <see cref="speed"/> = bought machines + <see cref="baseSeconds"/>, a progress circle over the machine for
    /// that long, the officer's trained look coming in meanwhile, and <see cref="EndWork"/> at the end.
    /// </summary>
    public void WorkStarted()
    {
        Log.Dev("start bench work", this);
        speed = StoredSettings.GetInt(BoughtKey, 0) + baseSeconds;
        UIManager.Instance?.CreatePCircle(transform.position + new Vector3(0f, CircleHeight, 0f), speed);
        Invoke(nameof(EndWork), speed, EndWork);
        if (Exists(currentPolice)) currentPolice.ChangeToTrained(speed);
    }

    /// <summary>Runs <see cref="speed"/> seconds after the start: the officer goes to the gym's output and the machine rests.</summary>
    public void EndWork()
    {
        if (Exists(currentPolice) && Exists(currentPolice.gym))
        {
            currentPolice.gym.SendToFinalArea(currentPolice);
        }
        else
        {
            is_using = false;
            currentPolice = null;
        }
        if (Exists(toolAnimator)) toolAnimator.enabled = false;
        if (!Exists(linkObject)) return;
        var link = linkObject.transform;
        link.SetParent(linkObjectDefaultParent, false);
        link.localPosition = linkObjectPositionDefault;
        link.localEulerAngles = linkObjectRotationDefault;
    }
}
