using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On each officer look: its hands and the body whose blend shape 0 shows the training.</summary>
public class PoliceAnimatorCompanion : MovablePersonAnimatorCompanion
{
    public Transform? rightHand;

    public Transform? leftHand;

    public Renderer? policeRenderer;
}
