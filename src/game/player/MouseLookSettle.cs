using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Player;

/// <summary>
/// Keeps the robot camera's mouse look still for the first frames of a level: a window reports
/// the pointer's true place only after its first frame, and that first jump would swing the
/// camera round before the player has touched the mouse.
/// </summary>
public sealed class MouseLookSettle : Component
{
    public int settleFrames { get; set; } = 3;

    private OrbitCameraRig? rig;
    private int seen;

    protected override void OnCreated()
    {
        rig = Get<OrbitCameraRig>();
        if (rig is not null)
        {
            rig.ReadInput = false;
        }
    }

    protected override void OnFrame()
    {
        if (rig is null || ++seen < settleFrames)
        {
            return;
        }

        rig.ReadInput = true;
        Enabled = false;
    }
}
