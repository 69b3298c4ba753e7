/*
 * Turns a scene index and a screen position into a show or remove request to the ad service.
 * Components reach the manager through the static instance, and both requests resolve the position
 * to an anchor object before the service is called.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>Holds the anchors of icon adverts, indexed by <see cref="IconAdPosition"/>.</summary>
public sealed class IconAdManager : Component
{
    static IconAdManager() => StaticState.OnReset(() => instance = null);

    public static IconAdManager? instance { get; private set; }

    public SceneObject?[] objs { get; set; } = new SceneObject?[9];

    public void CallAd(int index, IconAdPosition pos)
    {
        // The service is tested first, so without one the anchor is not looked up and no warning
        // is logged.
        if (CustomAdsManager.Service is { } service && Anchor(pos) is { } anchor)
        {
            service.ShowIcon(index, anchor);
        }
    }

    public void DestroyAd(int index, IconAdPosition pos)
    {
        if (CustomAdsManager.Service is { } service && Anchor(pos) is { } anchor)
        {
            service.RemoveIcon(index, anchor);
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // A manager destroyed after another took its place must not clear the newer registration.
        if (instance == this)
        {
            instance = null;
        }
    }

    private SceneObject? Anchor(IconAdPosition pos)
    {
        var i = (int)pos;
        if (i < 0 || i >= objs.Length || objs[i] is null)
        {
            DebugLog.Warning($"icon advert anchor {pos} is not set");
            return null;
        }

        return objs[i];
    }
}
