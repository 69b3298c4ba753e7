using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>The first such component made keeps itself across scenes; later ones destroy their object.</summary>
public abstract class ComponentSingletonPersistent<T> : Component
    where T : ComponentSingletonPersistent<T>
{
    static ComponentSingletonPersistent() => StaticState.OnReset(() => Instance = null);

    public static T? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (Instance is { IsAlive: true })
        {
            Objects.Destroy(Owner);
            return;
        }

        Instance = (T)this;
        Owner.KeepAcrossScenes();
    }
}
