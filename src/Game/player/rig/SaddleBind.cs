using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On a mount: keeps the saddle on the chest bone, facing the back of the saddle.</summary>
public sealed class SaddleBind : Component
{
    public SceneObject? saddle;
    public Transform? chestBone;
    public Transform? saddleBone;

    protected override void Awake()
    {
        chestBone = transform.FindLast("Chest_Pull");
        saddleBone = transform.FindLast("Saddle_MCH_Back_end");
    }

    protected override void LateUpdate()
    {
        if (!Exists(saddle) || !Exists(chestBone) || !Exists(saddleBone)) return;
        saddle!.transform.position = chestBone!.position;
        saddle.transform.LookAt(saddleBone!.position);
    }
}
