/*
 * Assembles an explosion as one object tree: a root with the sound and lifetime components, a
 * fireball sphere under it and a smaller core sphere under the fireball. The caller supplies both
 * materials and the clip, which lets PropsBuilder register this method as the barrel's explosion
 * template.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>An explosion made in code: an orange fireball round a hot core, and its bang.</summary>
public static class PropsBlast
{
    public static SceneObject Build(Material fire, Material core, AudioClip bang, float size = 4f)
    {
        var root = new SceneObject("Explosion");
        var ball = new SceneObject("Fireball", root);
        ball.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        ball.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
            r.Material = fire;
        });
        ball.Add<BlastFlash>(b => b.size = size);
        // Parented to the ball, so scaling the ball scales the core too, at 0.7 of its size.
        var hot = new SceneObject("Core", ball);
        hot.Transform.LocalScale = new Vector3(0.7f);
        hot.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
            r.Material = core;
        });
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
