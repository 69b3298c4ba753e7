using System.Numerics;
using Raylib_cs;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Desktop.Drawing;

/// <summary>The F3 diagnostics: frame rate, frame time, draws and objects, in the top-left corner.</summary>
internal sealed class Overlay
{
    private readonly float[] frameTimes = new float[120];
    private int next;
    private int objects;
    private int sinceCount;

    public bool Visible { get; set; }

    /// <summary>Milliseconds of the last frame spent in the game, the 3D pass, the interface and presenting.</summary>
    public (double Game, double World, double Ui, double Present) Parts { get; set; }

    public void Record(float seconds)
    {
        frameTimes[next] = seconds;
        next = (next + 1) % frameTimes.Length;
    }

    public void Draw(FontSet fonts, Engine engine, SceneDrawer scene, int width, int height)
    {
        // The drawing is a method of its own: its lambdas capture the parameters, and that
        // capture is made on entry, so a hidden overlay would still make garbage every frame.
        if (Visible)
        {
            DrawShown(fonts, engine, scene, width, height);
        }
    }

    private void DrawShown(FontSet fonts, Engine engine, SceneDrawer scene, int width, int height)
    {
        if (sinceCount-- <= 0)
        {
            objects = engine.AllObjects().Count(); // a walk of the whole scene, so not every frame
            sinceCount = 30;
        }

        var filled = frameTimes.Where(t => t > 0).ToArray();
        var avg = filled.Length > 0 ? filled.Average() : 0;
        var worst = filled.Length > 0 ? filled.Max() : 0;
        string[] lines =
        [
            $"{Raylib.GetFPS()} fps   {avg * 1000:0.0} ms (worst {worst * 1000:0.0})",
            $"game {Parts.Game:0.0}  3D {Parts.World:0.0}  UI {Parts.Ui:0.0}  present {Parts.Present:0.0} ms",
            $"draw calls {scene.DrawCalls}   triangles {scene.Triangles:N0}",
            $"renderers {scene.Drawn} of {scene.Live}   objects {objects}",
            $"scene {engine.Scenes.Active.Name}   window {width}x{height}",
            $"sound: {engine.FindSystem<AudioSystem>()?.Backend.Name ?? "none"}{(scene.IsLit ? "" : "   unlit fallback")}",
        ];
        var size = Math.Clamp(height / 40f, 12f, 22f);
        var lineHeight = size * 1.25f;
        var boxWidth = lines.Max(l => fonts.Measure(l, size).X) + (size * 1.2f);
        Raylib.DrawRectangle(0, 0, (int)boxWidth, (int)((lines.Length * lineHeight) + (size * 0.8f)), new Color(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
        {
            fonts.Draw(lines[i], new Vector2(size * 0.6f, (size * 0.4f) + (i * lineHeight)), size, new Color(235, 255, 235, 255));
        }
    }
}
