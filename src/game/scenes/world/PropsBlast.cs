using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.SceneData.World;

/// <summary>An explosion made in code: the weapons' burst of fire, smoke and sparks, and its bang.</summary>
public static class PropsBlast
{
    public static SceneObject Build(AudioClip bang, float size = 4f)
    {
        var root = new SceneObject("Explosion");
        var ball = new SceneObject("Fireball", root);
        ball.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        ball.Add<BlastFlash>(b => b.size = size);
        root.Add<AudioSource>(a =>
        {
            a.Clip = bang;
            a.Spatial = true;
            a.FarDistance = 120f;
            a.PlayOnStart = true;
        });
        root.Add<DestroyByTimeExtended>(d => d.lifeTime = 1.2f);
        return root;
    }
}
