using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>
/// Marks the foes that stand behind something while they are in the aim cone: a red diamond on
/// the HUD where each one is, so a player aiming at a corner knows who waits behind it. Goes on
/// the HUD canvas with the robot's read-outs; looks for foes a few times a second and keeps the
/// marks on them every frame.
/// </summary>
public sealed class CoverMarkers : Component
{
    /// <summary>Half-angle of the aim cone, degrees.</summary>
    public const float ConeDegrees = 12f;

    private const int LookEvery = 5;

    private readonly List<AimTargets.Sighting> seen = new(64);
    private readonly List<SceneObject> hidden = new();
    private int frames;

    /// <summary>The marks, made inactive; as many foes as there are marks are shown at once.</summary>
    public List<UiRect> marks { get; set; } = new();

    public int Shown { get; private set; }

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Show(0, null);
            return;
        }

        // Paused, the marks hold where they are.
        if (Clock.TimeScale >= 0.01f && ++frames >= LookEvery)
        {
            frames = 0;
            AimTargets.InCone(camera, ConeDegrees, seen);
            hidden.Clear();
            foreach (var s in seen)
            {
                if (s.Hidden && hidden.Count < marks.Count)
                {
                    hidden.Add(s.Foe);
                }
            }
        }

        Show(hidden.Count, camera);
    }

    protected override void OnDisabled()
    {
        hidden.Clear();
        Show(0, null);
    }

    private void Show(int count, Camera? camera)
    {
        Shown = 0;
        for (var i = 0; i < marks.Count; i++)
        {
            var on = i < count && camera is not null && hidden[i].IsAlive && hidden[i].ActiveInHierarchy;
            if (on)
            {
                var at = camera!.WorldToViewport(hidden[i].Transform.Position + new Vector3(0, AimTargets.ChestHeight, 0));
                on = at.Z > 0;
                if (on)
                {
                    var a = new Vector2(at.X, at.Y);
                    marks[i].SetAnchors(a, a);
                    Shown++;
                }
            }

            if (marks[i].Owner.ActiveSelf != on)
            {
                marks[i].Owner.SetActive(on);
            }
        }
    }
}
