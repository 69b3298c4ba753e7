using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.World;

/// <summary>
/// An exploding barrel: while enabled it listens for "Destroy" on the event bus; on it, it
/// waits a moment, plays its sound, shakes for one to three seconds and blows up.
/// </summary>
public sealed class SelfDestruct : Component
{
    public const string EventName = "Destroy";

    public Template? explosion { get; set; }

    public float shake { get; set; } = 0.2f;

    public AudioSource? audioSource { get; private set; }

    protected override void OnCreated() => audioSource = Get<AudioSource>();

    protected override void OnEnabled() => EventManager.StartListening(EventName, OnDestroyEvent);

    protected override void OnDisabled() => EventManager.StopListening(EventName, OnDestroyEvent);

    private void OnDestroyEvent()
    {
        EventManager.StopListening(EventName, OnDestroyEvent);
        StartRoutine(Explode());
    }

    private IEnumerator<Wait?> Explode()
    {
        yield return Wait.Seconds(Rng.Range(0f, 1f));
        if (audioSource is { } a)
        {
            a.Pitch = Rng.Range(0.75f, 1.75f);
            a.Play();
        }

        var shakeFor = Rng.Range(1f, 3f);
        var shaken = 0f;
        while (shaken < shakeFor)
        {
            Transform.Position += new Vector3(Rng.Range(-shake, shake), 0, Rng.Range(-shake, shake));
            Transform.RotateYaw(Rng.Range(-100f * shake, 100f * shake));
            shaken += Clock.Delta;
            yield return Wait.Frame;
        }

        if (explosion is not null)
        {
            Objects.Copy(explosion, Transform.Position, Transform.Rotation);
        }

        Objects.Destroy(Owner);
    }
}
