using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The simplest ride: a board under the player, the model turned by 30 degrees, a trail and the skating controller. The stacks stay where they are; the ride's object stays active after the drop.</summary>
public sealed class SkateboardRider : VehicleRider
{
    public SceneObject? skateBoard;
    public SceneObject? skateBoardTrail;
    public AnimatorController? playerSkateAC;

    public override void GetVehicle()
    {
        base.GetVehicle();
        UseSkateboard(true);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        UseSkateboard(false);
    }

    /// <summary>Puts the board on (model raised and turned, board and trail shown, skating controller) or takes it off.</summary>
    public void UseSkateboard(bool on)
    {
        var model = Exists(playerController) ? playerController!.modelTransform : null;
        if (on)
        {
            if (Exists(model))
            {
                model!.localPosition = new Vector3(0f, 0.12f, 0f);
                model.localEulerAngles = new Vector3(0f, 30f, 0f);
            }
            if (Exists(skateBoard)) skateBoard.SetActive(true);
            if (Exists(skateBoardTrail)) skateBoardTrail.SetActive(true);
            SetPlayerController(playerSkateAC);
            return;
        }
        if (Exists(model))
        {
            model!.localPosition = Vector3.Zero;
            model.localEulerAngles = Vector3.Zero;
        }
        if (Exists(skateBoardTrail)) skateBoardTrail.SetActive(false);
        SetPlayerController(NormalController);
        if (Exists(skateBoard)) skateBoard.SetActive(false);
    }

    public void DisableSkateBoard() => UseSkateboard(false);
}
