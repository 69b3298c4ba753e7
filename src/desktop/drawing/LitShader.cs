/*
 * Compiles the scene's lighting shader and hands SceneDrawer what it needs to use it. Load reads
 * three GLSL texts, links two programs from the one fragment text, and Prepare fills the location
 * slots raylib needs; if any step fails, Fallback wraps raylib's default shader twice and IsLit is
 * false. Each Program looks up its uniform locations once, when built, and callers pass those
 * locations back to its Set methods. SceneDrawer reads IsLit before drawing instanced, because the
 * default shader has no per-instance matrix.
 */
using Raylib_cs;
using Zorvane.Platform;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// The lighting shader: one sun, ambient light, emission and distance fog, in two builds that
/// share the fragment stage: one for single meshes and one for instanced meshes. The GLSL lives
/// in the shaders folder beside the executable; when a file is missing or the driver refuses
/// it, raylib's own shader draws everything unlit instead.
/// </summary>
internal sealed class LitShader
{
    private LitShader(Shader single, Shader instanced, bool lit)
    {
        Single = new Program(single);
        Instanced = new Program(instanced);
        IsLit = lit;
    }

    public Program Single { get; }

    public Program Instanced { get; }

    /// <summary>False when the fallback (raylib's default shader, no light or fog) is in use.</summary>
    public bool IsLit { get; }

    /// <summary>
    /// Gives a usable shader on read and compile failures alike, so the caller needs no null check.
    /// The raylib window must be open, since compiling needs its GL context.
    /// </summary>
    public static LitShader Load(string folder)
    {
        var fragment = Read(folder, "lit.fs");
        var single = Read(folder, "lit.vs");
        var instanced = Read(folder, "lit_instanced.vs");
        // The check comes after all three reads, so every unreadable file gets its own log line.
        if (fragment is null || single is null || instanced is null)
        {
            return Fallback();
        }

        var s1 = Raylib.LoadShaderFromMemory(single, fragment);
        var s2 = Raylib.LoadShaderFromMemory(instanced, fragment);
        if (!Compiled(s1) || !Compiled(s2))
        {
            DebugLog.Error("the lighting shader did not compile (see the lines above); drawing unlit with the built-in shader");
            return Fallback();
        }

        return Prepare(s1, s2);
    }

    /// <summary>
    /// When compiling fails raylib can hand back its default shader, which counts as valid, so the
    /// id is compared as well.
    /// </summary>
    private static bool Compiled(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Returns null on file and permission errors, a missing file or folder among them; other
    /// exceptions pass to the caller.
    /// </summary>
    private static string? Read(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"shader file {path} could not be read ({e.GetType().Name}); drawing unlit with the built-in shader");
            return null;
        }
    }

    private static LitShader Fallback()
    {
        var plain = Raylib.LoadMaterialDefault().Shader;
        return new LitShader(plain, plain, lit: false);
    }

    private static LitShader Prepare(Shader single, Shader instanced)
    {
        unsafe
        {
            // DrawMeshInstanced takes the per-instance matrix from the model matrix slot, so that
            // slot holds an attribute location here, not a uniform's. Locs is a pointer, so the
            // write also reaches the copies of the struct made later.
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
            foreach (var s in new[] { single, instanced })
            {
                // Ties the emission map that GpuCache puts in the material to the shader's
                // sampler.
                s.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(s, "emissionMap");
                s.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(s, "viewPos");
            }
        }

        return new LitShader(single, instanced, lit: true);
    }

    public void Unload()
    {
        if (!IsLit)
        {
            return; // the built-in shader belongs to raylib
        }

        Raylib.UnloadShader(Single.Shader);
        // Keeps one shader from being freed twice if both programs share an id.
        if (Instanced.Shader.Id != Single.Shader.Id)
        {
            Raylib.UnloadShader(Instanced.Shader);
        }
    }

    /// <summary>One linked shader and the places of its uniforms.</summary>
    internal sealed class Program
    {
        /// <summary>
        /// A name the linked shader does not use gives -1, which Set skips, so the default shader
        /// can be wrapped here too.
        /// </summary>
        public Program(Shader shader)
        {
            Shader = shader;
            EmissionColor = Raylib.GetShaderLocation(shader, "emissionColor");
            SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            TwoSided = Raylib.GetShaderLocation(shader, "twoSided");
            TexScale = Raylib.GetShaderLocation(shader, "texScale");
            Textured = Raylib.GetShaderLocation(shader, "textured");
            Glowing = Raylib.GetShaderLocation(shader, "glowing");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        }

        public Shader Shader { get; }

        public int EmissionColor { get; }

        public int SunDirection { get; }

        public int SunColor { get; }

        public int Ambient { get; }

        public int FogColor { get; }

        public int FogRange { get; }

        public int Unlit { get; }

        public int TwoSided { get; }

        public int TexScale { get; }

        public int Textured { get; }

        public int Glowing { get; }

        public int ViewPos { get; }

        /// <summary>
        /// The location must come from this same Program, as the two builds may number a uniform
        /// differently. The value stays in the shader until set again, so per-frame values are set
        /// once and only material values before each draw.
        /// </summary>
        public void Set(int location, float value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }

        public void Set(int location, System.Numerics.Vector2 value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
            }
        }

        public void Set(int location, System.Numerics.Vector3 value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
            }
        }

        public void Set(int location, Rgba value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, new System.Numerics.Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);
            }
        }
    }
}
