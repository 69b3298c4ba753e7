using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>The city's materials: index 0 plain (vertex colours), then one per facade look.</summary>
public static class CityMaterials
{
    private static readonly Lazy<(Texture Main, Texture Lit)[]> Textures = new(() =>
        Enumerable.Range(0, CityTextures.Styles).Select(s => (CityTextures.Facade(s), CityTextures.LitWindows(s, 1977))).ToArray());

    /// <summary>Warm light from the windows that are on.</summary>
    public static readonly Rgba WindowGlow = new(0.85f, 0.62f, 0.2f);

    /// <summary>Fresh materials (scenes may tint their own); the textures are made once and shared.</summary>
    public static Material[] Make()
    {
        var list = new Material[CityMeshes.MaterialCount];
        list[0] = new Material("City plain", Rgba.White);
        var textures = Textures.Value;
        for (var s = 0; s < CityTextures.Styles; s++)
        {
            var m = new Material($"City facade {s}", Rgba.White)
            {
                MainTexture = textures[s].Main,
                EmissionMap = textures[s].Lit,
                EmissionColor = WindowGlow,
            };
            list[1 + s] = m;
        }

        return list;
    }
}
