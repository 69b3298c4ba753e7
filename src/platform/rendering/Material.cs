using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// How a surface looks: named colours ("_Color", "_EmissionColor") and named textures
/// ("_MainTex", "_EmissionMap"). The lit colour is _Color × _MainTex × vertex colour; emission adds
/// _EmissionColor × _EmissionMap on top, unlit and unfogged, so windows glow at dusk. Renderers
/// that share a material all change together; <see cref="MeshRenderer.OwnMaterial"/> gives one
/// renderer its own copy. Changes show from the next drawn frame.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string MainTextureName = "_MainTex";
    public const string EmissionMapName = "_EmissionMap";
    public const string EmissionColorName = "_EmissionColor";

    private readonly Dictionary<string, Rgba> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private bool unlit;
    private bool doubleSided;
    private Vector2 textureScale = Vector2.One;

    public Material(string name, Rgba? color = null)
    {
        Name = name;
        colors[ColorName] = color ?? Rgba.White;
        colors[EmissionColorName] = Rgba.Black;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change (the host keys its copy on it).</summary>
    public int Version { get; private set; }

    /// <summary>"_Color": the base colour; an opacity below 1 draws the surface see-through.</summary>
    public Rgba Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>"_EmissionColor": light the surface gives off itself; black for none.</summary>
    public Rgba EmissionColor
    {
        get => GetColor(EmissionColorName);
        set => SetColor(EmissionColorName, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>"_EmissionMap": where and how strongly the emission colour shows.</summary>
    public Texture? EmissionMap
    {
        get => GetTexture(EmissionMapName);
        set => SetTexture(EmissionMapName, value);
    }

    /// <summary>Drawn in its own colour without sun or fog (sky props, markers).</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            Version++;
        }
    }

    /// <summary>Both faces of each triangle are drawn (flat signs, leaves).</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            doubleSided = value;
            Version++;
        }
    }

    /// <summary>How many times the textures repeat across the texture coordinates 0..1.</summary>
    public Vector2 TextureScale
    {
        get => textureScale;
        set
        {
            textureScale = value;
            Version++;
        }
    }

    public bool IsTransparent => Color.A < 0.999f;

    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>The named colour; white when the material has none of that name.</summary>
    public Rgba GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Rgba.White;

    public void SetColor(string name, Rgba color)
    {
        colors[name] = color;
        Version++;
    }

    public bool HasTexture(string name) => textures.TryGetValue(name, out var t) && t is not null;

    /// <summary>The texture in the named slot, or none.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Puts a texture in the named slot; none empties it.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        textures[name] = texture;
        Version++;
    }

    /// <summary>A separate material with the same colours, textures and flags.</summary>
    public Material Copy(string? name = null)
    {
        var m = new Material(name ?? Name) { unlit = unlit, doubleSided = doubleSided, textureScale = textureScale };
        foreach (var (k, v) in colors)
        {
            m.colors[k] = v;
        }

        foreach (var (k, v) in textures)
        {
            m.textures[k] = v;
        }

        return m;
    }

    public override string ToString() => Name;
}
